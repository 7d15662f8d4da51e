namespace Redline.Desktop;

/// <summary>
/// raylib answers F12 with a screenshot of its own (and Ctrl+F12 with a GIF recording), written into
/// the folder that was current when the window opened, numbered from 000 again at every launch, so
/// it wrote over the previous launch's files in the player's folder. The game saves its own
/// screenshots where screenshots belong, so the window is opened from a private temporary folder:
/// raylib's copies land there, and the folder goes when the window closes.
/// </summary>
internal sealed class BuiltInCaptureFolder : IDisposable
{
    readonly string? folder;

    BuiltInCaptureFolder(string? folder) { this.folder = folder; }

    /// <summary>Runs <paramref name="openWindow"/> from the private folder and comes back to the current one.</summary>
    public static BuiltInCaptureFolder OpenWindowFrom(Action openWindow)
    {
        string? folder = null, current = null;
        try
        {
            current = Directory.GetCurrentDirectory();
            folder = Directory.CreateTempSubdirectory("redline-window-").FullName;
            Directory.SetCurrentDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            folder = null; // no temporary folder: the window opens as it always did
        }
        try { openWindow(); }
        finally
        {
            if (folder is not null && current is not null) Directory.SetCurrentDirectory(current);
        }
        return new BuiltInCaptureFolder(folder);
    }

    public void Dispose()
    {
        if (folder is null) return;
        try { Directory.Delete(folder, recursive: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { } // the system clears its temporary folder
    }
}
