using GarageRoam.Tests.Hud;

namespace GarageRoam.Tests.Scoring;

/// <summary>
/// The HUD over the fixture car, with the car moved by the test: its controller and router are off, so drifting, speed
/// and air state are what each frame sets, on the fixed 1/60 s clock.
/// </summary>
public abstract class ScoringTest : HudTest
{
    protected CarCollision Router => TheManager.carCollision!;

    protected void BuildScripted(Action? before = null)
    {
        Build(before);
        Car.enabled = false;
        Router.enabled = false;
        Car.Rigidbody!.isKinematic = true;
        Car.NitroAmount = 0f;
        Frames(1);
    }

    protected int Cash => Preferences.GetInt(PrefKeys.Cash, 0);

    /// <summary>Drifts for <paramref name="frames"/> frames at 80 km/h and 0.45 rad, 1 m a frame: one point a frame.</summary>
    protected void Drift(int frames, float metresPerFrame = 1f)
    {
        Car.IsDrifting = true;
        Car.Speed = 80f;
        Car.DriftAngle = 0.45f;
        for (var i = 0; i < frames; i++)
        {
            Car.transform.position += new Vector3(0f, 0f, metresPerFrame);
            Frames(1);
        }
    }

    /// <summary>Drives on without drifting.</summary>
    protected void Straight(float seconds)
    {
        Car.IsDrifting = false;
        Car.DriftAngle = 0f;
        for (var i = 0; i < (int)MathF.Round(seconds * 60f); i++)
        {
            Car.transform.position += new Vector3(0f, 0f, 0.5f);
            Frames(1);
        }
    }

    /// <summary>Takes off where the car is, flies <paramref name="metres"/> along z over <paramref name="frames"/> frames.</summary>
    protected void Fly(float metres, int frames = 30)
    {
        Router.grounded = false;
        Router.firstTimeGrounded = true;
        Router.touched = false;
        var from = Car.transform.position;
        Hud.jumpedPoint = from;
        for (var i = 1; i <= frames; i++)
        {
            Car.transform.position = from + new Vector3(0f, 0f, metres * i / frames);
            Frames(1);
        }
    }

    protected void Land()
    {
        Router.grounded = true;
        Frames(1);
    }
}
