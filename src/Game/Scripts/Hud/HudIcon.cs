/*
 * Draws a HUD picture from plain shapes each time Populate is called, scaled to whatever rectangle
 * the element has. Populate works out a centre, a size and a faded colour, then the switch on the
 * shape field issues the drawing calls for that picture. Its local function P turns icon
 * coordinates, roughly -0.5 to 0.5 with y upwards, into rectangle positions. Strokes go through
 * Line, which builds a quad, and curves are chains of such strokes, some of them made by Arc.
 * Within a picture the order of calls matters, since details are laid over the shapes drawn before
 * them.
 */
using System.Numerics;

namespace GarageRoam;

/// <summary>A flat vector icon drawn in its rectangle: the HUD buttons' and the pause menu's pictures.</summary>
public class HudIcon : Behaviour, IUIDrawable
{
    /// <summary>
    /// Left unset this is Pause, the enum's first value. A value with no case in Populate draws
    /// nothing.
    /// </summary>
    public HudIconShape shape;
    public Color color = Color.white;

    protected override void Awake() => UISystem.EnsureRegistered();

    public void Populate(UIDrawList list, in UIDrawContext ctx)
    {
        var r = ctx.rect;
        // The shorter side sets the scale, so a picture keeps its proportions and stays centred in
        // an oblong rectangle. In one of 80 by 60, s is 60 and P(0.3, 0) lies 18 units right of
        // the centre.
        var s = MathF.Min(r.width, r.height);
        var c = r.center;
        var m = ctx.matrix;
        // The element's fade multiplies the icon's own alpha in a copy, so the color field keeps
        // its value: 0.8 at a fade of 0.5 draws at 0.4.
        var col = color with { a = color.a * ctx.alpha };
        var px = ctx.OnePixel;
        Vector2 P(float x, float y) => c + new Vector2(x, y) * s;
        switch (shape)
        {
            case HudIconShape.Pause:
                UIShapes.RoundedRect(list, m, Rect.MinMax(c.X - 0.26f * s, c.Y - 0.32f * s, c.X - 0.08f * s, c.Y + 0.32f * s), 0.05f * s, col, px);
                UIShapes.RoundedRect(list, m, Rect.MinMax(c.X + 0.08f * s, c.Y - 0.32f * s, c.X + 0.26f * s, c.Y + 0.32f * s), 0.05f * s, col, px);
                break;
            case HudIconShape.Camera:
                UIShapes.RoundedRect(list, m, Rect.MinMax(c.X - 0.42f * s, c.Y - 0.28f * s, c.X + 0.42f * s, c.Y + 0.24f * s), 0.1f * s, col, px);
                // The viewfinder hump starts at 0.2, below the body's top edge at 0.24, so the two
                // join without a gap.
                UIShapes.RoundedRect(list, m, Rect.MinMax(c.X - 0.16f * s, c.Y + 0.2f * s, c.X + 0.16f * s, c.Y + 0.36f * s), 0.05f * s, col, px);
                // The dark lens ring has fixed red, green and blue but takes col's alpha, so it
                // fades with the rest. It must follow the body and precede the smaller lit circle.
                UIShapes.Circle(list, m, P(0f, -0.02f), 0.17f * s, new Color(0.06f, 0.08f, 0.12f, col.a), px);
                UIShapes.Circle(list, m, P(0f, -0.02f), 0.09f * s, col, px);
                break;
            case HudIconShape.Headlight:
                Span<Vector2> lamp = stackalloc Vector2[14];
                // Thirteen points 15 degrees apart run from 90 to 270 degrees, the left half of a
                // circle. The edge from the last back to the first is the lamp's flat face.
                for (var i = 0; i < 13; i++)
                {
                    var a = (90f + 180f * i / 12f) * Mathf.Deg2Rad;
                    lamp[i] = P(-0.06f + MathF.Cos(a) * 0.3f, MathF.Sin(a) * 0.3f);
                }
                lamp[13] = P(-0.06f, 0.3f);
                UIShapes.Polygon(list, m, lamp[..13], col);
                // The three beams spread slightly: the upper one rises from 0.2 to 0.24, the
                // middle one stays level and the lower one mirrors the upper.
                for (var i = -1; i <= 1; i++) Line(list, m, P(0.06f, i * 0.2f), P(0.42f, i * 0.24f), 0.05f * s, col);
                break;
            case HudIconShape.Reset:
                const int n = 20;
                // Twenty chords of 14 degrees run from 60 to 340 degrees, leaving an 80 degree
                // gap. The arrowhead sits at the 60 degree end.
                for (var i = 0; i < n; i++)
                {
                    var a0 = (60f + 280f * i / n) * Mathf.Deg2Rad;
                    var a1 = (60f + 280f * (i + 1) / n) * Mathf.Deg2Rad;
                    Line(list, m, P(MathF.Cos(a0) * 0.3f, MathF.Sin(a0) * 0.3f), P(MathF.Cos(a1) * 0.3f, MathF.Sin(a1) * 0.3f), 0.055f * s, col);
                }
                var tip = 60f * Mathf.Deg2Rad;
                var at = P(MathF.Cos(tip) * 0.3f, MathF.Sin(tip) * 0.3f);
                // The point at is already in rectangle units, so these offsets are scaled by s
                // alone and must not go through P, which would add the centre again.
                Span<Vector2> head = stackalloc Vector2[] { at + new Vector2(-0.2f, 0.08f) * s, at + new Vector2(0.07f, 0.16f) * s, at + new Vector2(0.02f, -0.13f) * s };
                UIShapes.Polygon(list, m, head, col);
                break;
            case HudIconShape.ChevronUp:
            case HudIconShape.ChevronDown:
                // The sign mirrors the chevron vertically: its point is at 0.18 for up and -0.18
                // for down.
                var d = shape == HudIconShape.ChevronUp ? 1f : -1f;
                Line(list, m, P(-0.3f, -0.12f * d), P(0f, 0.18f * d), 0.07f * s, col);
                Line(list, m, P(0f, 0.18f * d), P(0.3f, -0.12f * d), 0.07f * s, col);
                break;
            case HudIconShape.ArrowLeft:
            case HudIconShape.ArrowRight:
                var e = shape == HudIconShape.ArrowRight ? 1f : -1f;
                Span<Vector2> tri = stackalloc Vector2[] { P(0.3f * e, 0f), P(-0.2f * e, 0.34f), P(-0.2f * e, -0.34f) };
                UIShapes.Polygon(list, m, tri, col);
                break;
            case HudIconShape.Nitro:
                // The bolt's outline dents inwards at its third and sixth points, so it is filled
                // as four triangles: the two outer tips here, then mid and mid2, which share the
                // edge between those two dents. Moving a point means changing it in the matching
                // triangle too.
                Span<Vector2> bolt = stackalloc Vector2[] { P(0.08f, 0.42f), P(-0.24f, -0.04f), P(-0.02f, -0.04f), P(-0.1f, -0.42f), P(0.24f, 0.06f), P(0.02f, 0.06f) };
                UIShapes.Polygon(list, m, bolt[..3], col);
                UIShapes.Polygon(list, m, bolt[3..], col);
                Span<Vector2> mid = stackalloc Vector2[] { P(0.08f, 0.42f), P(-0.02f, -0.04f), P(0.02f, 0.06f) };
                UIShapes.Polygon(list, m, mid, col);
                Span<Vector2> mid2 = stackalloc Vector2[] { P(-0.1f, -0.42f), P(0.02f, 0.06f), P(-0.02f, -0.04f) };
                UIShapes.Polygon(list, m, mid2, col);
                break;
            case HudIconShape.SteeringWheel:
                const int k = 48;
                for (var i = 0; i < k; i++)
                {
                    var a0 = 360f * i / k * Mathf.Deg2Rad;
                    var a1 = 360f * (i + 1) / k * Mathf.Deg2Rad;
                    Line(list, m, P(MathF.Cos(a0) * 0.44f, MathF.Sin(a0) * 0.44f), P(MathF.Cos(a1) * 0.44f, MathF.Sin(a1) * 0.44f), 0.07f * s, col);
                }
                Line(list, m, P(-0.42f, 0.02f), P(0.42f, 0.02f), 0.07f * s, col);
                Line(list, m, P(0f, 0.02f), P(0f, -0.42f), 0.08f * s, col);
                UIShapes.Circle(list, m, P(0f, 0.02f), 0.11f * s, col, px);
                // The marker spans 0.38 to 0.5 and so straddles the rim, whose centre line is at
                // 0.44. It uses accent instead of col, hence its own fade, and comes after the rim
                // to show on top.
                UIShapes.RoundedRect(list, m, Rect.MinMax(c.X - 0.04f * s, c.Y + 0.38f * s, c.X + 0.04f * s, c.Y + 0.5f * s), 0.02f * s, accent with { a = accent.a * ctx.alpha }, px);
                break;
            case HudIconShape.Tilt:
            {
                // A phone leaning right with a motion arc over it.
                var a = -18f * Mathf.Deg2Rad;
                // Like P, but turned about the icon's centre first. At -18 degrees the point (0,
                // 0.3) lands near (0.09, 0.29), so the top leans right.
                Vector2 R(float x, float y) => c + new Vector2(x * MathF.Cos(a) - y * MathF.Sin(a), x * MathF.Sin(a) + y * MathF.Cos(a)) * s;
                Span<Vector2> body = stackalloc Vector2[] { R(-0.17f, -0.3f), R(-0.17f, 0.3f), R(0.17f, 0.3f), R(0.17f, -0.3f) };
                for (var i = 0; i < 4; i++) Line(list, m, body[i], body[(i + 1) % 4], 0.06f * s, col);
                UIShapes.Circle(list, m, R(0f, -0.22f), 0.035f * s, col, px);
                // The arcs are centred on c and do not lean with the phone. They lie half a turn
                // apart, upper left and lower right.
                Arc(list, m, c, 0.44f * s, 100f, 160f, 0.045f * s, col);
                Arc(list, m, c, 0.44f * s, -80f, -20f, 0.045f * s, col);
                break;
            }
            case HudIconShape.Garage:
            {
                Span<Vector2> roof = stackalloc Vector2[] { P(-0.44f, 0.06f), P(0f, 0.4f), P(0.44f, 0.06f) };
                Line(list, m, roof[0], roof[1], 0.08f * s, col);
                Line(list, m, roof[1], roof[2], 0.08f * s, col);
                Line(list, m, P(-0.32f, 0.02f), P(-0.32f, -0.36f), 0.07f * s, col);
                Line(list, m, P(0.32f, 0.02f), P(0.32f, -0.36f), 0.07f * s, col);
                // Door slats 0.07 high repeat every 0.12, leaving gaps of 0.05: -0.36 to -0.29,
                // then -0.24 to -0.17, then -0.12 to -0.05.
                for (var i = 0; i < 3; i++)
                    UIShapes.RoundedRect(list, m, Rect.MinMax(c.X - 0.2f * s, c.Y + (-0.36f + i * 0.12f) * s, c.X + 0.2f * s, c.Y + (-0.29f + i * 0.12f) * s), 0.02f * s, col, px);
                break;
            }
            case HudIconShape.Store:
            {
                UIShapes.RoundedRect(list, m, Rect.MinMax(c.X - 0.34f * s, c.Y - 0.38f * s, c.X + 0.34f * s, c.Y + 0.14f * s), 0.07f * s, col, px);
                // The handle is a half circle centred on the bag's top edge, and the dark eyelets
                // below line up with its two ends at x = -0.17 and 0.17.
                Arc(list, m, P(0f, 0.14f), 0.17f * s, 0f, 180f, 0.06f * s, col);
                UIShapes.Circle(list, m, P(-0.17f, 0.02f), 0.04f * s, new Color(0.06f, 0.08f, 0.12f, col.a), px);
                UIShapes.Circle(list, m, P(0.17f, 0.02f), 0.04f * s, new Color(0.06f, 0.08f, 0.12f, col.a), px);
                break;
            }
            case HudIconShape.Stopwatch:
            {
                Arc(list, m, P(0f, -0.06f), 0.34f * s, 0f, 360f, 0.07f * s, col);
                // The ring's outer edge reaches 0.315 (-0.06 + 0.34 + half of 0.07), so the button
                // starts just above it at 0.32.
                UIShapes.RoundedRect(list, m, Rect.MinMax(c.X - 0.1f * s, c.Y + 0.32f * s, c.X + 0.1f * s, c.Y + 0.42f * s), 0.03f * s, col, px);
                Line(list, m, P(0f, -0.06f), P(0f, 0.16f), 0.07f * s, col);
                Line(list, m, P(0f, -0.06f), P(0.14f, -0.14f), 0.07f * s, col);
                break;
            }
            case HudIconShape.Play:
            {
                Span<Vector2> play = stackalloc Vector2[] { P(0.34f, 0f), P(-0.24f, 0.36f), P(-0.24f, -0.36f) };
                UIShapes.Polygon(list, m, play, col);
                break;
            }
        }
    }

    /// <summary>The steering wheel's top marker.</summary>
    public Color accent = new(0.22f, 0.82f, 1f, 1f);

    /// <summary>
    /// Centre, radius and width are in rectangle units, already scaled; angles are degrees
    /// counter-clockwise from the right. Chords span about 8 degrees, with at least six: a 60
    /// degree arc gets (int)7.5 = 7.
    /// </summary>
    private static void Arc(UIDrawList list, in Matrix4x4 m, Vector2 centre, float radius, float fromDeg, float toDeg, float width, Color col)
    {
        var steps = Math.Max(6, (int)(MathF.Abs(toDeg - fromDeg) / 8f));
        for (var i = 0; i < steps; i++)
        {
            var a0 = (fromDeg + (toDeg - fromDeg) * i / steps) * Mathf.Deg2Rad;
            var a1 = (fromDeg + (toDeg - fromDeg) * (i + 1) / steps) * Mathf.Deg2Rad;
            Line(list, m, centre + new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * radius, centre + new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * radius, width, col);
        }
    }

    private static void Line(UIDrawList list, in Matrix4x4 m, Vector2 a, Vector2 b, float width, Color col)
    {
        var dir = b - a;
        // A segment this short has no usable direction, and normalising a zero vector would give
        // NaN corners.
        if (dir.LengthSquared() < 1e-8f) return;
        var n = Vector2.Normalize(new Vector2(-dir.Y, dir.X)) * width * 0.5f;
        // Each end is lengthened by half the width, which fills the corners where strokes meet.
        // From (0, 0) to (10, 0) at width 2 the quad covers x from -1 to 11 and y from -1 to 1.
        var ext = Vector2.Normalize(dir) * width * 0.5f;
        Span<Vector2> quad = stackalloc Vector2[] { a - ext + n, b + ext + n, b + ext - n, a - ext - n };
        UIShapes.Polygon(list, m, quad, col);
    }
}
