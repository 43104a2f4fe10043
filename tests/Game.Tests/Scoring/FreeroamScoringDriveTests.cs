/*
 * Drives the real freeroam scene end to end and checks that jump, diamond, drift and cash scoring
 * all leave their mark in the HUD and in Preferences. WaypointDriver feeds the car its input each
 * frame, while the test changes the driver's fields between phases and advances the game with
 * Frames. The order matters: the car must be grounded before the driver is attached, lined up
 * before the ramp, and past the jump before handling changes to drift.
 */
using GarageRoam.Content.World;
using GarageRoam.Scenes;

namespace GarageRoam.Tests.Scoring;

/// <summary>Steers the player's car toward a point each frame through the controller's outside input, as the auto-drive does.</summary>
internal sealed class WaypointDriver : MonoBehaviour
{
    public Vector3 target;
    public float cruiseKmh = 90f;
    public float handbrake;
    /// <summary>
    /// NaN means steer toward the target; any other value is passed on as the steering itself,
    /// which the slide phase uses.
    /// </summary>
    public float steerOverride = float.NaN;

    protected override void Update()
    {
        var car = TheManager.carController;
        if (car is null) return;
        var t = car.transform;
        var local = t.InverseTransformDirection(new Vector3(target.X - t.position.X, 0f, target.Z - t.position.Z));
        // The angle to the target is doubled and clamped, so full lock comes at 0.5 rad: 5 m right
        // and 20 m ahead gives about 0.245 rad and a steer of 0.49. Flooring the forward distance
        // at 0.1 keeps a target behind the car from passing pi/2, so the side it lies on still
        // sets the direction.
        var steer = float.IsNaN(steerOverride) ? Math.Clamp(MathF.Atan2(local.X, MathF.Max(local.Z, 0.1f)) * 2f, -1f, 1f) : steerOverride;
        // Throttle is all or nothing and no brake is set, so a cruise speed of 0 lets a
        // forward-moving car roll out.
        car.ExternalInput = new CarInputState { Throttle = car.Speed < cruiseKmh ? 1f : 0f, Steer = steer, Handbrake = handbrake };
    }
}

public class FreeroamScoringDriveTests : GameTest
{
    private static void Seconds(float s) => Frames((int)MathF.Round(s * 60f));

    [Fact]
    public void In_the_freeroam_scene_a_drive_over_the_jump_park_ramp_collects_a_diamond_and_a_drift_and_the_wallet_grows()
    {
        LoadFreeroamScene(traffic: false);
        Frames(1);
        var router = TheManager.carCollision!;
        // Waits at most 240 frames for the wheels to touch, then 30 more for the car to settle
        // before it is driven.
        for (var n = 0; n < 240 && !router.grounded; n++) Frames(1);
        Frames(30);
        var hud = TheManager.canvasManager!;
        var car = TheManager.carController!;
        var driver = car.gameObject.AddComponent<WaypointDriver>();

        // Steers to a point and returns once the car is within the given ground distance; height
        // is ignored. Running out of frames fails the test with the car's position.
        void DriveTo(Vector3 point, float within, float seconds = 20f)
        {
            driver.target = point;
            for (var f = 0; f < seconds * 60f; f++)
            {
                Frames(1);
                var p = car.transform.position;
                if (new Vector2(p.X - point.X, p.Z - point.Z).Length() < within) return;
            }
            Assert.Fail($"did not reach {point}: the car is at {car.transform.position}");
        }

        // Into the jump park and lined up with the small ramp.
        driver.cruiseKmh = 60f;
        DriveTo(new Vector3(80f, 0f, -655f), 4f);
        DriveTo(new Vector3(110f, 0f, -655f), 3f);
        driver.cruiseKmh = 95f;
        var best = 0f;
        var sawJump = false;
        driver.target = new Vector3(260f, 0f, -655f);
        // The target lies at x = 260 but the loop stops at 215, so the car is still driving
        // through the whole jump. Running out of frames does not fail here; the asserts below
        // catch it.
        for (var f = 0; f < 8 * 60 && car.transform.position.X < 215f; f++)
        {
            Frames(1);
            if (hud.scoreText?.text == "JUMP" && hud.scorePopupParent!.activeSelf) sawJump = true;
            best = MathF.Max(best, Preferences.GetFloat("020BestJump", 0f));
        }
        Assert.True(sawJump, "no jump popup over the ramp");
        Assert.True(best > 10f, $"the jump reached only {best:0.0} m");
        Assert.Equal(1, Preferences.GetInt("Diamond", 0));
        Assert.False(DiamondAvailabilityDue("island_04"));

        // The player switches to drift handling, then throws the car into a long slide to the right.
        Click(hud.GetComponentsInChildren<Button>(true).First(b => b.name == "HandlingButton"));
        Assert.Equal(CarBehaviourPreset.Drift, CarController.BehaviourPreset);
        Seconds(0.4f);
        // Read after the jump phase, so the growth checked later is measured from here.
        var cashBefore = Preferences.GetInt("Cash", 0);
        var sawDrift = false;
        var sawMultiplier = false;
        driver.cruiseKmh = 90f;
        driver.steerOverride = 1f;
        driver.handbrake = 1f;
        for (var f = 0; f < 20; f++) Frames(1);
        driver.handbrake = 0f;
        for (var f = 0; f < 150; f++)
        {
            Frames(1);
            if (car.IsDrifting) sawDrift = true;
            if (hud.scoreText?.text == "DRIFT" && hud.scorePopupParent!.activeSelf && hud.scoreMultiplier!.text.StartsWith('x')) sawMultiplier = true;
        }
        driver.steerOverride = 0f;
        driver.cruiseKmh = 0f;
        // Time for the combo to settle and its cash to be paid before Preferences are read.
        Seconds(5f);
        Assert.True(sawDrift, "the car never drifted");
        Assert.True(sawMultiplier, "no drift popup with its multiplier");
        Assert.True(Preferences.GetFloat("020BestDrift", 0f) > 0f);
        Assert.True(Preferences.GetInt("Cash", 0) > cashBefore, $"the drift paid nothing: {cashBefore} before, best drift {Preferences.GetFloat("020BestDrift", 0f)}");
        Assert.True(Preferences.GetInt("Cash", 0) >= 100, $"the wallet holds {Preferences.GetInt("Cash", 0)}");
    }

    /// <summary>A click at the button's centre, as the player's pointer gives it.</summary>
    private static void Click(Button button)
    {
        var c = button.rectTransform.GetScreenRect().center;
        // The rectangle's Y is taken from the screen height because the pointer counts from the
        // opposite edge. Press and release get a frame each so that both states are seen.
        Input.Script!.SetPointer(new Vector2(c.X, Screen.height - c.Y));
        Frames(1);
        Input.Script.SetMouseButton(0, true);
        Frames(1);
        Input.Script.SetMouseButton(0, false);
        Frames(1);
    }

    private static bool DiamondAvailabilityDue(string id) =>
        GarageRoam.Diamonds.DiamondAvailability.IsDue(Preferences.GetString("DiamondCollectedTime" + id, ""), 14400f, DateTimeOffset.Now);
}
