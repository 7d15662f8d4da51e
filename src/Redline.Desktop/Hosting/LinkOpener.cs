/*
 * Hands a web link to the desktop's own opener program. Open first puts the link through
 * IsOpenable, then starts the opener for the current system; a refused link or a failed start ends
 * in a log warning, not an exception.
 */
using System.Diagnostics;
using Redline.Engine;

namespace Redline.Desktop;

/// <summary>Opens web links with the system's opener, the link passed as one argument (never through a shell).</summary>
internal static class LinkOpener
{
    /// <summary>
    /// Relative addresses fail to parse as absolute, and other schemes such as file or mailto are
    /// refused.
    /// </summary>
    public static bool IsOpenable(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp);

    public static void Open(string url, RuntimeLog log)
    {
        if (!IsOpenable(url))
        {
            log.Write(LogLevel.Warning, "Not opening a link that is not http or https: " + url);
            return;
        }
        string opener = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        try
        {
            var psi = new ProcessStartInfo(opener) { UseShellExecute = false, CreateNoWindow = true };
            psi.ArgumentList.Add(url);
            // Disposing releases only our handle; the opener itself keeps running.
            using var p = Process.Start(psi);
            log.Write(LogLevel.Info, "Opening link: " + url);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            log.Write(LogLevel.Warning, $"Could not open the link {url}: {e.Message}");
        }
    }
}
