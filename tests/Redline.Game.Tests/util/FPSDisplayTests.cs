/*
 * Feeds FPSDisplay constant 0.02 s frames and checks that its smoothed frame time climbs from 0
 * and settles, so that the label reads 20.0 ms and 1 / 0.02 = 50 fps.
 */
using System.Globalization;
using Redline.Engine;
using Redline.Game;

namespace Redline.Game.Tests.Util;

public class FPSDisplayTests
{
    [Fact]
    public void Steady_twenty_millisecond_frames_settle_on_fifty_fps()
    {
        // The expected text has a decimal point, so the culture is pinned, and the finally block
        // restores it even when an assertion throws.
        CultureInfo saved = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");
        try
        {
            var host = new HeadlessHost(frameTime: 0.02f);
            var label = new GameObject("fps").AddComponent<Text>();
            var display = label.gameObject.AddComponent<FPSDisplay>();
            display.fpsText = label;

            host.Step(10);
            Assert.NotEqual("20.0 ms (50 fps)", label.text); // still climbing from 0

            host.Step(200);
            Assert.Equal(0.02f, display.deltaTime, 1e-5f);
            Assert.Equal("20.0 ms (50 fps)", label.text);
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }
}
