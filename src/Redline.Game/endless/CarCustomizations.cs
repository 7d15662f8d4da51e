using Redline.Engine;

namespace Redline.Game;

/// <summary>
/// Dresses a race car in what its owner equipped in the garage: the paint colour of the record's
/// palette entry and its rims. The body is also what blinks after a hit.
/// </summary>
public class CarCustomizations : Behaviour
{
    /// <summary>The painted body.</summary>
    public MeshRenderer? paint;
    public MeshRenderer?[] wheels = Array.Empty<MeshRenderer?>();
    /// <summary>Car c's body mesh in palette colour i (null: keep the body as it is), from the game's art; made once per colour.</summary>
    public static Func<CarID, int, Mesh?>? BodyInColour;
    /// <summary>The wheel material of rim set i; entry 0 is the car's own.</summary>
    public Material?[] rimMaterials = Array.Empty<Material?>();
    [NonSerialized] public int appliedColour = -1, appliedRim = -1;

    /// <summary>Paint and rims of car <paramref name="carId"/>'s stored record; a car the store does not know keeps its looks.</summary>
    public void ApplyCustomizations(CarID carId)
    {
        var data = PlayerDataPersistant.Instance;
        if (!data.playerDataList.TryGetValue(carId, out var record)) return;
        if (paint is not null && BodyInColour is { } painted && record.currClr != appliedColour)
        {
            var mesh = painted(carId, Math.Clamp(record.currClr, 0, PlayerDataPersistant.CLR_COUNT - 1));
            if (mesh is not null && paint.GetComponent<MeshFilter>() is { } filter) filter.sharedMesh = mesh;
            appliedColour = record.currClr;
        }
        try
        {
            if (rimMaterials.Length > 0 && record.currRim != appliedRim)
            {
                var rim = rimMaterials[Math.Clamp(record.currRim, 0, rimMaterials.Length - 1)];
                if (rim is not null)
                    foreach (var w in wheels)
                        if (w is not null) w.sharedMaterial = rim;
                appliedRim = record.currRim;
            }
        }
        catch (Exception e)
        {
            // a broken rim set leaves the car on its own wheels; the paint is on already
            Debug.LogWarning("Rims not applied: " + e.Message);
        }
    }

    /// <summary>Shows or hides the body (the blink after a hit).</summary>
    public void SetActive(bool v)
    {
        if (paint is not null && paint.gameObject.activeSelf != v) paint.gameObject.SetActive(v);
    }
}
