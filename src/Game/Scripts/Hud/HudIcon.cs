using System.Numerics;
using GarageRoam.Platform;

namespace GarageRoam;

public enum HudIconShape { Pause, Camera, Headlight, Reset, ChevronUp, ChevronDown, ArrowLeft, ArrowRight, Nitro, SteeringWheel }

/// <summary>A flat vector icon drawn in its rectangle: the HUD buttons' pictures.</summary>
public class HudIcon : Behaviour, IUIDrawable
{
    public HudIconShape shape;
    public Color color = Color.white;

    protected internal override void Awake() => UISystem.EnsureRegistered();

    public void Populate(UIDrawList list, in UIDrawContext ctx)
    {
        var r = ctx.rect;
        var s = MathF.Min(r.width, r.height);
        var c = r.center;
        var m = ctx.matrix;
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
                UIShapes.RoundedRect(list, m, Rect.MinMax(c.X - 0.16f * s, c.Y + 0.2f * s, c.X + 0.16f * s, c.Y + 0.36f * s), 0.05f * s, col, px);
                UIShapes.Circle(list, m, P(0f, -0.02f), 0.17f * s, new Color(0.06f, 0.08f, 0.12f, col.a), px);
                UIShapes.Circle(list, m, P(0f, -0.02f), 0.09f * s, col, px);
                break;
            case HudIconShape.Headlight:
                Span<Vector2> lamp = stackalloc Vector2[14];
                for (var i = 0; i < 13; i++)
                {
                    var a = (90f + 180f * i / 12f) * Mathf.Deg2Rad;
                    lamp[i] = P(-0.06f + MathF.Cos(a) * 0.3f, MathF.Sin(a) * 0.3f);
                }
                lamp[13] = P(-0.06f, 0.3f);
                UIShapes.Polygon(list, m, lamp[..13], col);
                for (var i = -1; i <= 1; i++) Line(list, m, P(0.06f, i * 0.2f), P(0.42f, i * 0.24f), 0.05f * s, col);
                break;
            case HudIconShape.Reset:
                const int n = 20;
                for (var i = 0; i < n; i++)
                {
                    var a0 = (60f + 280f * i / n) * Mathf.Deg2Rad;
                    var a1 = (60f + 280f * (i + 1) / n) * Mathf.Deg2Rad;
                    Line(list, m, P(MathF.Cos(a0) * 0.3f, MathF.Sin(a0) * 0.3f), P(MathF.Cos(a1) * 0.3f, MathF.Sin(a1) * 0.3f), 0.055f * s, col);
                }
                var tip = 60f * Mathf.Deg2Rad;
                var at = P(MathF.Cos(tip) * 0.3f, MathF.Sin(tip) * 0.3f);
                Span<Vector2> head = stackalloc Vector2[] { at + new Vector2(-0.2f, 0.08f) * s, at + new Vector2(0.07f, 0.16f) * s, at + new Vector2(0.02f, -0.13f) * s };
                UIShapes.Polygon(list, m, head, col);
                break;
            case HudIconShape.ChevronUp:
            case HudIconShape.ChevronDown:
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
                UIShapes.RoundedRect(list, m, Rect.MinMax(c.X - 0.04f * s, c.Y + 0.38f * s, c.X + 0.04f * s, c.Y + 0.5f * s), 0.02f * s, accent with { a = accent.a * ctx.alpha }, px);
                break;
        }
    }

    /// <summary>The steering wheel's top marker.</summary>
    public Color accent = new(0.22f, 0.82f, 1f, 1f);

    private static void Line(UIDrawList list, in Matrix4x4 m, Vector2 a, Vector2 b, float width, Color col)
    {
        var dir = b - a;
        if (dir.LengthSquared() < 1e-8f) return;
        var n = Vector2.Normalize(new Vector2(-dir.Y, dir.X)) * width * 0.5f;
        var ext = Vector2.Normalize(dir) * width * 0.5f;
        Span<Vector2> quad = stackalloc Vector2[] { a - ext + n, b + ext + n, b + ext - n, a - ext - n };
        UIShapes.Polygon(list, m, quad, col);
    }
}
