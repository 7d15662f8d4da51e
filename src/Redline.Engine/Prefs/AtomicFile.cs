using System.Globalization;
using System.Text;

namespace Redline.Engine;

/// <summary>
/// Files the game keeps beside its preferences: written whole or not at all (a temporary file in the
/// same folder, flushed to disk, renamed over the old one), and set aside under a new name, never
/// deleted, when they cannot be used.
/// </summary>
public static class AtomicFile
{
    /// <summary>Replaces <paramref name="path"/> with <paramref name="text"/>; the old file stays whole if anything fails (and the error is thrown).</summary>
    public static void Write(string path, string text)
    {
        string? folder = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        string temp = path + ".tmp";
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(Encoding.UTF8.GetBytes(text));
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            try { File.Delete(temp); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            throw;
        }
    }

    /// <summary>
    /// Renames <paramref name="path"/> to "&lt;path&gt;.&lt;label&gt;-&lt;UTC time&gt;" (with a counter if
    /// that is taken) and returns the new name; null when it could not be moved.
    /// </summary>
    public static string? SetAside(string path, string label, DateTime utcNow)
    {
        string stem = path + "." + label + "-" + utcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string target = stem;
        for (int n = 1; File.Exists(target); n++) target = stem + "-" + n.ToString(CultureInfo.InvariantCulture);
        try
        {
            File.Move(path, target);
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
