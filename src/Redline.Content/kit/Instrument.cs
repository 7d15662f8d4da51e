namespace Redline.Content.Kit;

/// <summary>The voices the music sequencer can play.</summary>
internal enum Instrument
{
    Kick,
    Snare,
    Clap,
    HatClosed,
    HatOpen,
    Crash,
    Bass,
    SubBass,
    EPiano,
    Pad,
    Pluck,
    Lead,
    Vibes,
}
