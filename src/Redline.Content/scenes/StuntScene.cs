using System.Numerics;
using Redline.Engine;
using Redline.Game;

namespace Redline.Content;

/// <summary>
/// Builds a stunt level "Stunt n": the course of data/courses/stunt-nn.json, the sound bank and the
/// HUD (before the level controller, so they register first), the car templates, the level
/// controller wired to all of it, the camera and the key bindings.
/// </summary>
public static class StuntScene
{
    public static void Build(Scene scene, int level)
    {
        var course = CourseBuilder.Build(CourseLibrary.Load(level));
        SoundBankTemplate.Create();
        // reached through the splash, this copy removes itself; a level started directly still has its exit dialog
        LoadingScene.ExitDialog();
        var hud = HudTemplate.Create();
        UI.CreateEventSystem();

        var templates = new GameObject("CarTemplates");
        templates.SetActive(false);
        var cars = new GameObject?[CarCatalog.Cars.Count];
        for (int i = 0; i < cars.Length; i++)
        {
            cars[i] = CarTemplate.Create(CarCatalog.Cars[i], templates.transform);
            cars[i]!.SetActive(false);
        }

        var managerObject = new GameObject("StuntManager");
        var manager = managerObject.AddComponent<StuntManager>();
        manager.Cars = cars;
        manager.StartingPoint = course.startingPoint;
        manager.EndPoint = course.endPoint;
        manager.RaceButton = hud.raceButton;
        manager.BreakButton = hud.breakButton;
        manager.Left = hud.left;
        manager.Right = hud.right;
        manager.Helicopter = course.helicopter;
        manager.CompletePanel = hud.completedPanel;
        manager.FireWorkork = course.fireworks;
        manager.FireWorkork2 = course.fireworks2;
        manager.PausePanel = hud.pausePanel;
        manager.TotalStar = hud.totalStar;
        manager.PointSparkle = PointMarkerTemplate.Sparkle(course.root.transform);
        manager.courseStars = course.stars.ToArray();
        manager.takenStarLook = StarTemplate.TakenLook;
        manager.takenStarShape = StarTemplate.TakenShape;
        manager.courseBottom = course.lowest;
        BestRunParts(manager, level);
        UiParts.OnClick(hud.pauseButton, manager, nameof(StuntManager.PauseLevel));
        UiParts.OnClick(hud.resumeButton, manager, nameof(StuntManager.Reseme));

        StuntCamera.Create(course);
        StuntBindings.Register(ControlBindings.Current);
    }

    /// <summary>The controls a run is made of: what is recorded, and what a replay presses.</summary>
    static readonly string[] DrivingControls =
        { HudControls.Gas, HudControls.Brake, HudControls.Left, HudControls.Right, HudControls.TiltForward, HudControls.TiltBackward, HudControls.Nitro };

    /// <summary>
    /// The run recorder, and from the course's best run either its ghost beside the player or, when
    /// the level list asked to watch it, the replayer that drives it.
    /// </summary>
    static void BestRunParts(StuntManager manager, int level)
    {
        string course = CourseLibrary.Stamp(level);
        var recorder = manager.gameObject.AddComponent<RunRecorder>();
        recorder.level = level;
        recorder.course = course;
        recorder.drivingControls = DrivingControls;
        manager.recorder = recorder;

        bool watch = BestRunWatch.Take(level);
        if (!watch && !GameSettings.GhostCarOn) return;
        var best = BestRuns.Load(level, course);
        if (best is null) return;
        if (watch)
        {
            var replayer = manager.gameObject.AddComponent<RunReplayer>();
            replayer.run = best;
            replayer.clock = recorder;
            manager.replayer = replayer;
        }
        else if ((uint)best.car < (uint)CarCatalog.Cars.Count)
            manager.ghost = GhostCarTemplate.Create(CarCatalog.Cars[best.car], best, recorder);
    }
}
