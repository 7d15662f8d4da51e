using Redline.Engine;

namespace Redline.Game.Ads;

/// <summary>
/// Tells the ads service when the game goes to the background (paused or unfocused, e.g. the
/// window minimised) and when it comes back. Lives on its own object across scene loads.
/// </summary>
public sealed class AppStateWatcher : Behaviour
{
    internal LocalAds? service;

    public override void OnApplicationPause(bool paused) => service?.ReportAppState(paused ? AppState.Background : AppState.Foreground);

    public override void OnApplicationFocus(bool focused) => service?.ReportAppState(focused ? AppState.Foreground : AppState.Background);
}
