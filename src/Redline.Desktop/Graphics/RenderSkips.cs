namespace Redline.Desktop;

/// <summary>
/// Parts of the frame left out to see what they cost: REDLINE_RENDER_SKIP is a comma list of world
/// (every view), ui, text, images, sky, opaque, blended, particles, blobs, panel-shadows and
/// text-outlines. Read once at start; empty in normal play.
/// </summary>
internal static class RenderSkips
{
    static readonly string list = "," + (Environment.GetEnvironmentVariable("REDLINE_RENDER_SKIP") ?? "").Replace(" ", "") + ",";

    static bool Has(string part) => list.Contains("," + part + ",", StringComparison.OrdinalIgnoreCase);

    public static readonly bool World = Has("world"), Ui = Has("ui"), Text = Has("text"), Images = Has("images"),
        Sky = Has("sky"), Opaque = Has("opaque"), Blended = Has("blended"), Particles = Has("particles"),
        Blobs = Has("blobs"), PanelShadows = Has("panel-shadows"), TextOutlines = Has("text-outlines");
}
