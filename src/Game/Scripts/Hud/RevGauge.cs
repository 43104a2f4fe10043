using System.Numerics;

namespace GarageRoam;

/// <summary>
/// The rev arc behind the engine-speed needle: a band from the needle's rest angle sweeping clockwise, one tick per
/// 1000 rpm, a red zone, and a lit band up to where the needle points. Drawn about the element's centre.
/// </summary>
public class RevGauge : Behaviour, IUIDrawable
{
    /// <summary>The needle; its local z turn (degrees, negative clockwise) is what the lit band follows.</summary>
    public Transform? needle;
    public float radius = 300f;
    public float thickness = 16f;
    /// <summary>Angle of 0 rpm, degrees counter-clockwise from straight up.</summary>
    public float restAngle = 25f;
    public float degreesPerRpm = 1f / 160f;
    public float maximumRpm = 8000f;
    public float redlineRpm = 6500f;
    public Color trackColor = new(1f, 1f, 1f, 0.14f);
    public Color litColor = new(0.22f, 0.82f, 1f, 1f);
    public Color redColor = new(1f, 0.25f, 0.2f, 1f);
    public Color tickColor = new(1f, 1f, 1f, 0.75f);

    protected override void Awake() => UISystem.EnsureRegistered();

    public void Populate(UIDrawList list, in UIDrawContext ctx)
    {
        var centre = ctx.rect.center;
        var sweep = maximumRpm * degreesPerRpm;
        var a = ctx.alpha;
        Band(list, ctx.matrix, centre, radius, thickness, 0f, redlineRpm * degreesPerRpm, trackColor with { a = trackColor.a * a });
        Band(list, ctx.matrix, centre, radius, thickness, redlineRpm * degreesPerRpm, sweep, redColor with { a = redColor.a * 0.45f * a });
        var turned = needle is null ? 0f : -Mathf.DeltaAngle(0f, needle.localEulerAngles.Z);
        turned = Math.Clamp(turned, 0f, sweep);
        if (turned > 0.05f)
        {
            var lit = turned >= redlineRpm * degreesPerRpm ? redColor : litColor;
            Band(list, ctx.matrix, centre, radius, thickness, 0f, turned, lit with { a = lit.a * a });
        }
        for (var rpm = 0f; rpm <= maximumRpm + 1f; rpm += 1000f)
        {
            var major = (int)(rpm / 1000f) % 2 == 0;
            var inner = radius - thickness * 0.5f - (major ? 14f : 8f);
            Band(list, ctx.matrix, centre, (inner + radius - thickness * 0.5f - 3f) * 0.5f, radius - thickness * 0.5f - 3f - inner,
                rpm * degreesPerRpm - 0.35f, rpm * degreesPerRpm + 0.35f, tickColor with { a = tickColor.a * a });
        }
    }

    /// <summary>A ring segment between two turns (degrees clockwise from the rest angle).</summary>
    private void Band(UIDrawList list, in Matrix4x4 m, Vector2 centre, float r, float width, float from, float to, Color color)
    {
        if (to <= from || color.a <= 0f) return;
        var steps = Math.Max(2, (int)MathF.Ceiling((to - from) / 1.5f));
        var inner = r - width * 0.5f;
        var outer = r + width * 0.5f;
        Span<Vector2> quad = stackalloc Vector2[4];
        for (var s = 0; s < steps; s++)
        {
            var a0 = Direction(from + (to - from) * s / steps);
            var a1 = Direction(from + (to - from) * (s + 1) / steps);
            quad[0] = centre + a0 * inner;
            quad[1] = centre + a0 * outer;
            quad[2] = centre + a1 * outer;
            quad[3] = centre + a1 * inner;
            UIShapes.Polygon(list, m, quad, color);
        }
    }

    private Vector2 Direction(float turned)
    {
        var a = (90f + restAngle - turned) * Mathf.Deg2Rad;
        return new Vector2(MathF.Cos(a), MathF.Sin(a));
    }
}
