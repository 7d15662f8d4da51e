/*
 * Turns the camera about the target's vertical axis each frame, adding up an idle turn, a momentum
 * turn and a drag. A touch switches the first two off, and each move stores its sideways step in
 * x. Releasing the pointer restarts the idle turn and, if the touch moved, the momentum turn,
 * whose direction comes from the sign of x.
 */
using System.Numerics;
using Redline.Engine;

namespace Redline.Game;

/// <summary>
/// Turns a camera around a target: slowly by itself, with a drag of the pointer, and with a short
/// momentum turn after a drag ends.
/// </summary>
public sealed class TouchCameraRotation : Behaviour
{
    const float DeadZone = 0.5f;
    const int MomentumFrames = 30;

    public Vector3 firstPoint;
    public float sensitivity = 2.5f;
    public GameObject? target;
    public bool AutoRotate;
    public bool AutoRotate2 = true;
    public int counter;
    public float temp = 15f;
    public float x1;
    public float x;
    public bool isMoving;

    /// <summary>
    /// Steps of 0.5 or less become 0 and larger ones pass whole, so 0.6 stays 0.6.
    /// </summary>
    public static float FilterGyroValues(float v) => MathF.Abs(v) > DeadZone ? v : 0f;

    public static float FilterGyroValues2(float v) => FilterGyroValues(v);

    public override void Update()
    {
        if (!target) return;
        var centre = target!.transform.position;
        float dt = Time.deltaTime;
        if (AutoRotate2) transform.RotateAround(centre, Vector3.UnitY, 5f * dt);
        if (AutoRotate)
        {
            // Applied per frame without dt: 30 frames of 5 add up to 150 at any frame rate, or to
            // no turn when x is 0.
            temp = 5f;
            if (x > 0f) transform.RotateAround(centre, Vector3.UnitY, -temp);
            else if (x < 0f) transform.RotateAround(centre, Vector3.UnitY, temp);
            if (++counter >= MomentumFrames) { AutoRotate = false; counter = 0; temp = 15f; }
        }

        if (Input.touchCount > 0)
        {
            counter = 0;
            AutoRotate = AutoRotate2 = false;
            var touch = Input.GetTouch(0);
            var p = new Vector3(touch.position, 0f);
            if (touch.phase == TouchPhase.Began) firstPoint = p;
            else if (touch.phase == TouchPhase.Moved)
            {
                isMoving = true;
                float dx = FilterGyroValues(p.X - firstPoint.X);
                x = dx;
                if (dx != 0f) x1 = dx;
                transform.RotateAround(centre, Vector3.UnitY, dt * -(dx * sensitivity));
                float dy = FilterGyroValues2(p.Y - firstPoint.Y);
                transform.RotateAround(centre, Vector3.UnitY, dt * (dy * sensitivity));
                // Makes the next dx a step from this event, not the distance from the drag's
                // start.
                firstPoint = p;
            }
        }
        // Must follow the touch block, which would otherwise clear these flags when the release
        // frame still reports a touch.
        if (Input.GetMouseButtonUp(0))
        {
            AutoRotate2 = true;
            if (isMoving) { AutoRotate = true; counter = 0; temp = 15f; isMoving = false; }
        }
    }
}
