using Redline.Engine;

namespace Redline.Game;

/// <summary>Frame-time read-out: a smoothed frame time in milliseconds and the frame rate it gives.</summary>
public class FPSDisplay : Behaviour
{
    public float deltaTime;
    public Text? fpsText;

    // the label is rebuilt only when what it shows changes, so a steady frame rate allocates nothing
    int shownTenthsOfMs = -1, shownFps = -1;

    public override void Update()
    {
        deltaTime += (Time.unscaledDeltaTime - deltaTime) * 0.1f;
        if (fpsText == null || deltaTime <= 0f)
            return;
        float msec = deltaTime * 1000f;
        float fps = 1f / deltaTime;
        int tenths = (int)MathF.Round(msec * 10f, MidpointRounding.AwayFromZero);
        int wholeFps = (int)MathF.Round(fps, MidpointRounding.AwayFromZero);
        if (tenths == shownTenthsOfMs && wholeFps == shownFps)
            return;
        shownTenthsOfMs = tenths;
        shownFps = wholeFps;
        fpsText.text = string.Format("{0:0.0} ms ({1:0.} fps)", msec, fps);
    }
}
