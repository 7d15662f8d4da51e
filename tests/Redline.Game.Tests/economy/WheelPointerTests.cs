/*
 * Checks the wheel's pointer: its picture and tick sound follow contact with a segment, and the
 * tick voices are limited to five. The first test moves a small trigger box on and off a segment
 * and lets 2D physics report the contact. The second asks the wheel for ticks directly, without
 * any contact.
 */
using System.Numerics;
using Redline.Engine;

namespace Redline.Game.Tests.Economy;

/// <summary>
/// Both tests build the wheel without its page, so only the fields they set themselves are filled
/// in.
/// </summary>
public class WheelPointerTests
{
    [Fact]
    public void ThePointerSwapsItsPictureAndTicks_WhileItTouchesASegment()
    {
        var host = new HeadlessHost();
        var idle = new Sprite(new Texture2D(4, 4, "idle"));
        var touching = new Sprite(new Texture2D(4, 4, "touching"));
        var tick = new AudioClip("tick", new float[4410], 1, 44100);
        var wheel = new GameObject("spin page").AddComponent<SpinManager>();
        // Index 0 is the picture at rest and index 1 the one shown during contact.
        wheel.pointSprite = new Sprite?[] { idle, touching };
        wheel.pointHitSound = tick;

        var reel = new GameObject("reel");
        // The body sits on the reel while the box sits on its child, so the segment's collider
        // belongs to the moving reel. Being kinematic, it is not pushed by forces.
        reel.AddComponent<Rigidbody2D>().isKinematic = true;
        var segment = new GameObject("segment");
        segment.transform.SetParent(reel.transform, false);
        segment.AddComponent<BoxCollider2D>().size = new Vector2(1, 1);

        var pointer = new GameObject("pointer");
        var picture = pointer.AddComponent<Image>();
        picture.sprite = idle;
        var box = pointer.AddComponent<BoxCollider2D>();
        box.size = new Vector2(0.2f, 0.2f);
        box.isTrigger = true;
        pointer.AddComponent<PointCollider>(); // takes its own image
        // The segment reaches 0.5 from the origin and the pointer 0.1 from its own centre, so at 5
        // there is a clear gap of 4.4. At the origin the pointer lies wholly inside the segment.
        pointer.transform.position = new Vector3(5, 0, 0);
        host.Step(3);
        Assert.Same(idle, picture.sprite);

        pointer.transform.position = Vector3.Zero;
        host.Step(3);
        Assert.Same(touching, picture.sprite);
        Assert.Contains(wheel.audSource, s => s != null && s.isPlaying);

        pointer.transform.position = new Vector3(5, 0, 0);
        host.Step(3);
        Assert.Same(idle, picture.sprite);
    }

    [Fact]
    public void WithAllFiveTickVoicesBusy_NoTickIsAdded()
    {
        var host = new HeadlessHost();
        var wheel = new GameObject("spin page").AddComponent<SpinManager>();
        // 44100 samples at 44100 Hz last one second, and no frame is stepped between the calls, so
        // no voice can finish and become free.
        wheel.pointHitSound = new AudioClip("tick", new float[44100], 1, 44100);
        // Seven requests meet five voices: the first five fill them and the last two must neither
        // enlarge the array nor stop a voice.
        for (int i = 0; i < 7; i++) wheel.PlayHitClip();
        Assert.Equal(5, wheel.audSource.Length);
        Assert.All(wheel.audSource, s => Assert.True(s!.isPlaying));
    }
}
