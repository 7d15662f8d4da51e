using Redline.Engine;

namespace Redline.Game;

/// <summary>
/// A car of the garage showroom: its paint palette, rim sets and sticker sets, and the one of each
/// it shows. Rim set 0 is the car's own wheels and sticker set 0 is a clean body. When it is
/// switched on it wears what its record has equipped.
/// </summary>
public sealed class CarPreview : Behaviour
{
    public const string CLR = "_Color";

    /// <summary>The painted body.</summary>
    public MeshRenderer? rend;
    public Color[] carClrs = Array.Empty<Color>();
    public Item?[] rims = Array.Empty<Item?>();
    public StickerSet?[] stickerSet = Array.Empty<StickerSet?>();
    /// <summary>The car this model shows (its index in the car table).</summary>
    public int carId;
    public int _currRim = -1;
    public int _currSticker = -1;

    public int CurrRim
    {
        get => _currRim;
        set
        {
            if (_currRim >= 0 && _currRim != value && _currRim < rims.Length && rims[_currRim]) rims[_currRim]!.SetActive(false);
            _currRim = value;
            if (value >= 0 && value < rims.Length && rims[value]) rims[value]!.SetActive(true);
        }
    }

    public int CurrSticker
    {
        get => _currSticker;
        set
        {
            if (_currSticker >= 0 && _currSticker != value && _currSticker < stickerSet.Length && stickerSet[_currSticker]) stickerSet[_currSticker]!.SetActive(false);
            _currSticker = value;
            if (value >= 0 && value < stickerSet.Length && stickerSet[value]) stickerSet[value]!.SetActive(true);
        }
    }

    public override void OnEnable() => ApplyCustomizations(carId);

    public void SetActive(bool state) => gameObject.SetActive(state);

    public void UpdateColor(int index)
    {
        if (index >= 0 && index < carClrs.Length) UpdateColor(carClrs[index]);
    }

    public void UpdateColor(Color colour)
    {
        if (rend) rend!.material!.color = colour;
    }

    public void UpdateRim(int id) => CurrRim = id;

    public void UpdateSticker(int index) => CurrSticker = index;

    /// <summary>Dresses the model in what the car's record has equipped (nothing changes for a car without a record).</summary>
    public void ApplyCustomizations(int id)
    {
        if (!PlayerDataPersistant.Instance.CarList.TryGetValue((CarID)id, out var record)) return;
        UpdateColor(record.currClr);
        CurrRim = record.currRim;
        CurrSticker = record.currSticker;
    }

    /// <summary>Keeps only one rim set and one sticker set (a copy that will never change again).</summary>
    public void RemoveUselessStuff(int rimID, int stickerId)
    {
        for (int i = 0; i < rims.Length; i++)
            if (i != rimID && rims[i]) { Destroy(rims[i]!.gameObject); rims[i] = null; }
        for (int i = 0; i < stickerSet.Length; i++)
            if (i != stickerId && stickerSet[i]) { Destroy(stickerSet[i]!.gameObject); stickerSet[i] = null; }
    }
}
