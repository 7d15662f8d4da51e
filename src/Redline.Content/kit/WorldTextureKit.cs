using Redline.Engine;

namespace Redline.Content.Kit;

/// <summary>
/// Textures of the endless worlds: building fronts by day and by night (the night ones carry their lit
/// windows, for unlit materials) and the soft pool a street lamp throws on the road. Built once per process.
/// </summary>
public static class WorldTextureKit
{
    /// <summary>Metres one office front texture covers across and up (8 x 8 windows).</summary>
    public const float OfficeTileWidth = 24f, OfficeTileHeight = 28f;
    /// <summary>Metres one house front texture covers across and up (8 x 8 windows).</summary>
    public const float HouseTileWidth = 28f, HouseTileHeight = 24f;

    static readonly Lazy<Texture2D> _officeDay = new(() => Front("OfficeDay", 8, night: false, office: true));
    static readonly Lazy<Texture2D> _officeNight = new(() => Front("OfficeNight", 8, night: true, office: true));
    static readonly Lazy<Texture2D> _houseDay = new(() => Front("HouseDay", 8, night: false, office: false));
    static readonly Lazy<Texture2D> _houseNight = new(() => Front("HouseNight", 8, night: true, office: false));
    static readonly Lazy<Texture2D> _pool = new(CreateLightPool);

    public static Texture2D OfficeDay => _officeDay.Value;
    public static Texture2D OfficeNight => _officeNight.Value;
    public static Texture2D HouseDay => _houseDay.Value;
    public static Texture2D HouseNight => _houseNight.Value;
    /// <summary>Warm light, opaque-ish in the middle and clear at the rim: for blended quads under lamps.</summary>
    public static Texture2D LightPool => _pool.Value;

    /// <summary>
    /// A grid of windows. By day: light wall (tinted by vertex colour), glass that darkens towards its
    /// bottom. By night: near-black wall, most windows lit warm, a few blue, the rest dark.
    /// </summary>
    static Texture2D Front(string name, int windows, bool night, bool office)
    {
        const int Size = 256;
        var tex = new Texture2D(Size, Size, name);
        var n = new ValueNoise(office ? 211 : 223);
        int cell = Size / windows;
        for (int y = 0; y < Size; y++)
        for (int x = 0; x < Size; x++)
        {
            int cx = x / cell, cy = y / cell;
            float fx = (x % cell + 0.5f) / cell, fy = (y % cell + 0.5f) / cell;
            // office glass fills most of the cell; house windows are smaller with a frame and a sill
            float mx = office ? 0.1f : 0.26f, myLo = office ? 0.16f : 0.22f, myHi = office ? 0.06f : 0.28f;
            bool glass = fx > mx && fx < 1f - mx && fy > myHi && fy < 1f - myLo;
            bool frame = !glass && fx > mx - 0.05f && fx < 1.05f - mx && fy > myHi - 0.05f && fy < 1.05f - myLo;
            float grain = 0.94f + 0.08f * n.Lattice(x, y);
            Color c;
            float pick = n.Lattice(cx + 31, cy + 57);
            if (night)
            {
                if (glass)
                {
                    float shade = 0.72f + 0.2f * (1f - fy);
                    c = pick < 0.34f ? new Color(0.95f, 0.74f, 0.42f) * shade
                        : pick < 0.4f ? new Color(0.5f, 0.62f, 0.9f) * shade
                        : new Color(0.06f, 0.07f, 0.1f);
                }
                else c = new Color(0.05f, 0.05f, 0.06f) * grain;
            }
            else if (glass)
            {
                // sky reflected at the top of each pane, darker below
                float t = 1f - fy;
                c = Color.Lerp(new Color(0.2f, 0.26f, 0.34f), new Color(0.62f, 0.72f, 0.82f), t * t) * (0.9f + 0.15f * pick);
            }
            else if (frame) c = office ? new Color(0.35f, 0.37f, 0.4f) : new Color(0.96f, 0.96f, 0.94f);
            else c = new Color(0.86f, 0.84f, 0.8f) * grain;
            tex.SetPixel(x, y, c.WithAlpha(1f));
        }
        return tex;
    }

    static Texture2D CreateLightPool()
    {
        const int Size = 64;
        var tex = new Texture2D(Size, Size, "LightPool") { repeat = false };
        for (int y = 0; y < Size; y++)
        for (int x = 0; x < Size; x++)
        {
            float dx = (x + 0.5f) / Size * 2f - 1f, dy = (y + 0.5f) / Size * 2f - 1f;
            float d = MathF.Sqrt(dx * dx + dy * dy);
            float k = Math.Clamp(1f - d, 0f, 1f);
            k = k * k * (3f - 2f * k) * 0.5f;
            tex.SetPixel(x, y, new Color(1f, 0.85f, 0.6f, k));
        }
        return tex;
    }
}
