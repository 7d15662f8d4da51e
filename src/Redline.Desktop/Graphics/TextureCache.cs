/*
 * Keeps one GPU texture for each engine texture asked for. Get uploads on first sight, replaces
 * the copy when the texture's version differs from the stored one, and stamps the entry with the
 * caller's frame number. Sweep compares its own frame number with those stamps, so both must come
 * from the same counter. A handle from Get dies at the next re-upload, Sweep eviction or Clear, so
 * it should be fetched again for each frame.
 */
using Raylib_cs;
using ETexture = Redline.Engine.Texture2D;

namespace Redline.Desktop;

/// <summary>GPU copies of the engine's textures, keyed by reference and refreshed when a texture's version changes.</summary>
internal sealed class TextureCache
{
    const long EvictAfterFrames = 600;

    sealed class Entry
    {
        public Texture2D gpu;
        /// <summary>
        /// Marks an entry with nothing uploaded yet, so the version check in Get leads to the first
        /// upload.
        /// </summary>
        public int version = int.MinValue;
        public long lastUsedFrame;
    }

    readonly Dictionary<ETexture, Entry> entries = new(ReferenceEqualityComparer.Instance);
    readonly List<ETexture> stale = new();

    public int Count => entries.Count;

    public unsafe Texture2D Get(ETexture tex, long frame)
    {
        if (!entries.TryGetValue(tex, out var e))
        {
            e = new Entry();
            entries.Add(tex, e);
        }
        if (e.version != tex.version)
        {
            if (e.gpu.Id != 0) Rlgl.UnloadTexture(e.gpu.Id);
            e.gpu = Upload(tex);
            e.version = tex.version;
        }
        e.lastUsedFrame = frame;
        return e.gpu;
    }

    static unsafe Texture2D Upload(ETexture tex)
    {
        uint id;
        fixed (byte* p = tex.pixels) id = Rlgl.LoadTexture(p, tex.width, tex.height, PixelFormat.UncompressedR8G8B8A8, 1);
        var gpu = new Texture2D { Id = id, Width = tex.width, Height = tex.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        if (tex.mipmaps && id != 0)
        {
            // The call writes back how many levels it made, for example 9 for a 256 x 256 texture.
            int levels = 1;
            Rlgl.GenTextureMipmaps(id, tex.width, tex.height, PixelFormat.UncompressedR8G8B8A8, &levels);
            gpu.Mipmaps = levels;
        }
        Raylib.SetTextureWrap(gpu, tex.repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        Raylib.SetTextureFilter(gpu, TextureFilter.Bilinear);
        // bilinear within the nearest mip level: half the texture reads of trilinear, hardly different to see
        if (gpu.Mipmaps > 1) Rlgl.TextureParameters(id, Rlgl.TEXTURE_MIN_FILTER, Rlgl.TEXTURE_FILTER_LINEAR_MIP_NEAREST);
        return gpu;
    }

    public void Sweep(long frame)
    {
        // An entry last used at frame 100 stays at frame 700 and goes at 701.
        foreach (var (tex, e) in entries)
            if (frame - e.lastUsedFrame > EvictAfterFrames) stale.Add(tex);
        foreach (var tex in stale)
        {
            Rlgl.UnloadTexture(entries[tex].gpu.Id);
            entries.Remove(tex);
        }
        stale.Clear();
    }

    public void Clear()
    {
        foreach (var e in entries.Values) Rlgl.UnloadTexture(e.gpu.Id);
        entries.Clear();
    }
}
