using System.Numerics;
using Redline.Engine;

namespace Redline.Game.Tests.Endless;

/// <summary>The player's car on the road: lane steps, throttle, nitro, contacts, coasting out and the near-miss detector.</summary>
public class PlayerCarTests
{
    static float LaneX(int lane) => PlayerMovement.LaneX(lane);

    /// <summary>
    /// Lanes are the positions the car steers to, from 0 to LastLane. currentLane is the target and
    /// may run ahead of the body, so both the target and the real x are checked.
    /// </summary>
    [Fact]
    public void Holding_right_walks_the_target_to_the_edge_at_no_more_than_the_settled_side_speed_and_release_stops_at_a_position()
    {
        var f = new RaceCarFixture(GameMode.FreeRide);
        var car = f.Car;
        Assert.Equal(PlayerMovement.MiddleLane, car.currentLane);

        car.OnRightInput(true);
        float fastest = 0f;
        f.StepUntil(() =>
        {
            // The condition runs at each step, so it doubles as a sampler for the highest sideways
            // speed. 120 / 16 is 7.5 m/s, and the limit of 7.55 leaves a little room.
            fastest = MathF.Max(fastest, f.Body.velocity.X);
            return car.currentLane == PlayerMovement.LastLane && MathF.Abs(f.Body.position.X - LaneX(14)) < 0.3f;
        }, 4f);
        Assert.Equal(PlayerMovement.LastLane, car.currentLane);
        Assert.InRange(fastest, 6.5f, 7.55f); // 120 / 16 m/s

        f.host.StepSeconds(0.5f); // right at the edge does nothing more
        Assert.Equal(PlayerMovement.LastLane, car.currentLane);
        Assert.InRange(f.Body.position.X, 6f, PlayerMovement.MAX_XVAL);

        // a short press to the left: the car stops at the first position it reaches
        car.OnRightInput(false);
        car.OnLeftInput(true);
        f.StepUntil(() => car.currentLane <= 12);
        car.OnLeftInput(false);
        // Read right after the release: from here on the target must not change, and the body has
        // 1.5 s to come within a metre of it.
        int stop = car.currentLane;
        f.host.StepSeconds(1.5f);
        Assert.Equal(stop, car.currentLane);
        Assert.InRange(stop, 9, 12);
        Assert.True(MathF.Abs(f.Body.position.X - LaneX(stop)) < 1f);
        Assert.True(car.IsOnLane);
    }

    [Fact]
    public void Between_positions_the_car_may_only_turn_back_to_the_one_it_left()
    {
        var f = new RaceCarFixture(GameMode.FreeRide);
        var car = f.Car;
        car.OnRightInput(true);
        // Stops at the first step where the car has left its position. The rule under test holds
        // only in between, where currentLane is already one ahead of prevLane.
        f.StepUntil(() => !car.IsOnLane);
        car.OnRightInput(false);
        int target = car.currentLane, left = car.prevLane;
        Assert.Equal(left + 1, target);

        // the same way again while between positions: no skipping further
        car.OnRightInput(true);
        f.host.Step();
        // The step may have brought the car onto its position, where moving on is allowed again,
        // so the check applies only while it is still between two.
        if (!car.IsOnLane) Assert.Equal(target, car.currentLane);
        car.OnRightInput(false);

        // back the other way: to the position just left
        car.OnLeftInput(true);
        f.StepUntil(() => car.currentLane != target, 0.2f);
        Assert.Equal(left, car.currentLane);
        car.OnLeftInput(false);
        f.host.StepSeconds(1f);
        Assert.True(MathF.Abs(f.Body.position.X - LaneX(car.currentLane)) < 1f);
    }

    [Fact]
    public void At_the_left_edge_more_left_does_nothing()
    {
        var f = new RaceCarFixture(GameMode.FreeRide);
        var car = f.Car;
        car.OnLeftInput(true);
        Assert.True(f.StepUntil(() => car.currentLane == 0, 4f));
        f.host.StepSeconds(1f);
        Assert.Equal(0, car.currentLane);
        Assert.InRange(f.Body.position.X, -PlayerMovement.MAX_XVAL, -6f);
    }

    /// <summary>
    /// A perSecond of 0 or less is the expected change itself. The positive one only marks the
    /// full-throttle case, where the expected value is read from the car.
    /// </summary>
    [Theory]
    [InlineData(5f, 0f)]     // inside the band above the top speed: kept
    [InlineData(20f, -75f)]  // beyond it: braked
    [InlineData(-20f, 15f)]  // below the top speed: full throttle (level 1 acceleration of the first car)
    public void Automatic_throttle_holds_a_band_above_the_top_speed(float above, float perSecond)
    {
        var f = new RaceCarFixture(GameMode.FreeRide, inputMode: 2);
        var car = f.Car;
        // TopSpeed is in km/h and the body's velocity in m/s, hence the division by 3.6.
        float top = car.TopSpeed / 3.6f;
        float start = top + above;
        f.Body.velocity = new Vector3(0f, 0f, start);
        f.host.StepSeconds(0.1f);
        float change = (f.Body.velocity.Z - start) / 0.1f;
        float expected = perSecond > 0f ? car.ForwardAcceleration : perSecond;
        // Allows 30 percent either way plus 1. Min and Max put the ends in order for a negative
        // value: -75 gives -97.5 and -52.5, so the range is -98.5 to -51.5. An expected 0 leaves
        // -1 to 1.
        Assert.InRange(change, MathF.Min(expected * 1.3f, expected * 0.7f) - 1f, MathF.Max(expected * 1.3f, expected * 0.7f) + 1f);
    }

    /// <summary>
    /// The limit of 0.25 itself still counts as enough. At 0.2 the car keeps its ordinary maxSpeed
    /// although nitroActive is set.
    /// </summary>
    [Theory]
    [InlineData(0.2f, false)]
    [InlineData(0.25f, true)]
    public void Nitro_raises_the_top_speed_only_while_a_quarter_is_left(float ratio, bool nitroTop)
    {
        var f = new RaceCarFixture(GameMode.FreeRide);
        var car = f.Car;
        car.nitroActive = true;
        car.nitroRatio = ratio;
        Assert.Equal(nitroTop ? car.nitroSpeed * 1.35f : car.maxSpeed, car.TopSpeed);
    }

    [Theory]
    [InlineData(GameMode.Single, true)]
    [InlineData(GameMode.Double, true)]
    [InlineData(GameMode.TimeTrial, true)]
    [InlineData(GameMode.FreeRide, false)]
    [InlineData(GameMode.Multi, false)]
    public void A_traffic_hit_costs_health_except_in_free_ride_and_multi_and_a_second_contact_within_a_second_is_ignored(GameMode mode, bool costs)
    {
        var f = new RaceCarFixture(mode);
        var car = f.Car;
        var hud = UIManager.Existing!.inGamePage!;
        // the HUD shows the health where hits cost it: a heart a point
        Assert.Equal(costs, hud.healthObj!.activeInHierarchy);
        Assert.Equal(GamePlay.MAX_HEALTH, hud.HeartsShown);
        var traffic = f.Obstacle(traffic: true, ahead: 400f);
        float before = f.Body.velocity.Z;
        car.HandleContact(traffic);
        Assert.Equal(costs ? 1 : 2, f.Play.CarHealth);
        Assert.True(car.IsOnCollisionEffect);
        Assert.True(car.pEffect!.alreadyBlinking);
        Assert.Equal(before * 0.5f, f.Body.velocity.Z, 1);
        f.host.Step();
        Assert.Equal(costs ? 1 : 2, hud.HeartsShown);

        f.host.StepSeconds(0.85f);
        float v = f.Body.velocity.Z;
        car.HandleContact(traffic);
        Assert.Equal(costs ? 1 : 2, f.Play.CarHealth);
        Assert.Equal(v, f.Body.velocity.Z);
    }

    [Theory]
    [InlineData(GameMode.Single, true)]
    [InlineData(GameMode.FreeRide, true)]
    [InlineData(GameMode.Single, false)]
    [InlineData(GameMode.FreeRide, false)]
    public void A_car_pressed_against_a_lorry_ahead_or_a_bus_alongside_takes_a_hit_is_set_apart_and_steers_free(GameMode mode, bool behind)
    {
        // it used to ride along with it at its speed for a minute and more: no health lost, steering in vain
        var f = new RaceCarFixture(mode);
        var car = f.Car;
        var heavy = behind ? f.Heavy(2, 14f) : f.Heavy(3, 0f);
        var body = heavy.GetComponent<Collider>()!;
        if (behind) f.host.Press(Content.RaceHudControls.Gas); // full throttle into its tail
        else
        {
            f.Body.velocity = heavy.rb!.velocity; // level with its side, at its pace, steering into it
            f.host.Press(Content.RaceHudControls.Right);
        }
        float pressed = 0f, longest = 0f;
        int hits = 0, lost = 0;
        float lastHit = car.avoidFrequentCollisionTime;
        for (int frame = 0; frame < 60 * 4; frame++)
        {
            f.host.Step();
            pressed = f.Touching(body) ? pressed + 1f / 60f : 0f;
            longest = MathF.Max(longest, pressed);
            if (car.avoidFrequentCollisionTime != lastHit) hits++;
            lastHit = car.avoidFrequentCollisionTime;
            // each lost point is given back at once, so that the run goes on and every hit shows
            if (f.Play.CarHealth < GamePlay.MAX_HEALTH)
            {
                lost += GamePlay.MAX_HEALTH - f.Play.CarHealth;
                f.Play.RefillHealth();
            }
        }
        Assert.True(hits >= 1, "never a hit");
        Assert.True(longest < 1.5f, $"pressed against it for {longest:F2} s");
        Assert.Equal(mode == GameMode.Single ? hits : 0, lost); // each hit counted where hits cost health

        // let go and steer away: free of it for good
        f.host.Release(behind ? Content.RaceHudControls.Gas : Content.RaceHudControls.Right);
        f.host.Press(Content.RaceHudControls.Left);
        f.host.StepSeconds(1.5f);
        f.host.Release(Content.RaceHudControls.Left);
        f.host.Press(Content.RaceHudControls.Gas);
        for (int frame = 0; frame < 60 * 5; frame++)
        {
            f.host.Step();
            Assert.False(f.Touching(body), "still on it after steering away");
        }
        Assert.True(car.transform.position.Z > heavy.transform.position.Z + 10f, $"the car did not get past: {car.transform.position} {car.PlayerRigidbody!.velocity}, it {heavy.transform.position} {heavy.rb!.velocity}");
        Assert.Equal(GamePlay.MAX_HEALTH, f.Play.CarHealth);
    }

    [Theory]
    [InlineData(2, false)] // automatic throttle, hands off
    [InlineData(1, true)]  // throttle held
    public void Running_into_the_tail_of_a_lorry_costs_one_heart_and_the_car_drives_on_past_it(int scheme, bool gas)
    {
        // the bounce left the car in the lorry's line and the throttle took it straight back in: both hearts for one touch
        var f = new RaceCarFixture(GameMode.Single, inputMode: scheme);
        var heavy = f.Heavy(2, 14f);
        var body = heavy.GetComponent<Collider>()!;
        if (gas) f.host.Press(Content.RaceHudControls.Gas);
        Assert.True(f.StepUntil(() => f.Touching(body)), "never reached it");
        Assert.True(f.StepUntil(() => !f.Touching(body), 1f), "not set apart");
        Assert.Equal(GamePlay.MAX_HEALTH - 1, f.Play.CarHealth);
        for (int frame = 0; frame < 60 * 6; frame++)
        {
            f.host.Step();
            Assert.False(f.Touching(body), $"back on it after {frame / 60f:F2} s");
        }
        Assert.Equal(GamePlay.MAX_HEALTH - 1, f.Play.CarHealth);
        Assert.True(f.Car.transform.position.Z > heavy.transform.position.Z + 10f, "never got past it");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Down_brakes_in_every_scheme_two_seconds_take_180_km_h_well_down_and_the_car_drives_on_after(int scheme)
    {
        // Down only took the throttle off: two seconds of it at 180 km/h changed nothing you could see
        var f = new RaceCarFixture(GameMode.FreeRide, inputMode: scheme);
        float start = 180f * GameUtils.ToMetersPerSecs;
        f.Body.velocity = new Vector3(0f, 0f, start);
        f.host.Press(Content.RaceHudControls.Brake);
        f.host.StepSeconds(2f);
        float braked = f.Body.velocity.Z;
        Assert.InRange(braked / GameUtils.ToMetersPerSecs, 90f, 125f);
        f.host.StepSeconds(10f);
        Assert.Equal(0f, f.Body.velocity.Z, 2); // held, it stops the car, and never backs it up

        f.host.Release(Content.RaceHudControls.Brake);
        if (scheme != 2) f.host.Press(Content.RaceHudControls.Gas);
        f.host.StepSeconds(2f);
        Assert.True(f.Body.velocity.Z > 15f, $"{f.Body.velocity.Z} m/s after letting go");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(6)]
    public void The_car_drives_at_its_upgraded_top_speed_before_the_crashes_that_end_a_run_and_after_the_continue(int speedLevel)
    {
        // the start speed carried the car above its top speed until its first crash: 176, then 147 on the read-out
        var f = new RaceCarFixture(GameMode.Single, inputMode: 2);
        PlayerDataPersistant.Instance.SetCarUpgradeValue(f.Car.carId, (int)PlayerDataType.MaxSpeed, speedLevel);
        UIManager.Existing!.RestartFromGame(); // the next race's car has the upgrade
        f.host.StepSeconds(0.5f);
        f.ClearTraffic();
        var car = f.Car;
        float top = (car.maxSpeedMin + (car.maxSpeedMax - car.maxSpeedMin) / 10f * speedLevel) * GameUtils.ToMetersPerSecs;
        Assert.Equal(top, car.maxSpeed * GameUtils.ToMetersPerSecs, 2);
        // throttle and start boost push while at or under the top speed: it settles up to one push above it
        float band = MathF.Max(car.forwardAcc, car.forwardAccNitro) * FollowPlayer.NormalFixedStep + 0.05f;
        f.host.StepSeconds(6f);
        Assert.InRange(f.Body.velocity.Z, top - 0.5f, top + band);

        // two hits a few seconds apart: out of health, the run ends on the continue offer
        for (int hit = 0; hit < 2; hit++)
        {
            var obstacle = f.Obstacle(traffic: true, ahead: 400f);
            car.HandleContact(obstacle);
            Redline.Engine.Object.Destroy(obstacle.gameObject);
            f.host.StepSeconds(1.5f);
        }
        Assert.True(f.StepUntil(() => GameObject.Find("SaveMePanel") is { activeInHierarchy: true }, 5f));
        PlayerDataPersistant.Instance.Coins += GameOverPage.SAVE_ME_COST;
        f.host.Click(Content.RaceHudControls.SaveMe);
        f.host.StepSeconds(8f);
        Assert.Equal(GamePlay.MAX_HEALTH, f.Play.CarHealth);
        Assert.InRange(f.Body.velocity.Z, top - 0.5f, top + band);
    }

    [Fact]
    public void An_untagged_obstacle_slows_and_bounces_the_car_but_costs_no_health()
    {
        var f = new RaceCarFixture(GameMode.Single);
        var car = f.Car;
        var wall = f.Obstacle(traffic: false, ahead: 400f);
        float before = f.Body.velocity.Z;
        car.HandleContact(wall);
        Assert.Equal(GamePlay.MAX_HEALTH, f.Play.CarHealth);
        Assert.Equal(before * 0.5f, f.Body.velocity.Z, 1);
        Assert.True(car.timeLostForHit > 0.49f);
        // From the middle of the road either side is a valid bounce, so the test asks only that
        // one of them was chosen.
        Assert.True(car.goOneLaneDx || car.goOneLaneSx);
    }

    [Fact]
    public void The_resistance_upgrade_shortens_the_slow_down_after_a_hit()
    {
        // it lengthened it: every level bought made a hit cost more time
        var f = new RaceCarFixture(GameMode.FreeRide);
        var lost = new float[2];
        int[] levels = { 1, PlayerDataPersistant.Instance.GetPlayerData(f.Car.carId).maxResistance };
        Assert.True(levels[1] > 2);
        for (int i = 0; i < levels.Length; i++)
        {
            PlayerDataPersistant.Instance.SetCarUpgradeValue(f.Car.carId, (int)PlayerDataType.MaxResistance, levels[i]);
            UIManager.Existing!.RestartFromGame();
            f.host.StepSeconds(0.5f);
            f.Car.HandleContact(f.Obstacle(traffic: true, ahead: 400f));
            lost[i] = f.Car.timeLostForHit;
        }
        float range = f.Car.resistanceMax - f.Car.resistanceMin;
        Assert.Equal(f.Car.resistanceMax - range / 10f, lost[0], 3);
        Assert.Equal(f.Car.resistanceMax - range / 10f * levels[1], lost[1], 3);
        Assert.True(lost[1] < lost[0]);
        Assert.Equal("Resistance", UICarUpgradeItem.playerData[(int)PlayerDataType.MaxResistance]);
    }

    /// <summary>
    /// Lane 0 with side -1 must end on 1, and lane 14 with side 1 on 13. The forced step has to
    /// point inwards, as there is no position beyond either edge.
    /// </summary>
    [Theory]
    [InlineData(0, -1f, 1)]
    [InlineData(14, 1f, 13)]
    public void A_hit_at_the_edge_bounces_outwards_and_steps_the_target_inwards(int lane, float side, int after)
    {
        var f = new RaceCarFixture(GameMode.FreeRide);
        var car = f.Car;
        // Target and previous lane are set together with the body's x, so the car counts as
        // standing on that position and not as on its way to it.
        car.currentLane = car.prevLane = lane;
        var p = f.Body.position;
        f.Body.position = new Vector3(LaneX(lane), p.Y, p.Z);
        f.host.StepSeconds(0.2f);
        car.HandleContact(f.Obstacle(traffic: true, ahead: 400f));
        // pushed outwards (the impulse) with the target one position inwards (the forced step)
        Assert.Equal(side > 0f, car.goOneLaneSx);
        Assert.Equal(side < 0f, car.goOneLaneDx);
        f.StepUntil(() => car.currentLane != lane, 0.2f);
        Assert.Equal(after, car.currentLane);
    }

    [Fact]
    public void Driving_into_traffic_is_a_real_contact_and_the_road_under_the_car_is_none()
    {
        var f = new RaceCarFixture(GameMode.Single);
        f.host.StepSeconds(1f);
        Assert.Equal(GamePlay.MAX_HEALTH, f.Play.CarHealth); // a second on the road slab touched nothing
        f.Obstacle(traffic: true, ahead: 15f);
        // Nothing calls HandleContact here: the car has to drive the 15 m and the physics has to
        // report the hit.
        Assert.True(f.StepUntil(() => f.Play.CarHealth == 1, 1.5f));
        Assert.True(f.Car.IsOnCollisionEffect);
    }

    [Theory]
    [InlineData(97f, 1)]    // under 100 m/s: the run ends at the next physics step
    [InlineData(120f, 8)]   // above it (nitro): it slows down first
    public void Out_of_time_the_car_coasts_below_100_metres_a_second_and_its_distance_becomes_the_best(float speed, int minSteps)
    {
        var f = new RaceCarFixture(GameMode.TimeTrial, inputMode: 2);
        var car = f.Car;
        f.Body.velocity = new Vector3(0f, 0f, speed);
        // Far more than this run can cover, so the equality below shows that the run's distance
        // was really written, cut to whole metres.
        PlayerDataPersistant.Instance.BestMeters = 999999;
        car.OnTimeEnded();
        Assert.True(car.PlayerIsStopping);
        int steps = 0;
        // Held in a local because f.Car gives the replacement once this car is dead. The limit of
        // 200 steps keeps the loop from running on if it never dies.
        var first = car;
        while (!first.isDead && steps < 200)
        {
            f.host.Step();
            steps++;
        }
        Assert.True(first.isDead);
        Assert.InRange(steps, minSteps, 200);
        Assert.Equal((int)first.distance, PlayerDataPersistant.Instance.BestMeters);
        Assert.NotSame(first, f.Car); // a fresh car of the same template took its place
    }

    [Fact]
    public void A_checkpoint_while_coasting_out_gives_the_car_its_drive_back()
    {
        var f = new RaceCarFixture(GameMode.TimeTrial);
        var car = f.Car;
        // The coasting state is set up by hand: a negative forwardAcc is what slows the car, so
        // the checkpoint has to turn the sign back as well as clear the flag.
        car.isStopping = true;
        car.forwardAcc = -MathF.Abs(car.forwardAcc);
        car.OnCheckpointEnter();
        Assert.False(car.PlayerIsStopping);
        Assert.True(car.forwardAcc > 0f);
    }

    [Fact]
    public void A_blink_during_a_blink_is_ignored_and_the_body_always_shows_again()
    {
        var f = new RaceCarFixture(GameMode.FreeRide);
        var car = f.Car;
        var body = car.carCust!.paint!.gameObject;
        var lamps = car.transform.Find("Lights")!.gameObject;
        car.Blink();
        int hidden = 0;
        for (int frame = 0; frame < 90; frame++)
        {
            f.host.Step();
            // the lamps go out and come back with the body: no pair of lights hanging in the air
            Assert.Equal(body.activeSelf, lamps.activeSelf);
            if (!body.activeSelf) hidden++;
        }
        Assert.True(hidden > 0, "never blinked");
        car.Blink();
        f.host.StepSeconds(0.6f);
        Assert.False(car.pEffect!.alreadyBlinking);
        Assert.True(body.activeSelf);
        Assert.True(lamps.activeSelf);
    }

    /// <summary>
    /// The limit is exclusive: a tilt of exactly 0.1 steers nowhere, while 0.1001 steers right and
    /// -0.1001 left. Input mode 0 is the one that reads the tilt.
    /// </summary>
    [Theory]
    [InlineData(0.1f, false, false)]
    [InlineData(-0.1001f, true, false)]
    [InlineData(0.1001f, false, true)]
    public void Tilt_steers_past_a_tenth_either_way(float tilt, bool left, bool right)
    {
        var f = new RaceCarFixture(GameMode.FreeRide, inputMode: 0);
        f.host.Runtime.Input.SetTilt(new Vector3(tilt, 0f, -1f));
        f.host.Step(2);
        Assert.Equal(left, f.Car.inputLeft);
        Assert.Equal(right, f.Car.inputRight);
    }

    [Fact]
    public void Closing_in_behind_a_vehicle_counts_one_near_miss()
    {
        var f = new RaceCarFixture(GameMode.Single);
        var car = f.Car;
        int before = f.Play.nearMissCount;
        // a vehicle 12 m ahead moving with the car: the detector sees it and keeps seeing the same one
        var other = f.Obstacle(traffic: true, ahead: 12f);
        var lead = other.gameObject.AddComponent<Rigidbody>();
        // Without gravity and with its height and rotation frozen, the vehicle keeps the car's
        // speed and the gap stays close to 12 m. It is in view for the whole 0.8 s and must still
        // count only once.
        lead.useGravity = false;
        lead.constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;
        lead.velocity = f.Body.velocity;
        f.host.StepSeconds(0.8f);
        Assert.Equal(before + 1, f.Play.nearMissCount);
        Assert.True(car.pEffect!.isInDraft);
    }

    [Fact]
    public void A_race_after_one_whose_car_ran_out_starts_with_a_live_car_at_full_speed()
    {
        var f = new RaceCarFixture(GameMode.TimeTrial, inputMode: 2);
        var play = f.Play;
        play.freezeGameplayTimeTimer = -1f;
        play.GamePlayTime = 0.05f;
        Assert.True(f.StepUntil(() => play.player!.isDead, 3f)); // out of time, coasted out, replaced by a dead car

        UIManager.Existing!.RestartFromGame();
        f.host.StepSeconds(0.5f);
        var car = play.player!;
        Assert.False(car.isDead);
        Assert.False(car.PlayerIsStopping);
        float top = car.maxSpeed * GameUtils.ToMetersPerSecs; // set off at the start speed, no faster than its top
        Assert.InRange(car.Speed, top - 1f, MathF.Min(top, 60f) + 2f);
        f.host.StepSeconds(2f);
        Assert.True(play.GamePlayTime < GamePlay.TimeTrialSeconds); // the clock runs
        Assert.True(car.distance > 100f);
    }
}
