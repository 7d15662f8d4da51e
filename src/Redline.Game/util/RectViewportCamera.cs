using Redline.Engine;

namespace Redline.Game;

/// <summary>
/// Makes a camera draw into the window area of a UI rectangle (a car seen through a hole in a
/// card), at any window size: each frame the camera's viewport follows the rectangle's place on
/// screen, and the camera draws only while the rectangle shows.
/// </summary>
public sealed class RectViewportCamera : Behaviour
{
    public Camera? view;
    public RectTransform? window;

    public override void OnDisable()
    {
        if (view) view!.enabled = false;
    }

    public override void LateUpdate()
    {
        if (!view) return;
        // a rectangle not laid out this frame (just shown, or hidden) has no current place
        bool shown = window && window!.gameObject.activeInHierarchy && window.canvas is not null;
        int w = Screen.width, h = Screen.height;
        if (!shown || w <= 0 || h <= 0)
        {
            view!.enabled = false;
            return;
        }
        var r = window!.screenRect;
        view!.rect = new Rect(r.x / w, r.y / h, r.width / w, r.height / h);
        view.enabled = r.width >= 1f && r.height >= 1f;
    }
}
