using Redline.Engine;

namespace Redline.Game;

/// <summary>
/// Puts the garage's choices on a race car: the equipped paint on its body, a copy of the equipped
/// rim set (turning with the car, in place of its own wheels) and of the equipped sticker set.
/// </summary>
public sealed class CarCustomizations : Behaviour
{
    /// <summary>The painted body.</summary>
    public MeshRenderer? paint;
    /// <summary>The car's own wheels, hidden while a rim set from the garage is fitted.</summary>
    public GameObject? stockWheels;
    /// <summary>The lamps and beams, hidden with the body so that a blinking car leaves no lights in the air.</summary>
    public GameObject? lamps;

    [NonSerialized] GameObject? fittedRims;
    [NonSerialized] GameObject? fittedSticker;

    public void ApplyCustomizations(CarID carId) => ApplyCustomizations((int)carId);

    /// <summary>Dresses this car like the garage's showroom car <paramref name="carId"/> as its record has it.</summary>
    public void ApplyCustomizations(int carId)
    {
        var preview = Preview(carId);
        if (preview is null || !PlayerDataPersistant.Instance.CarList.TryGetValue((CarID)carId, out var record)) return;
        if (paint && record.currClr >= 0 && record.currClr < preview.carClrs.Length)
            paint!.material!.color = preview.carClrs[record.currClr];

        try
        {
            Refit(ref fittedRims, record.currRim < preview.rims.Length ? preview.rims[record.currRim] : null);
            var rims = fittedRims ? fittedRims!.GetComponent<Item>() : null;
            rims?.AddPlayerRot();
            if (stockWheels) stockWheels!.SetActive(!fittedRims);
            Refit(ref fittedSticker, record.currSticker < preview.stickerSet.Length ? preview.stickerSet[record.currSticker] : null);
        }
        catch (Exception e)
        {
            // a car without the garage's parts still races in its paint
            Debug.LogWarning("The garage's rims or stickers could not be fitted: " + e.Message);
        }
        FitMultiTimer();
    }

    // a multi-mode race car carries its race timer on its parent; in the other modes it goes
    void FitMultiTimer()
    {
        var timer = GetComponentInParent<TimeTrackMulti>();
        bool multi = GameCore.Existing?.gameMode == GameMode.Multi;
        if (multi && !timer && transform.parent is not null) transform.parent.gameObject.AddComponent<TimeTrackMulti>();
        else if (!multi && timer) Destroy(timer!);
    }

    void Refit(ref GameObject? fitted, Component? source)
    {
        if (fitted) Destroy(fitted!);
        fitted = null;
        if (source is null || !source) return;
        var original = source.gameObject;
        var copy = Instantiate(original, transform);
        copy.transform.localPosition = original.transform.localPosition;
        copy.transform.localRotation = original.transform.localRotation;
        copy.transform.localScale = original.transform.localScale;
        copy.SetActive(true);
        fitted = copy;
    }

    /// <summary>Shows or hides the body with its trim, sticker and lamps (its blinking after a hit).</summary>
    public void SetActive(bool v)
    {
        if (paint && paint!.gameObject.activeSelf != v) paint.gameObject.SetActive(v);
        if (lamps && lamps!.activeSelf != v) lamps.SetActive(v);
        if (fittedSticker && fittedSticker!.activeSelf != v) fittedSticker.SetActive(v);
    }

    static CarPreview? Preview(int carId)
    {
        var manager = UIManager.Existing?.garagePage?.carCustomize;
        if (manager is null || carId < 0 || carId >= manager.carPreviews.Length) return null;
        return manager.carPreviews[carId];
    }
}
