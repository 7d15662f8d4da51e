/*
 * Sets up the shared test scene and offers helpers that build boxes, buttons and recorders in it.
 * The constructor sets the window size before creating the canvas and the event system. Events
 * reads the static EventSystem.current, so it relies on that constructor having run.
 */
using System.Numerics;
using Redline.Engine;
using Ui = Redline.Engine.UI;

namespace Redline.Engine.Tests.UI;

/// <summary>A headless runtime with one canvas (1280x720 reference) and an event system.</summary>
internal sealed class UIFixture
{
    public readonly HeadlessHost host = new();
    public readonly GameObject canvas;
    public Runtime Rt => host.Runtime;
    public Transform Root => canvas.transform;

    public UIFixture(int width = 1280, int height = 720)
    {
        Resize(width, height);
        canvas = Ui.CreateCanvas("Canvas");
        Ui.CreateEventSystem();
    }

    /// <summary>
    /// Writes the window size only; tests call Canvas.ForceUpdateCanvases afterwards to see the new
    /// layout.
    /// </summary>
    public void Resize(int width, int height)
    {
        Rt.App.screenWidth = width;
        Rt.App.screenHeight = height;
    }

    public EventSystem Events => EventSystem.current!;

    /// <summary>A centred-anchor box; at 1280x720 its screen centre is (640 + x, 360 - y).</summary>
    public static GameObject Box(string name, Transform parent, float x, float y, float w, float h, bool image = true)
    {
        var go = Ui.Create(name, parent);
        var r = Ui.RectOf(go);
        r.sizeDelta = new Vector2(w, h);
        r.anchoredPosition = new Vector2(x, y);
        if (image) go.AddComponent<Image>();
        return go;
    }

    public static Button MakeButton(string name, Transform parent, float x = 0, float y = 0, float w = 100, float h = 40)
        => Box(name, parent, x, y, w, h).AddComponent<Button>();

    public Recorder Logic() => new GameObject("Logic").AddComponent<Recorder>();

    /// <summary>
    /// Turns an offset from the centre, y up, into window pixels, y down. It holds for the 1280 by
    /// 720 size only.
    /// </summary>
    public static Vector2 Screen(float x, float y) => new(640 + x, 360 - y);
}
