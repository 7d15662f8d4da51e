namespace Redline.Engine;

/// <summary>
/// A short, plain word for the player about their progress file, shown once in the window; the log
/// carries the full story (paths, causes). A new instance is a new notice.
/// </summary>
public sealed record PrefsNotice(PrefsNoticeKind Kind, string Text)
{
    public string Title => Kind == PrefsNoticeKind.NotSaving ? "Your progress is not being saved" : "Your progress file was repaired";
}
