using System.Numerics;
using Redline.Engine;

namespace Redline.Game;

/// <summary>
/// The garage camera: a drag turns it around the car and tilts it within its pitch limits, the
/// mouse wheel moves it closer or further within its distance limits; both ease out.
/// </summary>
public sealed class CameraOrbit : Behaviour
{
    public static float xSpeedTouch = 0.05f;
    public static float ySpeedTouch = 0.05f;
    /// <summary>Metres of zoom per notch of the mouse wheel.</summary>
    public const float WheelStep = 1f;

    public float yLimitOffset;
    public float yMaxLimit = 60f;
    public float yMinLimit = -60f;
    public float distance = 10f;
    public float maxDistance = 15f;
    public float minDistance = 5f;
    public Transform? target;
    public float dampeningX = 0.9f;
    public float dampeningY = 0.9f;
    public Vector3 position;
    public float xVelocity;
    public float yVelocity;
    public float targetDistance = 10f;
    public float ySpeed = 1f;
    public float xSpeed = 1f;
    public float zoomVelocity = 2f;
    public float smoothingZoom = 0.5f;
    /// <summary>Pitch in degrees away from the placement the camera started from.</summary>
    public float y;
    /// <summary>Sideways offset of the camera per metre of distance: the target sits off the middle of the view (beside a side panel).</summary>
    public float screenShift;

    public override void OnEnable() => Init();

    public void Init()
    {
        y = 0f;
        xVelocity = yVelocity = zoomVelocity = 0f;
        targetDistance = distance;
    }

    public override void LateUpdate()
    {
        ReadInput();
        Step();
    }

    void ReadInput()
    {
        var events = EventSystem.current;
        if (events && events!.IsPointerOverGameObject()) return;
        if (Input.touchCount > 0)
        {
            var touch = Input.GetTouch(0);
            // screen y grows downwards: dragging up tips the camera down over the car
            if (touch.phase == TouchPhase.Moved) Drag(touch.deltaPosition);
        }
        float wheel = Input.mouseScrollDelta;
        if (wheel != 0f) zoomVelocity = -wheel * WheelStep;
    }

    /// <summary>A pointer drag of <paramref name="pixels"/> (window pixels, y down).</summary>
    public void Drag(Vector2 pixels)
    {
        xVelocity += pixels.X * xSpeedTouch * xSpeed;
        yVelocity += pixels.Y * ySpeedTouch * ySpeed;
    }

    /// <summary>One frame of the orbit: turn, tilt within the limits, zoom within the limits, place, ease out.</summary>
    public void Step()
    {
        var t = transform;
        t.Rotate(Vector3.UnitY, xVelocity, Space.World);

        float low = yMinLimit + yLimitOffset, high = yMaxLimit + yLimitOffset;
        if (y + yVelocity > high) yVelocity = high - y;
        else if (y + yVelocity < low) yVelocity = low - y;
        y += yVelocity;
        t.Rotate(Vector3.UnitX, yVelocity, Space.Self);

        if (targetDistance + zoomVelocity > maxDistance) zoomVelocity = maxDistance - targetDistance;
        else if (targetDistance + zoomVelocity < minDistance) zoomVelocity = minDistance - targetDistance;
        targetDistance += zoomVelocity;
        distance += (targetDistance - distance) * Math.Clamp(smoothingZoom, 0f, 1f);

        if (target)
        {
            position = Vector3.Transform(new Vector3(screenShift * distance, 0f, -distance), t.rotation) + target!.position;
            t.position = position;
        }

        zoomVelocity = 0f;
        xVelocity *= dampeningX;
        yVelocity *= dampeningY;
    }
}
