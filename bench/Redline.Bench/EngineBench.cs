/*
 * Registers a scene that fills itself with Busy objects, then steps the host frame by frame, with
 * FrameStats.Begin and End around each step. Every frame is timed, but bytes are counted only
 * after the warm-up. Busy uses its index to stagger messages and tweens, so each frame carries a
 * similar load.
 */
using System.Collections;
using System.Globalization;
using Redline.Engine;

namespace Redline.Bench;

/// <summary>
/// A synthetic busy scene: 2,000 objects whose behaviours update, run routines, send messages
/// and start tweens, stepped headless for 3,000 frames.
/// </summary>
public static class EngineBench
{
    const int Objects = 2000, Frames = 3000, WarmUp = 600;

    public sealed class Busy : Behaviour
    {
        /// <summary>
        /// One static instance serves every object, so waiting again in Pulse creates no new wait
        /// object.
        /// </summary>
        static readonly WaitForSeconds halfSecond = new(0.5f);
        static readonly TweenArgs bounce = new() { easeType = "easeInOutQuad" };
        public int index, bumps;
        float angle;

        public override void Start() => StartCoroutine(Pulse());

        public override void Update()
        {
            angle += 30f * Time.deltaTime;
            transform.localEulerAngles = new System.Numerics.Vector3(0, angle, 0);
            // With 2,000 objects spread over 30 slots, 66 or 67 send a message in any one frame
            // instead of all at once.
            if ((Time.frameCount + index) % 30 == 0) SendMessage("Bump");
            if ((Time.frameCount + index) % 120 == 0) Tween.MoveLocal(gameObject, transform.localPosition + new System.Numerics.Vector3(0, (index & 1) == 0 ? 0.5f : -0.5f, 0), 1f, bounce);
        }

        public void Bump() => bumps++;

        IEnumerator Pulse()
        {
            while (true)
            {
                yield return halfSecond;
                transform.localScale = System.Numerics.Vector3.One * (1f + 0.01f * (index % 3));
                yield return null;
            }
        }
    }

    public static void Run()
    {
        var host = new HeadlessHost();
        host.Register("bench", _ =>
        {
            for (int i = 0; i < Objects; i++)
            {
                var go = new GameObject("busy " + i);
                go.transform.localPosition = new System.Numerics.Vector3(i % 50, 0, i / 50);
                go.AddComponent<Busy>().index = i;
            }
        });
        host.StartScene("bench");
        var stats = new FrameStats(Frames);
        for (int f = 0; f < Frames; f++)
        {
            // The window opens just before frame 600 begins, so the byte mean covers frames 600 to
            // 2,999, while the median still covers all 3,000.
            if (f == WarmUp) stats.StartAllocationWindow();
            stats.Begin();
            host.Step();
            stats.End(f >= WarmUp);
        }
        Console.WriteLine($"{Objects} objects, {Frames} frames");
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{stats.MedianMs():0.000} ms/frame {stats.BytesPerFrame():0} B/frame"));
    }
}
