using GarageRoam.Content.Events;
using GarageRoam.Content.World;
using GarageRoam.Scenes;
using GarageRoam.Tests.Freeroam;

namespace GarageRoam.Tests.Events;

/// <summary>
/// The game's own freeroam scene on the fixed clock: the car is driven through the placed event volumes and the
/// panels are clicked through the pointer, as a new player meets them.
/// </summary>
public class SceneEventTests : GameTest
{
    private GameCanvasManager Hud => TheManager.canvasManager!;
    private static GameObject Car => TheManager.carObject!;
    private static Rigidbody Body => Car.GetComponent<Rigidbody>()!;
    private static int Cash => Preferences.GetInt("Cash", 0);

    private void Load()
    {
        LoadFreeroamScene(traffic: false);
        Frames(1);
        var router = TheManager.carCollision!;
        for (var n = 0; n < 240 && !router.grounded; n++) Frames(1);
        Assert.True(router.grounded, "the car never landed");
        Frames(30);
    }

    private static List<EventProperties> Placed() =>
        EngineObject.FindObjectOfType<GamePlayManager>()!.eventsParent!.transform.children
            .Select(c => EventStarter.FindRecord(c.gameObject)!).ToList();

    private static EventProperties Camera(int index) => Placed().Single(r => r.eventType == "SpeedCamera" && r.eventNo == index.ToString());

    private static bool On(GameObject? o) => o is not null && o.activeSelf;

    /// <summary>Holds the car at <paramref name="kmh"/> along <paramref name="along"/> for <paramref name="frames"/> frames, or until <paramref name="until"/>.</summary>
    private static void Hold(Vector3 along, float kmh, int frames, Func<bool>? until = null)
    {
        for (var f = 0; f < frames && !(until?.Invoke() ?? false); f++)
        {
            if (Time.timeScale > 0f) Body.velocity = along * (kmh / 3.6f) + new Vector3(0f, Body.velocity.Y, 0f);
            Frames(1);
        }
    }

    /// <summary>Puts the car on the road 30 m before the camera, heading through it at <paramref name="kmh"/>, and drives until a panel shows.</summary>
    private void Approach(EventProperties camera, float kmh)
    {
        var t = camera.transform;
        var along = Vector3.Normalize(new Vector3(t.forward.X, 0f, t.forward.Z));
        DevPlacement.OnGround(t.position - along * 30f, Transform.LookRotation(along, Vector3.UnitY), along * (kmh / 3.6f));
        var slowBefore = On(Hud.tooSlowParent);
        Hold(along, kmh, 300, () => On(Hud.speedCapturedParent) || (!slowBefore && On(Hud.tooSlowParent)));
    }

    private void Continue() => Click(Hud.speedCapturedParent!.transform.Find("Info/ContinueButton")!.GetComponent<Button>()!);

    [Theory]
    [InlineData(0, 180f)]
    [InlineData(4, 71f)]
    public void One_pass_through_a_camera_captures_one_level_and_the_next_needs_a_fresh_approach(int index, float kmh)
    {
        Load();
        var camera = Camera(index);
        var key = "SpeedCameraLevel" + index;
        var along = Vector3.Normalize(new Vector3(camera.transform.forward.X, 0f, camera.transform.forward.Z));
        for (var pass = 1; pass <= 2; pass++)
        {
            var record = Camera(index);
            var cash = Cash;
            var required = record.GetComponent<SpeedCameraKeeper>()!.requiredSpeed;
            Approach(record, kmh);
            if (required > kmh)
            {
                // The next level asks for more than this car brings: a fresh approach gets its own judgement.
                Assert.True(On(Hud.tooSlowParent));
                Assert.Equal(pass - 1, Preferences.GetInt(key, 0));
                return;
            }
            Assert.True(On(Hud.speedCapturedParent), $"pass {pass}: no capture");
            Assert.Equal(pass, Preferences.GetInt(key, 0));
            Assert.Equal(cash + record.winCash, Cash);
            var paid = Cash;

            Frames(30);
            Continue();
            Assert.False(On(Hud.speedCapturedParent));
            // Driving on out of the volume at the speed the capture froze: no second capture, no judgement at all.
            // (Only until the car is clear: held straight any further, it leaves a bending road.)
            Hold(along, kmh, 90, () => Camera(index).GetComponent<Collider>()!.enabled);
            Hold(along, kmh, 5);
            Assert.False(On(Hud.speedCapturedParent), $"pass {pass}: captured again on the way out");
            Assert.False(On(Hud.tooSlowParent), $"pass {pass}: judged again on the way out");
            Assert.Equal(pass, Preferences.GetInt(key, 0));
            Assert.Equal(paid, Cash);
            var next = Camera(index);
            Assert.Equal((pass + 1).ToString(), next.eventLevel);
            Assert.True(next.GetComponent<Collider>()!.enabled, "the next level's camera did not come on once the car was clear");
        }
    }

    [Fact]
    public void A_capture_takes_the_place_of_a_too_slow_panel_still_up()
    {
        Load();
        for (var round = 1; round <= 2; round++)
        {
            var camera = Camera(0);
            var required = camera.GetComponent<SpeedCameraKeeper>()!.requiredSpeed;
            Approach(camera, required - 15f);
            Assert.True(On(Hud.tooSlowParent), $"round {round}: no too-slow panel");
            Assert.Equal(required.ToString("0"), Hud.tooSlowRequiredSpeedLabel!.text);
            // Not closed: the player drives round and comes back fast enough.
            Approach(camera, required + 40f);
            Assert.True(On(Hud.speedCapturedParent), $"round {round}: no capture");
            Assert.False(On(Hud.tooSlowParent), $"round {round}: the too-slow panel stays over the capture");
            Frames(30);
            Continue();
            Assert.False(On(Hud.tooSlowParent) || On(Hud.speedCapturedParent));
            Frames(30);
        }
    }

    [Fact]
    public void An_accepted_invitation_shows_its_starter_on_the_minimap_at_the_rim_until_it_is_near()
    {
        Load();
        Frames(60); // the opening fade is over
        var minimap = Hud.GetComponentInChildren<MinimapHud>(true)!.map;
        var items = new List<MinimapItem>();
        for (var round = 1; round <= 2; round++)
        {
            // The farthest starter from the car is the one invited.
            var starters = EngineObject.FindObjectOfType<GamePlayManager>()!.eventsParent!.transform;
            var far = Enumerable.Range(0, starters.childCount).Where(n => EventStarter.FindRecord(starters.GetChild(n).gameObject)!.eventType != "SpeedCamera")
                .OrderByDescending(n => Vector3.Distance(starters.GetChild(n).position, Car.transform.position)).First();
            Hud.inviteRandom = new FixedDraw(far);
            TheManager.noAskInviteTime = (TheManager.configData?.noAskInviteTime ?? 90f) + 1f;
            Frames(2);
            Assert.True(On(Hud.askTimerInviteParent), $"round {round}: no invitation");
            Click(Hud.askTimerInviteParent!.transform.Find("AcceptButton")!.GetComponent<Button>()!);
            Assert.False(On(Hud.askTimerInviteParent));

            var record = EventStarter.FindRecord(starters.GetChild(far).gameObject)!;
            var marker = record.GetComponent<MapMarker>()!;
            Assert.True(Vector3.Distance(record.transform.position, Car.transform.position) > minimap.worldRadius);
            minimap.CollectMarkers(items);
            var shown = Assert.Single(items, i => i.marker == marker);
            Assert.True(shown.atRim, $"round {round}: the far starter is not kept on the rim");
            var way = Vector2.Normalize(minimap.WorldToMap(record.transform.position));
            Assert.True(Vector2.Dot(way, shown.position) > 0.999f, $"round {round}: the rim marker does not point the way");

            // Near it, it stands where it is; driving in opens the offer and puts the marker out.
            DevPlacement.OnGround(record.transform.position - record.transform.forward * 60f, record.transform.rotation);
            Frames(3);
            minimap.CollectMarkers(items);
            Assert.False(Assert.Single(items, i => i.marker == marker).atRim);
            DevPlacement.OnGround(record.transform.position, record.transform.rotation);
            Frames(3);
            Assert.True(On(Hud.eventTriggerParent));
            Click(Hud.eventTriggerParent!.transform.Find("AcceptButton")!.GetComponent<Button>()!);
            Assert.False(marker.enabled);
            minimap.CollectMarkers(items);
            Assert.DoesNotContain(items, i => i.marker == marker);
            // Straight back out of it: left from the pause menu once it is set up.
            for (var f = 0; f < 600 && Hud.eventFlowState is not (EventFlowState.CountingDown or EventFlowState.Running); f++) Frames(1);
            Hud.LeaveButton();
            for (var f = 0; f < 600 && Hud.eventFlowState != EventFlowState.Idle; f++) Frames(1);
            Assert.Equal(EventFlowState.Idle, Hud.eventFlowState);
            DevPlacement.OnGround(record.transform.position + record.transform.forward * 60f, record.transform.rotation);
            Frames(90);
        }
    }

    [Fact]
    public void An_offer_stays_up_when_the_starter_the_car_stands_in_is_placed_anew_and_goes_when_the_car_drives_out()
    {
        Load();
        Frames(60);
        var gpm = EngineObject.FindObjectOfType<GamePlayManager>()!;
        var record = Placed().First(r => r.eventType != "SpeedCamera");
        var (at, facing, forward) = (record.transform.position, record.transform.rotation, record.transform.forward);
        for (var round = 1; round <= 2; round++)
        {
            DevPlacement.OnGround(at, facing);
            Frames(3);
            Assert.True(On(Hud.eventTriggerParent), $"round {round}: no offer in the starter");

            // The zone's starters placed again: the car now stands in a new starter where the old one was.
            gpm.LoadEvents(gpm.placedZone);
            Frames(5);
            Assert.True(On(Hud.eventTriggerParent), $"round {round}: leaving the replaced starter took the new one's offer");
            Assert.Equal(EventFlowState.Offered, Hud.eventFlowState);

            DevPlacement.OnGround(at + forward * 60f, facing);
            Frames(3);
            Assert.False(On(Hud.eventTriggerParent), $"round {round}: the offer stayed after the car drove out");
        }
    }

    /// <summary>A draw that always gives the same number.</summary>
    private sealed class FixedDraw(int value) : Random
    {
        public override int Next(int maxValue) => Math.Min(value, maxValue - 1);
    }

    /// <summary>Every course that has gates: each level of each TimeTrial, Parkour and checkpoint DriftExtreme slot.</summary>
    public static IEnumerable<object[]> Courses() =>
        from kind in new[] { EventKind.TimeTrial, EventKind.Parkour, EventKind.DriftExtreme }
        from index in Enumerable.Range(0, EventKind.Of(kind)!.Slots)
        from level in Enumerable.Range(0, EventPlan.LevelCount)
        where kind != EventKind.DriftExtreme || EventPlan.Slot(kind, index)!.Levels[level].DriftCheckpointMode
        select new object[] { kind, index, level };

    private static readonly float[] Speeds = { 37f, 65f };

    /// <summary>
    /// Each gate of the course, driven through three times over three runs: through its middle at one of 37 and 65 km/h
    /// and with the car's side 0.3 m inside either side of the volume at the other (the next gate swaps them), square on
    /// to the gate as it faces the camera, over whatever stands beside the road. Every pass counts, laps too, and each
    /// run ends with the event decided; the way out (continue or leave) leads into the next run.
    /// </summary>
    [Theory]
    [MemberData(nameof(Courses))]
    public void Every_gate_of_every_course_counts_the_car_through_its_middle_and_along_either_edge(string kind, int index, int level)
    {
        Preferences.SetInt(EventLevelKey.Of(kind, index.ToString()), level);
        Load();
        TheManager.configData = new ConfigData { adLoadingEvent = false };
        var zone = EventPlan.ZoneOf(index);
        if (zone != WorldNames.Island) Hud.EnableCityDisableIsland();
        if (zone == WorldNames.Port) Hud.EnablePortDisableCity();
        if (zone == WorldNames.Airport) Hud.EnableAirportDisableCity();
        Frames(2);
        var rideHeight = Car.transform.position.Y - GroundUnder(Car.transform.position);
        var carBox = Car.GetComponent<BoxCollider>()!;
        var plan = EventPlan.Slot(kind, index)!.Levels[level];
        for (var lane = -1; lane <= 1; lane++)
        {
            // The level the course is read from: a completed run raises it.
            Preferences.SetInt(EventLevelKey.Of(kind, index.ToString()), level);
            // Placed again for the same level (a completed run put the next level's starter in its place).
            if (lane > -1)
            {
                EngineObject.FindObjectOfType<GamePlayManager>()!.LoadEvents(zone);
                Frames(1);
            }
            var record = Placed().First(r => r.eventType == kind && r.eventNo == index.ToString());
            for (var f = 0; f < 300 && On(Hud.faderPanel); f++) Frames(1);
            // In from the road before it, as a player comes to it.
            DevPlacement.OnGround(record.transform.position - record.transform.forward * 30f, record.transform.rotation);
            Frames(3);
            DevPlacement.OnGround(record.transform.position, record.transform.rotation);
            Frames(3);
            ClickTop(Hud.eventTriggerParent!.transform.Find("AcceptButton")!.GetComponent<Button>()!);
            for (var f = 0; f < 900 && Hud.eventFlowState != EventFlowState.Running; f++) Frames(1);
            Assert.Equal(EventFlowState.Running, Hud.eventFlowState);
            var n = Hud.checkpoints.Count;
            Assert.True(plan.Checkpoints.Count == n, $"run {lane}: {n} checkpoints, the plan has {plan.Checkpoints.Count}");
            var passes = 0;
            while (Hud.eventFlowState == EventFlowState.Running && passes <= n * Math.Max(1, plan.Laps))
            {
                var (c, lap) = (Hud.currentCheckpointNumber, Hud.currentLap);
                var kmh = Speeds[(c + lane + 2) % 2];
                var where = DriveThrough(lane, kmh, rideHeight, carBox, () => Hud.currentCheckpointNumber != c || Hud.currentLap != lap || Hud.eventFlowState != EventFlowState.Running);
                Assert.True(where is null, $"{kind} {index} level {level}: gate {c} of {n} (lap {lap}) did not count the car {(lane == 0 ? "through its middle" : "along its edge")} at {kmh} km/h ({where})");
                passes++;
            }
            Assert.True(n * Math.Max(1, plan.Laps) == passes, $"run {lane}: {passes} passes for {n} gates and {plan.Laps} laps (record {Hud.eventProperties?.lap})");
            Assert.True(Hud.eventFlowState is EventFlowState.ResultCompleted or EventFlowState.ResultFailed);
            // Out the way the result offers, back to free roam for the next run.
            if (Hud.eventFlowState == EventFlowState.ResultCompleted)
            {
                for (var f = 0; f < 900 && !On(Hud.finishedContinueButton); f++) Frames(1);
                ClickTop(Hud.finishedContinueButton!.GetComponent<Button>()!);
            }
            else ClickTop(Hud.eventFailedParent!.transform.Find("LeaveButton")!.GetComponent<Button>()!);
            for (var f = 0; f < 900 && Hud.eventFlowState != EventFlowState.Idle; f++) Frames(1);
            Assert.Equal(EventFlowState.Idle, Hud.eventFlowState);
        }
    }

    /// <summary>
    /// Drives the car through the gate the trigger stands at: lined up square to it along the course, the camera behind,
    /// then on a straight line through the volume at <paramref name="kmh"/>, <paramref name="lane"/> -1 and 1 with the car's
    /// side 0.3 m inside the volume's side. Null once <paramref name="counted"/> holds; otherwise where the car went.
    /// </summary>
    private string? DriveThrough(int lane, float kmh, float rideHeight, BoxCollider carBox, Func<bool> counted)
    {
        var gate = Hud.checkpointCollider!.transform;
        var box = gate.GetComponent<BoxCollider>()!;
        var point = Hud.checkpoints[Hud.currentCheckpointNumber].transform;
        var heading = Vector3.Normalize(new Vector3(point.forward.X, 0f, point.forward.Z));
        var facing = Transform.LookRotation(heading, Vector3.UnitY);
        var ground = GroundUnder(gate.position) + rideHeight;
        DevPlacement.Lifted(Car, (gate.position - heading * 25f) with { Y = ground }, facing, heading * (kmh / 3.6f));
        // The camera comes along behind the car at once, and the gate turns to face it.
        TheManager.carCamera!.Snap();
        Frames(2);
        // Square on to the gate as it now faces the camera.
        var along = Vector3.Normalize(new Vector3(gate.forward.X, 0f, gate.forward.Z));
        if (Vector3.Dot(along, heading) < 0f) along = -along;
        var right = new Vector3(along.Z, 0f, -along.X);
        var side = lane * (box.size.X * 0.5f + carBox.size.X * 0.5f - 0.3f);
        var reach = box.size.Z * 0.5f + carBox.size.Z * 0.5f + 1f;
        var start = (gate.position - along * reach + right * side) with { Y = ground };
        var rotation = Transform.LookRotation(along, Vector3.UnitY);
        var speed = kmh / 3.6f;
        for (var f = 0; f <= 2f * reach / speed * 60f + 6f; f++)
        {
            Car.transform.SetPositionAndRotation(start + along * (speed * f / 60f), rotation);
            Body.velocity = along * speed;
            Body.angularVelocity = Vector3.Zero;
            Frames(1);
            if (counted()) return null;
        }
        return $"from {start} to {Car.transform.position}, gate at {gate.position} facing {along}";
    }

    /// <summary>A click at the centre of <paramref name="button"/> once it is the topmost target there (a fade is over).</summary>
    private static void ClickTop(Button button)
    {
        GameObject? hit = null;
        for (var f = 0; f < 300 && (hit is null || hit.GetComponentInParent<Button>() != button); f++)
        {
            Frames(1);
            var at = CentreOf(button);
            hit = UISystem.RaycastTop(new Vector2(at.X, Screen.height - at.Y));
        }
        Assert.True(hit is not null && hit.GetComponentInParent<Button>() == button, $"{button.name} is not the topmost target at its centre (hit {hit?.name ?? "nothing"})");
        Click(button);
    }

    /// <summary>Height of what the car would stand on under <paramref name="at"/> (the gate's point is 2 m over it).</summary>
    private static float GroundUnder(Vector3 at) =>
        Physics.Raycast(at + new Vector3(0f, 1f, 0f), -Vector3.UnitY, out var hit, 12f, Physics.DefaultRaycastLayers, Body) ? hit.point.Y : at.Y - 2f;

    [Fact]
    public void The_score_popups_leave_the_event_labels_and_the_zero_gravity_label_readable()
    {
        Load();
        Rect RectOf(Component c) => c.GetComponent<RectTransform>()!.GetScreenRect();
        var labels = new Component[]
        {
            FreeroamHud.Find(Hud, FreeroamHud.GravityEffectName)!.transform.Find("Caption")!, Hud.currentDashboardTitleLabel!,
            Hud.extraTimeParent!.transform, Hud.wrongWayParent!.transform, Hud.doubleDriftParent!.transform,
            Hud.timeTrialDashboardParent!.transform, Hud.parkourDashboardParent!.transform, Hud.driftExtremeDashboardParent!.transform,
        };
        // (The start lights are left out: they show while the car is held, when no score runs.)
        foreach (var popup in new[] { Hud.scorePopupParent!, Hud.passingPopupParent!, Hud.cashBonusParent! })
            foreach (var label in labels)
                Assert.False(RectOf(popup.transform).Overlaps(RectOf(label)), $"{popup.name} covers {label.name}");
        var gravity = RectOf(labels[0]);
        foreach (var panel in new[] { Hud.tooSlowParent!, Hud.askTimerInviteParent! })
            Assert.False(RectOf(panel.transform).Overlaps(gravity), $"{panel.name} covers the zero-gravity label");
    }

    [Fact]
    public void Development_moves_stand_the_car_on_the_ground_and_score_no_jump()
    {
        Load();
        var cash = Cash;
        var starters = Placed().Where(r => r.eventType != "SpeedCamera").ToList();
        Assert.NotEmpty(starters);
        foreach (var record in starters.Concat(starters))
        {
            // As the checkpoint run does: up out of the last trigger, then down on the next.
            DevPlacement.Lifted(Car, Car.transform.position + new Vector3(0f, 30f, 0f), Car.transform.rotation);
            Frames(2);
            DevPlacement.OnGround(record.transform.position, record.transform.rotation);
            Frames(5);
            Assert.True(TheManager.carCollision!.grounded, $"the car is not on the ground at {record.eventType}{record.eventNo}");
            Assert.InRange(Car.transform.position.Y - (record.transform.position.Y - 1f), -0.1f, 0.3f);
            Frames(20);
            if (On(Hud.eventTriggerParent)) DevPlacement.OnGround(record.transform.position + record.transform.forward * 30f, record.transform.rotation);
            Frames(20);
        }
        Frames(60);
        Assert.Equal(0f, Preferences.GetFloat("020BestJump", 0f));
        Assert.Equal(0f, Hud.jumpKM);
        Assert.Equal(cash, Cash);
    }
}
