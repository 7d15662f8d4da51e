/*
 * Checks that the splash fills at a steady rate and lets the menu in only when the bar is full and
 * the background load is done. The test steps one frame at a time while the splash scene is
 * active, reading the text and bar that the scene builder put into the fields. It remembers the
 * first full frame and compares it with the frame of the switch.
 */
using System.Globalization;
using Redline.Engine;
using Redline.Game;

namespace Redline.Game.Tests.Shell;

public class SplashLoaderTests
{
    readonly HeadlessHost host = new();
    /// <summary>
    /// Null until StartScene runs the builder registered in the constructor.
    /// </summary>
    Text? percent;
    Image? bar;

    public SplashLoaderTests()
    {
        host.Register("Loading", _ =>
        {
            var splash = new GameObject("Splash").AddComponent<SplashLoader>();
            splash.percText = percent = new GameObject("Percent").AddComponent<Text>();
            splash.barImg = bar = new GameObject("Bar").AddComponent<Image>();
        });
        host.Register("CarSelection", _ => new GameObject("Menu"));
    }

    [Theory]
    [InlineData(12)]  // the menu is ready long before the bar is full
    [InlineData(400)] // the menu takes longer than the bar
    public void The_menu_comes_in_only_with_the_bar_at_100_percent_and_the_text_never_reads_more(int loadFrames)
    {
        host.Runtime.Scenes.backgroundLoadFrames = loadFrames;
        host.StartScene("Loading");

        int fullAt = 0, frame = 0;
        float lastShown = -1f;
        while (SceneManager.GetActiveScene().name == "Loading")
        {
            // Limits the loop, so a splash that never switches fails the test instead of hanging
            // it.
            Assert.True(++frame < 1000, "the splash never let the menu in");
            host.Step();
            string shown = percent!.text;
            if (shown == "100%")
            {
                if (fullAt == 0) fullAt = frame;
                Assert.Equal(1f, bar!.fillAmount);
                continue;
            }
            Assert.Equal(0, fullAt); // once full it stays full
            Assert.EndsWith("%", shown);
            float value = float.Parse(shown.TrimEnd('%'), CultureInfo.InvariantCulture);
            // A frame adds 0.4 of a percent, so one decimal is enough for each text to read higher
            // than the last. A text of "100.0%" fails here, since the full bar must read exactly
            // "100%".
            Assert.True(value > lastShown && value < 100f, $"frame {frame} shows {shown}");
            Assert.Equal(shown, value.ToString("0.0", CultureInfo.InvariantCulture) + "%");
            lastShown = value;
        }

        // 0.004 a frame: about 250 frames, 4.2 s at 60 frames per second
        Assert.InRange(fullAt, 245, 255);
        // With a load of 12 frames the switch comes in the very frame the bar fills. With 400 it
        // waits for the load, and may come two frames after it at the latest.
        if (loadFrames < fullAt) Assert.Equal(fullAt, frame);
        else Assert.True(frame > fullAt && frame <= loadFrames + 2, $"switched at frame {frame}");
        Assert.Equal("CarSelection", SceneManager.GetActiveScene().name);
    }
}
