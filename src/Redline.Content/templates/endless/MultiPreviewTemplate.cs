using System.Numerics;
using Redline.Content.Kit;
using Redline.Engine;
using Redline.Game;

namespace Redline.Content;

/// <summary>One card's little showroom: its view (camera, lamps, turntable) and where the car stands in it.</summary>
public sealed class CardShowroom
{
    public GameObject view = null!;
    public Transform stand = null!;
}

/// <summary>
/// The multi-mode cards' car views, far from the roads and the garage: for each card a camera
/// that draws only the "Preview" layer into the card's window, a lit turntable in front of it and
/// the place where a copied showroom car stands on it, turned three-quarters to the camera.
/// </summary>
public static class MultiPreviewTemplate
{
    /// <summary>Well behind the garage's room; the two views stand apart so neither sees the other's car.</summary>
    static readonly Vector3 Position = new(0f, 0f, -7000f);
    const float Apart = 60f;
    const float Distance = 6.6f, EyeHeight = 1.9f;
    static readonly Vector3 CarCentre = new(0f, 0.6f, 0f);

    /// <summary>Camera <paramref name="index"/> (0 the player's, 1 the rival's) drawing into <paramref name="window"/>.</summary>
    public static CardShowroom Create(Transform? parent, int index, RectTransform window)
    {
        int layer = LayerMask.NameToLayer("Preview");
        var root = new GameObject(index == 0 ? "PlayerCarView" : "RivalCarView");
        if (parent is not null) root.transform.SetParent(parent, false);
        root.transform.localPosition = Position + new Vector3(index * Apart, 0f, 0f);

        var cameraObject = new GameObject(index == 0 ? "PlayerCam" : "RivalCam");
        cameraObject.transform.SetParent(root.transform, false);
        cameraObject.transform.localPosition = new Vector3(0f, EyeHeight, -Distance);
        cameraObject.transform.LookAt(root.transform.TransformPoint(CarCentre));
        var camera = cameraObject.AddComponent<Camera>();
        camera.fieldOfView = 22f;
        camera.nearClipPlane = 0.5f;
        camera.farClipPlane = 30f;
        camera.depth = 20f + index; // over the race and garage cameras, under the screen's UI
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = new Color(0.13f, 0.17f, 0.26f);
        camera.cullingMask = 1 << layer;
        camera.enabled = false;
        var viewport = cameraObject.AddComponent<RectViewportCamera>();
        viewport.view = camera;
        viewport.window = window;

        // the car faces the camera three-quarters, upright on the turntable
        var stand = new GameObject(index == 0 ? "PlayerStand" : "RivalStand");
        stand.transform.SetParent(root.transform, false);
        stand.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (index == 0 ? 215f : 145f) * MathF.PI / 180f);

        var disc = TemplateParts.Painted("CardTurntable");
        TemplateParts.Visual(root.transform, "Turntable", TemplateParts.Merge("CardTurntable",
            (MeshKit.Cylinder(3.1f, 0.2f, 48), TemplateParts.At(new Vector3(0f, -0.1f, 0f), TemplateParts.Upright), new Color(0.22f, 0.25f, 0.32f)),
            (MeshKit.Cylinder(3.2f, 0.08f, 48), TemplateParts.At(new Vector3(0f, -0.16f, 0f), TemplateParts.Upright), new Color(0.95f, 0.72f, 0.1f))), disc, Vector3.Zero);
        GarageShowroomTemplate.Lamp(root.transform, new Vector3(-3.5f, 4.5f, -4f), new Color(1f, 0.93f, 0.82f), 1.3f, 12f);
        GarageShowroomTemplate.Lamp(root.transform, new Vector3(3.5f, 3.5f, 3f), new Color(0.7f, 0.8f, 1f), 0.9f, 12f);

        root.SetLayerRecursively(layer);
        root.SetActive(false); // shown with the screen
        return new CardShowroom { view = root, stand = stand.transform };
    }
}
