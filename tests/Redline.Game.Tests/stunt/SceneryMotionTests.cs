/*
 * Checks small scenery behaviours, one component at a time: a sound on enable, a tweened prop, a
 * scrolling texture, a follow camera and a stone spawner. No scene is started. Objects are made
 * directly on the host, and time is stepped to fixed points where position, offset or object count
 * is compared. Components may act as soon as they are added or enabled, so the order of the setup
 * lines matters.
 */
using System.Numerics;
using Redline.Engine;
using Redline.Game;
using Object = Redline.Engine.Object;

namespace Redline.Game.Tests.Stunt;

public class SceneryMotionTests
{
    readonly HeadlessHost host = new();

    [Theory]
    [InlineData(null, true)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void A_one_shot_sound_plays_on_enable_only_with_the_sound_switch_on(int? stored, bool plays)
    {
        // The null row writes nothing, so it shows that a missing switch counts as on. Of the
        // three rows, only the stored 0 silences the sound.
        if (stored is int value) PlayerPrefs.SetInt("sm_sf", value);
        var go = new GameObject("Ding");
        // Kept inactive while it is put together, so PlaySound is first enabled once the clip is
        // in place. With playOnAwake off, any sound heard must come from PlaySound.
        go.SetActive(false);
        var source = go.AddComponent<AudioSource>();
        source.playOnAwake = false;
        source.clip = new AudioClip("ding", new float[8000], 1, 8000);
        go.AddComponent<PlaySound>();

        go.SetActive(true);

        Assert.Equal(plays, source.isPlaying);
    }

    [Fact]
    public void Re_enabling_a_tweening_prop_resumes_it_and_starts_a_new_run_to_its_target()
    {
        var prop = new GameObject("Platform");
        var mover = prop.AddComponent<MoveHelperGen>();
        // Used as the local position to reach, as the last check of the test shows.
        mover.FinalScale = new Vector3(0f, 0f, 10f);
        mover.time = 1f;
        // The component was enabled when it was added, before its values were set. Toggling it
        // starts a run with the new ones.
        mover.enabled = false;
        mover.enabled = true;

        host.StepSeconds(0.5f);
        float halfWay = prop.transform.localPosition.Z;
        Assert.InRange(halfWay, 4f, 6f);

        mover.enabled = false;
        host.StepSeconds(1f);
        Assert.Equal(halfWay, prop.transform.localPosition.Z);

        mover.enabled = true;
        // A run lasts 1 s, so 1.1 s is enough to end exactly on the target, even though this run
        // starts half way.
        host.StepSeconds(1.1f);
        Assert.Equal(new Vector3(0f, 0f, 10f), prop.transform.localPosition);
    }

    [Fact]
    public void A_still_scroller_keeps_the_vertical_offset_at_zero_and_disabling_restores_the_saved_offset()
    {
        // The scroller writes to this shared material, so without the restore on disable the
        // changed offset would stay for everything that uses it.
        var shared = new Material("Belt") { mainTextureOffset = new Vector2(0.25f, 0.5f) };
        var belt = new GameObject("Belt");
        belt.AddComponent<MeshRenderer>().sharedMaterial = shared;
        var scroller = belt.AddComponent<OffsetScroller>();

        host.StepSeconds(1f);
        Assert.Equal(new Vector2(0.25f, 0f), shared.mainTextureOffset);

        scroller.scrollSpeed = 0.3f;
        host.StepSeconds(1f);
        // The offset is speed times the whole running time: 0.3 * 2 s = 0.6. Counted from the
        // change of speed it would be 0.3 and fall outside the range.
        Assert.InRange(shared.mainTextureOffset.Y, 0.5f, 0.7f);

        scroller.enabled = false;
        Assert.Equal(new Vector2(0.25f, 0.5f), shared.mainTextureOffset);
    }

    [Fact]
    public void A_follow_camera_without_a_tagged_target_keeps_its_start_pose()
    {
        var view = new GameObject("Menu Camera");
        view.AddComponent<Camera>();
        view.AddComponent<SmoothFollow2D>().targetTag = "Nobody";
        Vector3 start = view.transform.position;

        host.StepSeconds(1f);

        // The test never places the camera, so this pose was set when the component was added.
        Assert.Equal(new Vector3(10.39957f, 4.4f, -23f), start);
        Assert.Equal(start, view.transform.position);
        Assert.Null(view.GetComponent<SmoothFollow2D>()!.target);
    }

    [Fact]
    public void A_follow_camera_holds_its_target_at_the_viewport_point()
    {
        var car = new GameObject("Car") { tag = "Player" };
        car.transform.position = new Vector3(30f, 2f, 40f);
        var view = new GameObject("Menu Camera");
        var lens = view.AddComponent<Camera>();
        var follow = view.AddComponent<SmoothFollow2D>();

        // Gives the smoothing time to settle before the distance is measured.
        host.StepSeconds(0.5f);
        Assert.Same(car.transform, follow.target);
        // Turns the viewport point back into a world position, which should then fall on the car
        // to within 0.01.
        Vector3 held = lens.ViewportToWorldPoint(follow.position);
        Assert.True(Vector3.Distance(car.transform.position, held) < 0.01f, $"target {car.transform.position}, held {held}");
    }

    [Fact]
    public void Stones_roll_from_2_seconds_every_5_seconds_and_each_lasts_30_seconds()
    {
        var template = new GameObject("Stone");
        template.SetActive(false);
        var spawner = new GameObject("Spawner");
        spawner.transform.position = new Vector3(0f, 12f, 80f);
        spawner.AddComponent<StoneCreator>().stone = template;

        // Counts clones by name, which leaves the template itself out.
        int Stones() => Object.FindObjectsOfType<Transform>().Count(t => t.name == "Stone(Clone)");

        host.StepSeconds(1.9f);
        Assert.Equal(0, Stones());
        host.StepSeconds(0.2f);
        Assert.Equal(1, Stones());
        host.StepSeconds(5f);
        Assert.Equal(2, Stones());
        host.StepSeconds(25f); // 32.1 s: the first stone is gone, six made in all
        // Stones come at 2, 7, 12, 17, 22, 27 and 32 s. The one from 2 s ends at 32 s, which
        // leaves six.
        Assert.Equal(6, Stones());
    }
}
