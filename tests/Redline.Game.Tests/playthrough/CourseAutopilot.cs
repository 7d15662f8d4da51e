using System.Numerics;
using Redline.Content;
using Redline.Engine;

namespace Redline.Game.Tests.Playthrough;

/// <summary>
/// Drives a stunt course headless through the HUD's control names, as a player pressing the
/// on-screen controls would: gas and brake to a speed planned along the course line (exact launch
/// speeds before each jump over a gap), left and right to follow the line, tilt in the air to land
/// level, nitro where the plan says. Every press and release goes into a script with its frame.
/// </summary>
public sealed class CourseAutopilot
{
    /// <summary>
    /// Speeds here are in m/s and distances in metres. Braking is the deceleration the planner
    /// counts on, and LateralGrip the sideways acceleration allowed in a curve: at radius 20 it
    /// gives sqrt(6.87 * 20), about 11.7 m/s.
    /// </summary>
    const float Gravity = 9.81f;
    const float Braking = 5f;
    const float LateralGrip = 0.7f * Gravity;

    readonly HeadlessHost host;
    readonly CourseLine line;
    readonly AutopilotPlan plan;
    readonly InputScript script = new();
    /// <summary>
    /// Last state sent for each control; a control not in here yet counts as released.
    /// </summary>
    readonly Dictionary<string, bool> held = new();
    readonly List<Jump> jumps = new();
    /// <summary>
    /// Ceilings at points along the course: one at the start of each piece and one at the lip of
    /// each jump.
    /// </summary>
    readonly List<(float distance, float speed)> limits = new();
    /// <summary>
    /// Lowest entry or exit height of the course; a car 15 m below it has fallen.
    /// </summary>
    readonly float lowest;

    sealed class Jump
    {
        public int piece;
        public float lip;
        public float landFrom, landTo;
        /// <summary>
        /// Speed planned at the lip, the full value even when nitro is to supply part of it.
        /// </summary>
        public float speed;
        public bool nitro;
        public float nitroAt;
        public bool nitroFired;
        /// <summary>
        /// Forward speed at take-off; 0 means the jump has not been launched, which keeps it from
        /// being noted twice.
        /// </summary>
        public float launchedAt;
    }

    readonly AutopilotSkills skills;
    readonly NewcomerHabits? newcomer;

    /// <summary>Frames in the air that make a jump (not a bump) of it.</summary>
    const int LongFlight = 30;
    /// <summary>The frame the car last came down from a jump.</summary>
    int landedAt = int.MinValue / 2;

    public CourseAutopilot(HeadlessHost host, CourseLayout layout, AutopilotPlan plan, AutopilotSkills skills = AutopilotSkills.All, NewcomerHabits? newcomer = null)
    {
        this.host = host;
        this.plan = plan;
        this.skills = skills;
        this.newcomer = newcomer;
        line = new CourseLine(layout);
        lowest = float.MaxValue;
        foreach (var p in layout.pieces) lowest = MathF.Min(lowest, MathF.Min(p.entry.Y, p.exit.Y));
        PlanSpeeds(layout);
        if (newcomer is not null)
        {
            // a new player judges every speed by eye: some too fast, some too slow
            var random = new System.Random(newcomer.seed);
            for (int i = 0; i < limits.Count; i++)
                limits[i] = (limits[i].distance, limits[i].speed * (1f + newcomer.speedError * (2f * (float)random.NextDouble() - 1f)));
            foreach (var j in jumps) j.speed *= 1f + newcomer.speedError * (2f * (float)random.NextDouble() - 1f);
        }
    }

    public IReadOnlyList<(float distance, float speed)> SpeedLimits => limits;

    /// <summary>Optional running commentary (every tenth frame, or each time a newcomer looks) for working on a course.</summary>
    public Action<string>? trace;
    /// <summary>Called after every frame the autopilot drives (to watch the view, say).</summary>
    public Action? afterFrame;
    /// <summary>Metres across the course line the car keeps everywhere (+ right): a player's line off the middle.</summary>
    public float laneShift;

    // ---- the plan ----

    void PlanSpeeds(CourseLayout layout)
    {
        var pieces = layout.pieces;
        for (int i = 0; i < pieces.Count; i++)
        {
            var p = pieces[i];
            float cap = Cap(p) * plan.Pace(i);
            limits.Add((line.pieceDistance[i], cap));
            if (i + 1 >= pieces.Count) continue;
            var next = pieces[i + 1];
            // The course line runs on at a kicker's base, so the flight has to be reckoned from
            // the lip and not from the exit.
            var lipPoint = p.kind == PieceKind.Kicker ? p.lip : p.exit;
            // Small joints are simply driven over: it takes a gap over 0.3 m, a step up of more
            // than 0.3 m or a drop of more than 0.5 m to make a jump.
            bool gap = next.gapBefore > 0.3f || next.entry.Y > lipPoint.Y + 0.3f || next.entry.Y < p.exit.Y - 0.5f;
            // a kicker may name how far past its lip the car must come down (clearing a row of containers)
            bool clear = p.kind == PieceKind.Kicker && p.data.@params.ContainsKey("land");
            if (!gap && !clear) continue;
            float angle = p.kind == PieceKind.Kicker ? MathF.Atan2(p.lipHeight, p.length) : MathF.Atan2(p.path.rise, p.length);
            Vector3 aim;
            float landFrom = line.pieceDistance[i + 1], landTo = landFrom + next.length;
            if (clear)
            {
                float past = p.data.Num("land", 10f);
                // The distance is measured from the lip, so the gap is taken off to get the place
                // on the next piece: 10 past the lip with a gap of 4 is 6 m along it. The landing
                // window opens 4 m before that point.
                aim = next.path.Centre(past - next.gapBefore);
                landFrom = line.pieceDistance[i] + p.length + past - 4f;
            }
            else
            {
                // By default aims 30% along the next piece, but at least 8 m in and at most
                // halfway: a 40 m piece gives 12, a 20 m piece 8 and a 10 m piece 5.
                float land = Math.Clamp(0.3f * next.length, MathF.Min(8f, next.length * 0.5f), next.length * 0.5f);
                aim = next.path.Centre(next.data.Num("land", land));
            }
            float x = Flat(aim - lipPoint);
            float dy = aim.Y - lipPoint.Y;
            float cos = MathF.Cos(angle);
            // How far the straight line of the launch passes above the aim, which is the height
            // gravity has to take away during the flight.
            float lift = x * MathF.Tan(angle) - dy;
            // Solves the drag-free arc for the speed that comes down on the aim. A level launch
            // over 20 m to a point 3 m lower has a lift of 3 and needs sqrt(9.81 * 400 / 6), about
            // 25.6 m/s. With almost no lift no arc at this angle gets there, so 60 stands in.
            float v = lift > 0.05f ? MathF.Sqrt(Gravity * x * x / (2f * cos * cos * lift)) : 60f;
            v = MathF.Min(v * plan.Launch(i), 62f);
            float lipDistance = line.pieceDistance[i] + p.length;
            bool nitro = plan.nitro.Contains(i) || p.data.Flag("nitro", false);
            var jump = new Jump
            {
                piece = i, lip = lipDistance, speed = v, nitro = nitro, landFrom = landFrom, landTo = landTo,
                nitroAt = line.pieceDistance[i] + (p.kind == PieceKind.Kicker ? 0f : MathF.Max(0f, p.length - 8f)),
            };
            jumps.Add(jump);
            // With nitro the pedals only aim for two thirds of the launch speed, 20 for a planned
            // 30. The launch ratio is still taken against the full speed.
            limits.Add((lipDistance, nitro ? v / 1.5f : v));
        }
    }

    static float Cap(LaidPiece p)
    {
        // Course files give speeds in km/h. Without one the width decides: 180 from 8 m, 100 from
        // 5 m, otherwise 75, that is 50, 27.8 or 20.8 m/s. Curves and ice can only lower the
        // figure, even one named by the course.
        float cap = p.data.Num("speed", p.width >= 8f ? 180f : p.width >= 5f ? 100f : 75f) / 3.6f;
        if (MathF.Abs(p.path.turn) > 1e-3f) cap = MathF.Min(cap, MathF.Sqrt(LateralGrip * p.path.radius));
        if (p.surface == "ice") cap = MathF.Min(cap, p.data.Num("speed", 90f) / 3.6f);
        return cap;
    }

    static float Flat(Vector3 v) => MathF.Sqrt(v.X * v.X + v.Z * v.Z);

    /// <summary>The speed wanted at a distance along the course: no more than what the next limits allow braking.</summary>
    float Desired(float u, int piece)
    {
        // Starts from the cap of the current piece, which the limits ahead can only lower. Each
        // allows the speed from which Braking still gets down to it in time: a limit of 20 m/s 50
        // m ahead allows sqrt(400 + 500) = 30 now. Limits already passed are skipped.
        float want = Cap(line.layout.pieces[piece]) * plan.Pace(piece);
        foreach (var (d, v) in limits)
        {
            if (d < u) continue;
            want = MathF.Min(want, MathF.Sqrt(v * v + 2f * Braking * (d - u)));
        }
        return want;
    }

    // ---- driving ----

    public AutopilotResult Drive(float maxSeconds)
    {
        var rt = host.Runtime;
        if (!host.StepUntil(() => MyUI.Instance is { isStarted: true }, 20f))
            return Result(false, "never started", 0, 0f, null, 0f);
        var manager = StuntManager.Instance!;
        var car = manager.currentCars!;
        var vc = car.GetComponent<VehicleController>()!;
        var body = car.GetComponent<Rigidbody>()!;
        var left = GameObject.Find(HudControls.Left)!.GetComponent<VehiclePedal>()!;
        var right = GameObject.Find(HudControls.Right)!.GetComponent<VehiclePedal>()!;
        var gas = GameObject.Find(HudControls.Gas)!.GetComponent<VehiclePedal>()!;
        int cursor = 0, lastGroundedPiece = 0, stuckFrames = 0, flippedFrames = 0, airFrames = 0;
        bool nitroUsed = false;
        Jump? flying = null;
        float launchRatio = 0f;
        int limit = (int)(maxSeconds * 60f);
        for (int frame = 0; frame < limit; frame++)
        {
            rt.MakeCurrent();
            if (manager.isEnd) return Finish(true, "finished", cursor, vc);
            var pos = car.transform.position;
            var rot = car.transform.rotation;
            var fwd = Vector3.Transform(Vector3.UnitZ, rot);
            var up = Vector3.Transform(Vector3.UnitY, rot);
            var carRight = Vector3.Transform(Vector3.UnitX, rot);
            var vel = body.velocity;
            float speed = Vector3.Dot(vel, fwd);
            cursor = line.Nearest(pos, cursor);
            var sample = line[cursor];
            float u = line.DistanceOf(pos, cursor);
            bool grounded = vc.groundedWheels > 0;
            if (grounded)
            {
                if (airFrames > LongFlight) landedAt = host.FramesRun;
                lastGroundedPiece = sample.piece;
                airFrames = 0;
            }
            else airFrames++;

            if (MyUI.Instance is { FailedPanel.activeSelf: true } || pos.Y < lowest - 15f)
                return Finish(false, "fell", cursor, vc, flying, launchRatio, lastGroundedPiece, u);
            stuckFrames = MathF.Abs(speed) < 0.6f ? stuckFrames + 1 : 0;
            if (stuckFrames > 240) return Finish(false, "stuck", cursor, vc, null, 0f, lastGroundedPiece);
            flippedFrames = up.Y < 0.25f ? flippedFrames + 1 : 0;
            if (flippedFrames > 90) return Finish(false, "flipped", cursor, vc, null, 0f, lastGroundedPiece);

            // jumps: note the launch, fire nitro at the foot of the ramp
            foreach (var j in jumps)
            {
                if (j.nitro && Can(AutopilotSkills.Nitro) && !j.nitroFired && u >= j.nitroAt && u < j.lip && grounded)
                {
                    j.nitroFired = true;
                    nitroUsed = true;
                    Tap(HudControls.Nitro);
                }
                if (j.launchedAt == 0f && u >= j.lip - 0.5f && u < j.landFrom)
                {
                    j.launchedAt = speed;
                    flying = j;
                    launchRatio = speed / j.speed;
                }
            }
            if (flying is not null && grounded && u > flying.landFrom) flying = null;

            // the nitro lets go of the gas pedal by itself 1.5 s after firing: press it again
            if (nitroUsed && held.GetValueOrDefault(HudControls.Gas) && !gas.pressing) Set(HudControls.Gas, false);

            // a new player looks again only now and then, and holds the keys as they were in between
            bool judge = newcomer is null || frame % newcomer.thinkEvery == 0;
            bool look = newcomer is null || frame % newcomer.steerEvery == 0;
            if (!judge && !look) { StepFrame(); continue; }
            if (grounded)
            {
                if (!judge) { }
                else if (Can(AutopilotSkills.Pace)) Speed(speed, Desired(u, sample.piece), flyingNitro: false);
                else Set(HudControls.Gas, true);
                if (look && Can(AutopilotSkills.Steer)) Steer(pos, fwd, carRight, speed, u, vc, left.input, right.input);
                Set(HudControls.TiltForward, false);
                Set(HudControls.TiltBackward, false);
            }
            else
            {
                Set(HudControls.Brake, false);
                Set(HudControls.Left, false);
                Set(HudControls.Right, false);
                if (airFrames > 6 && Can(AutopilotSkills.Tilt)) Tilt(fwd, carRight, body.angularVelocity, u);
            }
            StepFrame();
        }
        return Finish(false, "timeout", cursor, vc, flying, launchRatio, lastGroundedPiece);
    }

    void StepFrame()
    {
        host.Step();
        afterFrame?.Invoke();
    }

    bool Can(AutopilotSkills skill) => (skills & skill) == skill;

    void Speed(float speed, float want, bool flyingNitro)
    {
        // Leaves a band without pedals to stop them chattering: for a wanted 20 the gas is on
        // below 19.5 and the brake only above 22.5, and not at 3 m/s or less.
        if (speed < want - 0.5f) { Set(HudControls.Gas, true); Set(HudControls.Brake, false); }
        else if (speed > want + 1f)
        {
            Set(HudControls.Gas, false);
            Set(HudControls.Brake, speed > want + 2.5f && speed > 3f);
        }
        else { Set(HudControls.Gas, false); Set(HudControls.Brake, false); }
    }

    void Steer(Vector3 pos, Vector3 fwd, Vector3 carRight, float speed, float u, VehicleController vc, float leftInput, float rightInput)
    {
        float look = Math.Clamp(0.45f * MathF.Abs(speed) + 5f, 6f, 28f);
        var target = LinePoint(u + look);
        var d = target - pos;
        float x = Vector3.Dot(d, carRight), z = Vector3.Dot(d, fwd);
        float alpha = MathF.Atan2(x, MathF.Max(z, 0.5f));
        float curvature = 2f * MathF.Sin(alpha) / look;
        float wheelbase = vc.Wheelbase;
        float steerDeg = MathF.Atan(curvature * wheelbase) * 180f / MathF.PI;
        float maxSteer = vc.MaxSteerAngle(vc.speed);
        float want = Math.Clamp(steerDeg / maxSteer, -1f, 1f);
        Track(HudControls.Right, HudControls.Left, want, rightInput, leftInput);
        if (trace is not null && (newcomer is not null || host.FramesRun % 10 == 0))
            trace($"f{host.FramesRun} u={u:0.0} pos=({pos.X:0.00},{pos.Y:0.00},{pos.Z:0.0}) v={speed:0.0} target=({target.X:0.00},{target.Z:0.0}) x={x:0.00} z={z:0.0} want={want:0.00} in={rightInput - leftInput:0.00}");
    }

    /// <summary>Holds the pedal of one side so its rising and falling input follows the wanted amount.</summary>
    void Track(string plus, string minus, float want, float plusInput, float minusInput)
    {
        if (newcomer is not null)
        {
            // a keyboard player: the key is down or it is not
            Set(plus, want > newcomer.steerThreshold);
            Set(minus, want < -newcomer.steerThreshold);
            return;
        }
        const float Dead = 0.03f;
        if (want > Dead)
        {
            Set(minus, false);
            if (held.GetValueOrDefault(plus)) { if (plusInput > want + 0.02f) Set(plus, false); }
            else if (plusInput < want - 0.06f && minusInput < 0.1f) Set(plus, true);
        }
        else if (want < -Dead)
        {
            Set(plus, false);
            if (held.GetValueOrDefault(minus)) { if (minusInput > -want + 0.02f) Set(minus, false); }
            else if (minusInput < -want - 0.06f && plusInput < 0.1f) Set(minus, true);
        }
        else { Set(plus, false); Set(minus, false); }
    }

    /// <summary>A point on the line at a distance, shifted across by the course's lane hints.</summary>
    Vector3 LinePoint(float u)
    {
        int i = line.IndexAt(u);
        var s = line[i];
        var piece = line.layout.pieces[s.piece];
        float across = LineOffset(piece, s.along) + laneShift;
        if (piece.kind == PieceKind.Mover) across += MoverShift(piece, s.right);
        return s.centre + s.right * across + s.forward * (u - s.distance);
    }

    /// <summary>
    /// Slab and resting centre of each mover by piece index, so the search by name is not repeated
    /// every frame.
    /// </summary>
    readonly Dictionary<int, (Transform slab, Vector3 rest)> movers = new();

    /// <summary>How far a moving platform has slid across from its place in the course.</summary>
    float MoverShift(LaidPiece piece, Vector3 right)
    {
        if (!movers.TryGetValue(piece.index, out var m))
        {
            var go = GameObject.Find("Mover" + piece.index);
            // Nothing is cached here, so a mover that is not found is looked for again next time.
            if (go is null) return 0f;
            m = (go.transform, piece.path.Point(0f, -piece.thickness * 0.5f, piece.length * 0.5f));
            movers[piece.index] = m;
        }
        return Vector3.Dot(m.slab.position - m.rest, right);
    }

    /// <summary>The course's "lane" hint of a piece at a distance along it: a number, or [along, across] pairs.</summary>
    static float LineOffset(LaidPiece piece, float along)
    {
        // Pairs must come in rising order of along. With [0, 0] and [10, 2] a car 5 m along gets
        // 1; before the first pair its across value holds, after the last pair that one does, and
        // an empty list gives 0.
        if (!piece.data.@params.TryGetValue("lane", out var v)) return 0f;
        if (v.ValueKind == System.Text.Json.JsonValueKind.Number) return v.GetSingle();
        float prevZ = float.NaN, prevX = 0f;
        foreach (var pair in v.EnumerateArray())
        {
            float z = pair[0].GetSingle(), x = pair[1].GetSingle();
            if (along <= z) return float.IsNaN(prevZ) ? x : prevX + (x - prevX) * (along - prevZ) / MathF.Max(z - prevZ, 1e-3f);
            prevZ = z; prevX = x;
        }
        return prevX;
    }

    /// <summary>In the air: pitch the nose to the slope of the surface ahead.</summary>
    void Tilt(Vector3 fwd, Vector3 carRight, Vector3 angularVelocity, float u)
    {
        float pitch = MathF.Asin(Math.Clamp(fwd.Y, -1f, 1f));
        int i = line.IndexAt(u + 6f);
        var target = line[i].forward;
        float wanted = MathF.Asin(Math.Clamp(target.Y, -1f, 1f)) - 0.03f;
        // A positive turn about the car's right axis lowers the nose, hence the minus sign. The
        // rate damps the swing: a nose already on target but rising at 0.2 rad/s gives an error of
        // 0.06 and is pushed down at once.
        float noseUpRate = -Vector3.Dot(angularVelocity, carRight);
        float error = pitch - wanted + 0.3f * noseUpRate;
        Set(HudControls.TiltForward, error > 0.05f);
        Set(HudControls.TiltBackward, error < -0.05f);
    }

    // ---- controls and the script ----

    void Set(string control, bool down)
    {
        // Only changes go through, so the script holds one event per press or release.
        if (held.GetValueOrDefault(control) == down) return;
        held[control] = down;
        if (down) host.Press(control); else host.Release(control);
        // Stamped with the next frame, the one that the coming host.Step runs with the control in
        // its new state.
        script.Add(new InputEvent(host.FramesRun + 1, InputEventKind.Control, down, control: control));
    }

    void Tap(string control)
    {
        // Press and release fall on consecutive frames. The control never enters held, so Finish
        // has nothing to release for it.
        host.Press(control);
        script.Add(new InputEvent(host.FramesRun + 1, InputEventKind.Control, true, control: control));
        host.Step();
        host.Release(control);
        script.Add(new InputEvent(host.FramesRun + 1, InputEventKind.Control, false, control: control));
    }

    AutopilotResult Finish(bool finished, string reason, int cursor, VehicleController vc, Jump? jump = null, float ratio = 0f, int piece = -1, float? distance = null)
    {
        // Lets go of everything so that the script ends with no control down. The names are copied
        // first because Set writes to held.
        foreach (var name in held.Keys.ToList()) Set(name, false);
        return Result(finished, reason, piece >= 0 ? piece : line[cursor].piece, distance ?? line[cursor].distance, jump, ratio);
    }

    AutopilotResult Result(bool finished, string reason, int piece, float distance, Jump? jump, float ratio) => new()
    {
        finished = finished, reason = reason, script = script, frames = host.FramesRun, piece = piece,
        distance = distance, jump = jump?.piece ?? -1, launchRatio = ratio, landFrom = jump?.landFrom ?? 0f, landTo = jump?.landTo ?? 0f,
        starsTouched = host.Runtime.Prefs.GetInt(StuntPrefs.TotalStar),
        framesSinceLanding = host.FramesRun - landedAt,
    };
}
