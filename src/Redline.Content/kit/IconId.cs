/*
 * Names the pictures that IconKit draws; its cache is indexed by these numeric values, so they
 * must run from zero without gaps or duplicates.
 */
namespace Redline.Content.Kit;

/// <summary>The interface icons the icon kit can draw.</summary>
public enum IconId
{
    Star,
    Coin,
    Lock,
    Car,
    Gear,
    Pause,
    Play,
    ArrowLeft,
    ArrowRight,
    ArrowUp,
    ArrowDown,
    NitroFlame,
    Ticket,
    Trophy,
    Speaker,
    SpeakerMuted,
    MusicNote,
    Home,
    Restart,
    Next,
    Close,
    Check,
    Crown,
    Globe,
    Shield,
    Magnet,
    Clock,
    Heart,
}
