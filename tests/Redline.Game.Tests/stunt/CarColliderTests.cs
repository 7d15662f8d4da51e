/*
 * Checks how the car reacts to entering a trigger, which depends on the collider's tag and, for a
 * wall, on the car's speed. The constructor starts a stunt level and takes the car from it. The
 * tests call OnTriggerEnter directly, so no physics contact has to be staged, and then step the
 * host to reach the delayed effects. Results are read from the car's flags, the level manager and
 * PlayerPrefs.
 */
using System.Numerics;
using Redline.Engine;
using Redline.Game;

namespace Redline.Game.Tests.Stunt;

public class CarColliderTests
{
    readonly HeadlessHost host = new();
    readonly CarCollider contacts;
    readonly Rigidbody body;

    public CarColliderTests()
    {
        new StuntLevelFixture().RegisterAs(host, "Stunt 3");
        host.StartScene("Stunt 3");
        // The level needs these frames before currentCars can be read.
        host.Step(2);
        GameObject car = StuntManager.Instance!.currentCars!;
        contacts = car.GetComponent<CarCollider>()!;
        body = car.GetComponent<Rigidbody>()!;
    }

    /// <summary>
    /// Position does not matter, because the tests hand the collider straight to the handler.
    /// </summary>
    static Collider Trigger(string tag, bool sphere = false)
    {
        var go = new GameObject(tag) { tag = tag };
        Collider c = sphere ? go.AddComponent<SphereCollider>() : go.AddComponent<BoxCollider>();
        c.isTrigger = true;
        return c;
    }

    /// <summary>
    /// The velocity is set right before the contact, since the speed at that moment decides the
    /// outcome.
    /// </summary>
    void HitWall(Collider wall, float speed)
    {
        body.velocity = new Vector3(0f, 0f, speed);
        contacts.OnTriggerEnter(wall);
    }

    /// <summary>
    /// The limit itself counts: 10 knocks the car over and 9.9 does not.
    /// </summary>
    [Theory]
    [InlineData(9.9f, false)]
    [InlineData(10f, true)]
    [InlineData(30f, true)]
    public void A_wall_knocks_the_car_over_only_from_speed_10(float speed, bool knocked)
    {
        HitWall(Trigger("Wall"), speed);
        Assert.Equal(knocked, contacts.RotForward);
    }

    [Fact]
    public void A_second_wall_hit_restarts_the_knock_over_from_its_own_moment()
    {
        Collider wall = Trigger("Wall");
        HitWall(wall, 20f);
        host.StepSeconds(0.5f);
        HitWall(wall, 20f);

        host.StepSeconds(0.65f); // 1.15 s after the first hit: the first span would be over
        Assert.True(contacts.RotForward);
        // Now 0.75 s after the second hit: the knock-over has ended, and the righting has not
        // begun. The next two steps reach 0.95 s, inside the righting, and 1.15 s, just past it.
        host.StepSeconds(0.1f);
        Assert.False(contacts.RotForward);
        Assert.False(contacts.isSetting);

        host.StepSeconds(0.2f); // righting from 0.9 s to 1.1 s after the second hit
        Assert.True(contacts.isSetting);
        host.StepSeconds(0.2f);
        Assert.False(contacts.isSetting);
        Assert.False(contacts.RotForward);
    }

    [Fact]
    public void The_finish_completes_the_level_once_0_4_seconds_after_the_first_pass()
    {
        Collider finish = GameObject.Find("EndCollider")!.GetComponent<BoxCollider>()!;
        AudioSource fanfare = sounds.Instance!.completionSound!;

        contacts.OnTriggerEnter(finish);
        // A direct call still gets through to a disabled collider, so the handler itself has to
        // turn the second pass away.
        contacts.OnTriggerEnter(finish);
        Assert.False(finish.enabled);
        host.StepSeconds(0.35f);
        Assert.False(StuntManager.Instance!.isEnd);
        host.StepSeconds(0.1f);
        Assert.True(StuntManager.Instance.isEnd);
        Assert.Equal(1, PlayerPrefs.GetInt("Stunt 3"));

        // bouncing back through it later does not complete the level again
        contacts.OnTriggerEnter(finish);
        host.StepSeconds(1.5f);
        Assert.True(fanfare.isPlaying);
        // The level completed at 0.4 s and it is now 1.95 s, so the fanfare should stand near 1.55
        // s. A second completion would have restarted it at about 0.85 s, leaving it near 1.1 s.
        Assert.InRange(fanfare.time, 1.4f, 1.7f);
    }

    [Fact]
    public void A_star_counts_once_however_often_it_is_touched_and_goes_1_1_seconds_later()
    {
        Collider star = Trigger("star", sphere: true);
        Collider other = Trigger("star", sphere: true);

        contacts.OnTriggerEnter(star);
        contacts.OnTriggerEnter(star);
        host.Step();
        // Touched twice in one frame and again in the next, which covers repeats both before and
        // after the frame's own work.
        contacts.OnTriggerEnter(star);
        Assert.Equal(1, PlayerPrefs.GetInt("TotalStar"));
        Assert.False(star.enabled);

        // The second star counts at once, so the guard against repeats belongs to the star and not
        // to the car.
        contacts.OnTriggerEnter(other);
        Assert.Equal(2, PlayerPrefs.GetInt("TotalStar"));

        host.StepSeconds(1f);
        // An engine object converts to false once it is destroyed, so this asks whether the star
        // still exists: yes after about 1 s, no after about 1.15 s.
        Assert.True(star.gameObject);
        host.StepSeconds(0.15f);
        Assert.False(star.gameObject);
    }

    [Fact]
    public void Point_markers_vanish_and_other_tags_are_ignored()
    {
        Collider point = Trigger("point");
        Collider untagged = Trigger("Untagged");

        contacts.OnTriggerEnter(point);
        contacts.OnTriggerEnter(untagged);
        host.Step();

        Assert.False(point.gameObject);
        Assert.True(untagged.gameObject);
        Assert.False(contacts.RotForward);
        Assert.Equal(0, PlayerPrefs.GetInt("TotalStar"));
    }
}
