namespace Redline.Engine;

/// <summary>
/// A set of layers as a bit mask, and the game's layer names. Layers 0..7 are the engine's own;
/// the game's start at 8 and new ones go into the free slots up to 31.
/// </summary>
public struct LayerMask
{
    static readonly string[] names = CreateNames();

    static string[] CreateNames()
    {
        var n = new string[32];
        Array.Fill(n, "");
        n[0] = "Default";
        n[1] = "TransparentFX";
        n[2] = "Ignore Raycast";
        n[4] = "Water";
        n[5] = "UI";
        n[8] = "Player";
        n[9] = "Blocks";
        n[10] = "Bonus";
        n[11] = "Traffic";
        n[12] = "Preview"; // models seen only through their own camera (a car on a menu card)
        n[13] = "Debris"; // loose props a car shoves aside: its wheels do not stand on them
        return n;
    }

    public int value { get; set; }

    public LayerMask(int value) { this.value = value; }

    public static implicit operator int(LayerMask mask) => mask.value;
    public static implicit operator LayerMask(int value) => new(value);

    /// <summary>The layer index of a name, or -1 for a name no layer has.</summary>
    public static int NameToLayer(string layerName)
    {
        if (string.IsNullOrEmpty(layerName)) return -1;
        for (int i = 0; i < names.Length; i++) if (names[i] == layerName) return i;
        return -1;
    }

    /// <summary>The name of a layer, or "" for an unnamed or out-of-range one.</summary>
    public static string LayerToName(int layer) => (uint)layer < 32u ? names[layer] : "";

    /// <summary>The mask of the named layers; unknown names add nothing.</summary>
    public static int GetMask(params string[] layerNames)
    {
        int mask = 0;
        foreach (var n in layerNames)
        {
            int layer = NameToLayer(n);
            if (layer >= 0) mask |= 1 << layer;
        }
        return mask;
    }

    public override string ToString() => value.ToString();
}
