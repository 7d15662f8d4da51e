namespace Redline.Game.Tests.Playthrough;

/// <summary>
/// How a player new to the game drives, for the autopilot to copy: speeds judged by eye (off by up
/// to <see cref="speedError"/> either way) and the pedals changed every <see cref="thinkEvery"/>
/// frames, the steering looked at every <see cref="steerEvery"/> frames, each key either down or up.
/// </summary>
public sealed record NewcomerHabits(int seed, float speedError = 0.12f, int thinkEvery = 12, int steerEvery = 4, float steerThreshold = 0.3f);
