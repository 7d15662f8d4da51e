/*
 * Seeds a stored best of 600 m, then drives a whole time trial past it to check the marker, its
 * HUD label and the saved record. The gantry stays hidden until its stretch of road is near, so
 * the checks follow the drive: label at the start, gantry on approach, passing, then the end of
 * the run.
 */
using Redline.Engine;

namespace Redline.Game.Tests.Playthrough;

/// <summary>The endless road shows where the player's best run of the mode ended, and the HUD marks passing it.</summary>
public class BestDistanceTests
{
    [Fact]
    public void The_marker_stands_at_the_stored_best_distance_and_a_longer_run_moves_it()
    {
        const int best = 600;
        var run = new RaceRun(GameMode.TimeTrial, progress: s => s.SetInt(BestDistances.Key(GameMode.TimeTrial), best)) { unbreakable = true };
        var marker = GameObject.FindObjectOfType<BestDistanceMarker>()!;
        var car = run.Play.player!;
        Assert.Equal(best, marker.BestDistance);
        Assert.Equal("BEST 600 m", marker.hudLabel!.text);
        Assert.True(marker.hudLabel.gameObject.activeInHierarchy);
        Assert.Same(marker.hudLabel.transform.parent!.gameObject, marker.hudBadge);
        Assert.False(marker.gantry!.activeSelf, "the gantry stands before its road is near");

        Assert.True(run.DriveUntil(() => marker.gantry.activeSelf, 60f), "the gantry never went up");
        Assert.True(run.DriveUntil(() => car.Distance >= best, 60f), "the run never reached its best");
        run.host.Step();
        // Makes this run's runtime the current one before scene objects are read directly.
        run.host.Runtime.MakeCurrent();
        var at = marker.gantry.transform.position;
        // The best is measured from the car's start, so the gantry's world Z is StartDistance +
        // 600.
        Assert.Equal(car.StartDistance + best, at.Z, 2);
        Assert.Equal(0f, at.X, 2);
        // on the road's surface where the car drives over it
        Assert.InRange(car.transform.position.Y - at.Y, -1f, 1.5f);
        Assert.True(marker.Passed);
        Assert.Equal("NEW BEST DISTANCE!", marker.hudLabel.text);

        Assert.True(run.DriveUntil(() => RaceRun.Shown("GameOverPanel"), 200f), "the time trial did not end");
        run.host.Step();
        run.host.Runtime.MakeCurrent();
        int driven = run.Hud.InterfaceDistance;
        Assert.True(driven > best);
        // The new record must equal the distance shown on the HUD, so display and store agree.
        Assert.Equal(driven, run.store.GetInt(BestDistances.Key(GameMode.TimeTrial)));
        // another mode keeps its own
        Assert.Equal(0, BestDistances.Of(GameMode.Single));
        Assert.Empty(run.Errors);
    }
}
