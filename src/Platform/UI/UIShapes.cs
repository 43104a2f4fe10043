/*
 * Builds the triangles of the UI's basic shapes and adds them to a draw list. Points are worked
 * out in the element's local units, moved to window pixels by its matrix, gathered in a scratch
 * list and handed over in one AddTriangles call. Circle and Shadow are RoundedRect with other
 * arguments, and RoundedRect takes its outlines from RoundedOutline, while RoundedRing walks the
 * corners itself and joins them with Band. Soft edges come from vertices of the same colour with
 * zero alpha, not from a texture. The scratch list is shared by the shapes on a thread, so one
 * shape must be handed over before the next is begun.
 */
using System.Numerics;
using GarageRoam.Platform.Core;
using GarageRoam.Platform.Resources;

namespace GarageRoam.Platform.UI;

/// <summary>Shape helpers: local-space outlines turned into window-pixel triangles by an element's world matrix.</summary>
public static class UIShapes
{
    /// <summary>
    /// One list per thread, created on first use: an initializer on a thread-static field would run
    /// for one thread only.
    /// </summary>
    [ThreadStatic] private static List<UIVertex>? scratch;
    [ThreadStatic] private static List<Vector2>? outline;
    [ThreadStatic] private static List<Vector2>? outlineOuter;

    /// <summary>
    /// Clearing keeps the capacity, so repeated shapes stop allocating. The list returned last time
    /// is emptied, so no caller may hold on to it.
    /// </summary>
    private static List<UIVertex> Scratch() { var s = scratch ??= new List<UIVertex>(); s.Clear(); return s; }

    /// <summary>
    /// Local points lie at z 0, and the resulting depth is dropped.
    /// </summary>
    private static Vector2 Apply(in Matrix4x4 m, Vector2 p) { var w = Vector3.Transform(new Vector3(p, 0), m); return new Vector2(w.X, w.Y); }

    /// <summary>Pixels per local unit along the matrix's x axis.</summary>
    public static float PixelScale(in Matrix4x4 m)
    {
        // Measures the transformed x axis, so rotation does not matter: a quarter turn at double
        // size has M11 0 and M12 2, giving 2. An axis collapsed to almost nothing gives 1, which
        // keeps the result usable as a divisor.
        var s = new Vector2(m.M11, m.M12).Length();
        return s > 1e-6f ? s : 1f;
    }

    /// <summary>A rounded-rectangle outline (counter-clockwise from the lower-right corner's start).</summary>
    public static void RoundedOutline(List<Vector2> into, Rect r, float radius, float grow = 0f)
    {
        into.Clear();
        // Limited to half the shorter side so that opposite corners cannot overlap: a 40 by 20
        // rectangle asked for radius 15 gets 10.
        radius = MathF.Max(0f, MathF.Min(radius, MathF.Min(r.width, r.height) * 0.5f));
        // The arcs' centres follow from radius alone, so grow pushes the outline outwards without
        // moving them.
        var rr = radius + grow;
        // About one segment per 3 units of arc radius, between 3 and 12. A radius of 10 gives 4
        // segments, so 5 points a corner and 20 in all.
        var seg = rr <= 0.01f ? 1 : Math.Clamp((int)MathF.Ceiling(rr / 3f), 3, 12);
        for (var k = 0; k < 4; k++)
        {
            // Lower right, upper right, upper left, lower left; each corner's arc starts at -90 + 90k degrees.
            var c = new Vector2(k is 0 or 1 ? r.xMax - radius : r.xMin + radius, k is 1 or 2 ? r.yMax - radius : r.yMin + radius);
            // A sharp corner is a single point, so a plain rectangle has 4.
            if (rr <= 0.01f) { into.Add(c); continue; }
            var start = -90f + 90f * k;
            // Both ends of the arc are included; the straight sides arise where one corner's last
            // point meets the next corner's first.
            for (var i = 0; i <= seg; i++)
            {
                var a = (start + 90f * i / seg) * Mathf.Deg2Rad;
                into.Add(c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * rr);
            }
        }
    }

    /// <summary>
    /// A filled rounded rectangle with a soft edge: <paramref name="feather"/> local units fading to clear outside the
    /// shape (one pixel gives smooth edges; a wide one makes a shadow). Texture coordinates map <paramref name="uvRect"/>.
    /// </summary>
    public static void RoundedRect(UIDrawList dl, in Matrix4x4 m, Rect r, float radius, Color color, float feather,
        Texture2D? texture = null, Rect? uvRect = null)
    {
        if (r.width <= 0 || r.height <= 0 || color.a <= 0f) return;
        var inner = outline ??= new List<Vector2>();
        // The solid core starts half the feather inside the rectangle, but gives up at most a
        // quarter of the shorter side per edge, so at least half of that side stays. A feather of
        // 1 on 100 by 40 leaves 99 by 39; a feather of 30 on 40 by 40 is held to 10 and leaves 20
        // by 20.
        var half = MathF.Min(feather * 0.5f, MathF.Min(r.width, r.height) * 0.25f);
        var core = Rect.MinMax(r.xMin + half, r.yMin + half, r.xMax - half, r.yMax - half);
        // Taking the same amount off the radius keeps the corner centres where the full rectangle
        // would have them.
        RoundedOutline(inner, core, MathF.Max(0f, radius - half));
        // A second list, because both outlines are read together below.
        var outer = outlineOuter ??= new List<Vector2>();
        RoundedOutline(outer, core, MathF.Max(0f, radius - half), feather);
        var uv = uvRect ?? new Rect(0, 0, 1, 1);
        // Measured against the full rectangle, not the core, so points beyond its edge get
        // coordinates slightly outside uv: half a unit left of a 100 wide rectangle is -0.005 of
        // the width.
        Vector2 Uv(Vector2 p) => new(uv.x + (r.width <= 0 ? 0 : (p.X - r.xMin) / r.width) * uv.width,
                                     uv.y + (r.height <= 0 ? 0 : (p.Y - r.yMin) / r.height) * uv.height);
        var tris = Scratch();
        var centre = core.center;
        var cv = new UIVertex(Apply(m, centre), Uv(centre), color);
        // Keeps the colour and drops only the alpha, so the blend does not shift towards black.
        var clear = color with { a = 0f };
        for (var i = 0; i < inner.Count; i++)
        {
            // The remainder joins the last point to the first and closes the fan.
            var a = inner[i]; var b = inner[(i + 1) % inner.Count];
            var va = new UIVertex(Apply(m, a), Uv(a), color);
            var vb = new UIVertex(Apply(m, b), Uv(b), color);
            tris.Add(cv); tris.Add(va); tris.Add(vb);
            if (feather > 0f)
            {
                var oa = outer[i]; var ob = outer[(i + 1) % outer.Count];
                var voa = new UIVertex(Apply(m, oa), Uv(oa), clear);
                var vob = new UIVertex(Apply(m, ob), Uv(ob), clear);
                tris.Add(va); tris.Add(voa); tris.Add(vob);
                tris.Add(va); tris.Add(vob); tris.Add(vb);
            }
        }
        // The span looks straight into the scratch list's storage, so the list must not grow or be
        // cleared until the call returns.
        dl.AddTriangles(texture, System.Runtime.InteropServices.CollectionsMarshal.AsSpan(tris));
    }

    /// <summary>
    /// The band <paramref name="width"/> local units wide inside a rounded rectangle's edge (an outline), leaving the inside
    /// undrawn; its outer edge fades to clear over <paramref name="feather"/>.
    /// </summary>
    public static void RoundedRing(UIDrawList dl, in Matrix4x4 m, Rect r, float radius, float width, Color color, float feather)
    {
        if (r.width <= 0 || r.height <= 0 || color.a <= 0f || width <= 0f) return;
        // At half the shorter side the band meets itself in the middle; a greater width would turn
        // the inner edge inside out.
        width = MathF.Min(width, MathF.Min(r.width, r.height) * 0.5f);
        radius = MathF.Max(0f, MathF.Min(radius, MathF.Min(r.width, r.height) * 0.5f));
        // Radius 8 with width 2 leaves an inner radius of 6; with width 10 it is 0, and the inside
        // corner is sharp.
        var innerRadius = MathF.Max(0f, radius - width);
        // One count, taken from the outer radius, serves the inner, outer and fading edges, so
        // their points pair up. Even a sharp corner gets two points, at the same place but with
        // different directions, and its fade is cut off at a slant.
        var seg = radius <= 0.01f ? 1 : Math.Clamp((int)MathF.Ceiling(radius / 3f), 3, 12);
        var tris = Scratch();
        var clear = color with { a = 0f };
        // The previous step's three points start each new band piece; the very first three are
        // kept to close the ring.
        UIVertex prevIn = default, prevOut = default, prevFade = default, firstIn = default, firstOut = default, firstFade = default;
        var first = true;
        for (var k = 0; k < 4; k++)
        {
            // Corners as RoundedOutline walks them; the inner corner sits width further in, on the same angles.
            var right = k is 0 or 1;
            var top = k is 1 or 2;
            var outerCentre = new Vector2(right ? r.xMax - radius : r.xMin + radius, top ? r.yMax - radius : r.yMin + radius);
            // While the width is below the radius both centres coincide: with radius 8 and width 2
            // each lies 8 from the sides. With width 10 the inner one moves on to 10.
            var innerCentre = new Vector2(right ? r.xMax - width - innerRadius : r.xMin + width + innerRadius,
                                          top ? r.yMax - width - innerRadius : r.yMin + width + innerRadius);
            var start = -90f + 90f * k;
            for (var i = 0; i <= seg; i++)
            {
                var a = (start + 90f * i / seg) * Mathf.Deg2Rad;
                var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
                var vin = new UIVertex(Apply(m, innerCentre + dir * innerRadius), Vector2.Zero, color);
                var vout = new UIVertex(Apply(m, outerCentre + dir * radius), Vector2.Zero, color);
                // The fade lies wholly outside the rectangle, whereas RoundedRect starts its own
                // fade inside the edge.
                var vfade = new UIVertex(Apply(m, outerCentre + dir * (radius + feather)), Vector2.Zero, clear);
                if (first) { firstIn = vin; firstOut = vout; firstFade = vfade; first = false; }
                else Band(tris, prevIn, prevOut, prevFade, vin, vout, vfade, feather > 0f);
                (prevIn, prevOut, prevFade) = (vin, vout, vfade);
            }
        }
        // Joins the end of the lower-left corner to the start of the lower-right one; without it
        // the bottom side would be missing.
        Band(tris, prevIn, prevOut, prevFade, firstIn, firstOut, firstFade, feather > 0f);
        dl.AddTriangles(null, System.Runtime.InteropServices.CollectionsMarshal.AsSpan(tris));
    }

    /// <summary>
    /// Adds one step of the ring: two triangles from the inner to the outer edge and, with a
    /// feather, two more from the outer edge to the clear one.
    /// </summary>
    private static void Band(List<UIVertex> tris, UIVertex in0, UIVertex out0, UIVertex fade0, UIVertex in1, UIVertex out1, UIVertex fade1, bool fade)
    {
        tris.Add(in0); tris.Add(out0); tris.Add(out1);
        tris.Add(in0); tris.Add(out1); tris.Add(in1);
        if (!fade) return;
        tris.Add(out0); tris.Add(fade0); tris.Add(fade1);
        tris.Add(out0); tris.Add(fade1); tris.Add(out1);
    }

    /// <summary>A soft drop shadow under a rounded rectangle.</summary>
    public static void Shadow(UIDrawList dl, in Matrix4x4 m, Rect r, float radius, Color color, float softness, Vector2 offset)
    {
        if (color.a <= 0f || softness <= 0f) { return; }
        // Pulled in by a quarter of the softness per side, because RoundedRect spreads the fade
        // over both sides of the edge. With softness 20 on a large rectangle it shrinks by 5,
        // fades out 10 beyond that, and so reaches 5 past the original before the offset. A side
        // no longer than half the softness leaves nothing to draw.
        var shifted = new Rect(r.x + offset.X + softness * 0.25f, r.y + offset.Y + softness * 0.25f, r.width - softness * 0.5f, r.height - softness * 0.5f);
        RoundedRect(dl, m, shifted, radius, color, softness);
    }

    /// <summary>A convex polygon (fan from its first point), one colour per point.</summary>
    public static void Polygon(UIDrawList dl, in Matrix4x4 m, ReadOnlySpan<Vector2> points, Color color, Texture2D? texture = null,
        Func<Vector2, Vector2>? uv = null)
    {
        if (points.Length < 3 || color.a <= 0f) return;
        // The uv function runs while this list is being filled, so it must not draw a shape
        // itself.
        var tris = Scratch();
        var p0 = new UIVertex(Apply(m, points[0]), uv?.Invoke(points[0]) ?? Vector2.Zero, color);
        // Every triangle starts at the first point, so 5 points give 3 triangles.
        for (var i = 1; i + 1 < points.Length; i++)
        {
            tris.Add(p0);
            tris.Add(new UIVertex(Apply(m, points[i]), uv?.Invoke(points[i]) ?? Vector2.Zero, color));
            tris.Add(new UIVertex(Apply(m, points[i + 1]), uv?.Invoke(points[i + 1]) ?? Vector2.Zero, color));
        }
        dl.AddTriangles(texture, System.Runtime.InteropServices.CollectionsMarshal.AsSpan(tris));
    }

    /// <summary>A convex polygon (fan from its first point) textured by mapping <paramref name="from"/> onto <paramref name="uv"/>.</summary>
    public static void Polygon(UIDrawList dl, in Matrix4x4 m, ReadOnlySpan<Vector2> points, Color color, Texture2D? texture, Rect from, Rect uv)
    {
        if (points.Length < 3 || color.a <= 0f) return;
        var tris = Scratch();
        // With from 200 wide at x 0, and uv starting at 0.5 and 0.5 wide, a point at x 50 gets 0.5
        // + 0.25 × 0.5 = 0.625. A from without width or height gives uv's own start on that axis.
        Vector2 Uv(Vector2 p) => new(uv.x + (from.width <= 0 ? 0 : (p.X - from.xMin) / from.width) * uv.width,
                                     uv.y + (from.height <= 0 ? 0 : (p.Y - from.yMin) / from.height) * uv.height);
        var p0 = new UIVertex(Apply(m, points[0]), Uv(points[0]), color);
        for (var i = 1; i + 1 < points.Length; i++)
        {
            tris.Add(p0);
            tris.Add(new UIVertex(Apply(m, points[i]), Uv(points[i]), color));
            tris.Add(new UIVertex(Apply(m, points[i + 1]), Uv(points[i + 1]), color));
        }
        dl.AddTriangles(texture, System.Runtime.InteropServices.CollectionsMarshal.AsSpan(tris));
    }

    /// <summary>A rectangle with one colour at each corner (gradients): lower left, upper left, upper right, lower right.</summary>
    public static void GradientRect(UIDrawList dl, in Matrix4x4 m, Rect r, Color ll, Color ul, Color ur, Color lr)
    {
        // Unlike the other shapes this has no early return, so empty or clear rectangles still add
        // their six vertices.
        var tris = Scratch();
        var a = new UIVertex(Apply(m, new Vector2(r.xMin, r.yMin)), Vector2.Zero, ll);
        var b = new UIVertex(Apply(m, new Vector2(r.xMin, r.yMax)), Vector2.Zero, ul);
        var c = new UIVertex(Apply(m, new Vector2(r.xMax, r.yMax)), Vector2.Zero, ur);
        var d = new UIVertex(Apply(m, new Vector2(r.xMax, r.yMin)), Vector2.Zero, lr);
        // Split along the diagonal from lower left to upper right, so the upper-left and
        // lower-right colours each affect only their own half.
        tris.Add(a); tris.Add(b); tris.Add(c); tris.Add(a); tris.Add(c); tris.Add(d);
        dl.AddTriangles(null, System.Runtime.InteropServices.CollectionsMarshal.AsSpan(tris));
    }

    /// <summary>A filled circle with a soft edge.</summary>
    public static void Circle(UIDrawList dl, in Matrix4x4 m, Vector2 centre, float radius, Color color, float feather) =>
        RoundedRect(dl, m, new Rect(centre.X - radius, centre.Y - radius, radius * 2, radius * 2), radius, color, feather);
}
