using Redline.Content.Kit;
using Redline.Engine;
using Redline.Game;

namespace Redline.Content;

/// <summary>
/// The endless mode's sound manager with the kit's clips. Place it below the level root: the game
/// clock's "OnPause" and "OnResume" reach it there. The race music starts as the first world's loop;
/// the track sets the current world's one.
/// </summary>
public static class SoundManagerTemplate
{
    public static SoundManager Create(Transform? parent)
    {
        var go = new GameObject("SoundManager");
        // filled in before it wakes, so its sources are built with their clips
        go.SetActive(false);
        if (parent is not null) go.transform.SetParent(parent, false);
        var sound = go.AddComponent<SoundManager>();
        sound.reachedMileStone = SoundKit.CheckpointBell;
        sound.missionCompleted = SoundKit.CompletionJingle;
        sound.pickupBackwash = SoundKit.NearMiss;
        sound.pickupCoin = SoundKit.CoinChime;
        sound.nitroStartClip = SoundKit.NitroWhoosh;
        sound.metersGood = SoundKit.MetersReached;
        sound.backToNormal = SoundKit.BoostEnd;
        sound.musicMainMenu = SoundKit.MenuMusic;
        sound.click = SoundKit.UiClick;
        sound.timeOutClip = SoundKit.TimeOutTicking;
        sound.engineLoop = SoundKit.EngineLoop;
        sound.bang = SoundKit.SideHit;
        sound.ingameMusic = SoundKit.WorldMusic(0);
        go.SetActive(true);
        return sound;
    }
}
