using System.Numerics;

namespace GarageRoam.Content;

/// <summary>
/// Low-poly car bodies from a <see cref="BodyShape"/>, flat shaded. The lower body is lofted through stations from
/// nose to tail, with the wheel arches cut out of the sides; the greenhouse is a shell split into pillars (roof paint)
/// and glass. Body sub-meshes: 0 paint, 1 trim. Side panels map the vinyl along the car, the hood across it.
/// </summary>
internal static partial class CarBodyBuilder
{
    public sealed record Meshes(Mesh Body, Mesh Hood, Mesh Roof, Mesh Spoiler, Mesh Windows, Mesh Headlights, Mesh BrakeLights, Mesh Nitro, Mesh Smoke);

    private static readonly Vector3 Up = Vector3.UnitY, Fwd = Vector3.UnitZ;
    private static readonly float[] Sides = { -1f, 1f };

    public static Meshes Build(string id, BodyShape s)
    {
        // Low-nosed styles keep their nose under the wheel tops: the wings rise over the tyres instead.
        var nose = s.Extras.HasFlag(BodyExtras.Fenders) ? MathF.Max(s.NoseHeight, s.Sill + 0.3f) : HoodHeight(s);
        s = s with { NoseHeight = HoodHeight(s) };
        var b = new Builder(s, nose);
        b.LowerBody();
        b.Arches();
        b.Ends();
        if (s.Extras.HasFlag(BodyExtras.OpenTop)) b.Cockpit(); else b.Greenhouse();
        if (s.Extras.HasFlag(BodyExtras.Bed)) b.Bed();
        b.Details();
        b.Spoiler();
        return new Meshes(b.Body.ToMesh(id + "_Body"), b.Hood.ToMesh(id + "_Hood"), b.Roof.ToMesh(id + "_Roof"), b.Wing.ToMesh(id + "_Spoiler"),
            b.Glass.ToMesh(id + "_Windows"), b.Head.ToMesh(id + "_Headlights"), b.Brake.ToMesh(id + "_BrakeLights"),
            Flame(s), Smoke(s));
    }

    /// <summary>The nose height the body is built with: the hood stays above the front tyres.</summary>
    public static float HoodHeight(BodyShape s) => MathF.Max(s.NoseHeight, 2f * WheelContent.TireRadius * s.WheelScale + 0.04f);

    private static float Lerp(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);

    private static Mesh Flame(BodyShape s)
    {
        var flame = new MeshBuilder();
        foreach (var side in Sides)
        {
            flame.Transform = Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(side * 0.3f, s.Sill + 0.05f, -s.Length * 0.5f - 0.25f);
            flame.AddCylinder(Vector3.Zero, 0.05f, 0.4f, 8);
        }
        return flame.ToMesh("_Nitro");
    }

    private static Mesh Smoke(BodyShape s)
    {
        var smoke = new MeshBuilder();
        for (var i = 0; i < 4; i++)
            smoke.AddBox(new Vector3(0.15f * (i - 1.5f), s.NoseHeight + 0.15f + 0.12f * i, s.Length * 0.5f - 0.5f - 0.1f * i), new Vector3(0.3f, 0.25f, 0.3f));
        return smoke.ToMesh("_Smoke");
    }

    private sealed partial class Builder
    {
        public readonly MeshBuilder Body = new(), Hood = new(), Roof = new(), Wing = new(), Glass = new(), Head = new(), Brake = new();
        private readonly BodyShape s;
        private readonly float w, zN, zT, len, r, arch, zF, chamfer, panelTop, hoodEnd, nose, wingTop;
        private readonly bool fenders;
        private const float Tumble = 0.07f, NoseLen = 0.16f, NoseDrop = 0.07f, Shoulder = 0.11f, Crown = 0.035f, Liner = 0.3f;
        /// <summary>Stations nose to tail: z and the bottom edge of the side there.</summary>
        private readonly List<(float Z, float Y)> st = new();

        public Builder(BodyShape shape, float noseHeight)
        {
            s = shape;
            nose = noseHeight;
            fenders = s.Extras.HasFlag(BodyExtras.Fenders);
            w = s.Width * 0.5f;
            zN = s.Length * 0.5f;
            zT = -zN;
            len = s.Length;
            r = WheelContent.TireRadius * s.WheelScale;
            arch = r + 0.07f * s.WheelScale;
            zF = s.WheelBase * 0.5f;
            chamfer = s.Extras.HasFlag(BodyExtras.Fenders) ? 0.24f : 0.14f;
            hoodEnd = zN - NoseLen;
            wingTop = r + arch + (fenders ? 0.1f : 0.085f);
            panelTop = MathF.Max(MathF.Max(s.Belt, wingTop), MathF.Max(s.Deck, s.NoseHeight));
            Stations();
        }

        private float Inner => w - Tumble;          // top edge of the sides
        private float GlassBase => w - Tumble - 0.05f;
        private float GlassTop => w - s.CabinInset;

        // Centre line of the top: a hood curving down to the nose, the belt line, a deck falling a little to the tail.
        private float Line(float z)
        {
            if (z >= hoodEnd) return nose - NoseDrop * (z - hoodEnd) / NoseLen;
            if (z >= s.WindscreenBase)
                return s.Belt + (nose - s.Belt) * MathF.Pow((z - s.WindscreenBase) / (hoodEnd - s.WindscreenBase), 1.4f);
            if (z >= s.RearWindowBase) return Lerp(s.Deck, s.Belt, (z - s.RearWindowBase) / (s.WindscreenBase - s.RearWindowBase));
            return s.Deck - 0.05f * (s.RearWindowBase - z) / (s.RearWindowBase - zT);
        }

        // How much a station sits over a wheel: 1 over the middle of an arch, 0 clear of it.
        private float Bump(float z)
        {
            var m = 0f;
            foreach (var zw in new[] { zF, -zF })
            {
                var t = Math.Clamp((1f - MathF.Abs(z - zw) / (arch * 1.35f)) * 2.2f, 0f, 1f);
                m = MathF.Max(m, t * t * (3f - 2f * t));
            }
            return m;
        }

        // Upper edge of the sides: the centre line, raised into wings over the wheels where it runs too low.
        private float Top(float z) => Line(z) + MathF.Max(0f, wingTop - Line(z)) * Bump(z);

        private float Crease(float z)
        {
            var t = Top(z);
            return t - MathF.Min(Shoulder * (1f - 0.5f * Bump(z)), 0.45f * (t - BaseBottom(z)));
        }

        private float BaseBottom(float z) =>
            z > zN - 0.3f ? Lerp(s.Sill, s.Sill + 0.09f, (z - (zN - 0.3f)) / 0.3f)
            : z < zT + 0.25f ? Lerp(s.Sill + 0.06f, s.Sill, (z - zT) / 0.25f)
            : s.Sill;

        // Plan view: the corners are cut at the nose and tail.
        private float SideX(float z) =>
            z > zN - chamfer ? Lerp(w, w - chamfer * 0.55f, (z - (zN - chamfer)) / chamfer)
            : z < zT + chamfer * 0.7f ? Lerp(w - chamfer * 0.35f, w, (z - zT) / (chamfer * 0.7f))
            : w;

        private void Stations()
        {
            var plain = new List<float> { zN, zN - chamfer, zN - 0.3f, hoodEnd, s.WindscreenBase, s.RearWindowBase, zT + 0.25f, zT + chamfer * 0.7f, zT };
            for (var k = 1; k < 4; k++) plain.Add(s.WindscreenBase + (hoodEnd - s.WindscreenBase) * k / 4f);
            plain.Add((s.RearWindowBase + zT) * 0.5f);
            foreach (var zw in new[] { zF, -zF })
            {
                plain.RemoveAll(z => MathF.Abs(z - zw) < arch + 0.02f);
                plain.Add(zw + arch + 0.002f);
                plain.Add(zw - arch - 0.002f);
            }
            foreach (var z in plain) st.Add((z, BaseBottom(z)));
            foreach (var zw in new[] { zF, -zF })
                foreach (var (z, y) in ArchEdge(zw)) st.Add((z, y));
            st.Sort((a, b) => b.Z.CompareTo(a.Z));
            for (var i = st.Count - 1; i > 0; i--)
                if (MathF.Abs(st[i].Z - st[i - 1].Z) < 1e-4f && MathF.Abs(st[i].Y - st[i - 1].Y) < 1e-4f) st.RemoveAt(i);
        }

        private const int ArchSegments = 10;

        // Arch outline front to back, capped under the crease.
        private IEnumerable<(float Z, float Y)> ArchEdge(float zw)
        {
            var a0 = MathF.Asin(Math.Clamp((s.Sill - r) / arch, 0f, 0.95f));
            for (var k = 0; k <= ArchSegments; k++)
            {
                var a = a0 + (MathF.PI - 2f * a0) * k / ArchSegments;
                var z = zw + arch * MathF.Cos(a);
                yield return (z, MathF.Min(r + arch * MathF.Sin(a), Crease(z) - 0.03f));
            }
        }

        private Vector2 SideUv(float side, float z, float y) =>
            new(side > 0 ? (z - zT) / len : (zN - z) / len, Math.Clamp((y - s.Sill) / (panelTop - s.Sill), 0f, 1f));

        public void LowerBody()
        {
            Body.SubMesh = 0;
            foreach (var side in Sides)
                for (var i = 0; i + 1 < st.Count; i++)
                {
                    var (za, ya) = st[i];
                    var (zb, yb) = st[i + 1];
                    if (za - zb < 1e-4f) continue;
                    float xa = side * SideX(za), xb = side * SideX(zb);
                    float ia = side * (SideX(za) - Tumble), ib = side * (SideX(zb) - Tumble);
                    float ca = Crease(za), cb = Crease(zb), ta = Top(za), tb = Top(zb);
                    var n = new Vector3(side, 0, 0);
                    Shapes.Quad(Body, n, new(xa, ya, za), new(xa, ca, za), new(xb, cb, zb), new(xb, yb, zb),
                        SideUv(side, za, ya), SideUv(side, za, ca), SideUv(side, zb, cb), SideUv(side, zb, yb));
                    Shapes.Quad(Body, n + Up, new(xa, ca, za), new(ia, ta, za), new(ib, tb, zb), new(xb, cb, zb),
                        SideUv(side, za, ca), SideUv(side, za, ta), SideUv(side, zb, tb), SideUv(side, zb, cb));
                }

            // Top: hood (its own part), nose and deck in body paint, the shoulders beside the glass.
            var bed = s.Extras.HasFlag(BodyExtras.Bed);
            for (var i = 0; i + 1 < st.Count; i++)
            {
                float za = st[i].Z, zb = st[i + 1].Z, zm = (za + zb) * 0.5f;
                if (za - zb < 1e-4f) continue;
                float ta = Top(za), tb = Top(zb), la = Line(za), lb = Line(zb), xa = SideX(za) - Tumble, xb = SideX(zb) - Tumble;
                if (zm > hoodEnd) TopStrip(Body, za, zb, ta, tb, la, lb, xa, xb, 0f, 0f, (x, z) => new(0.5f + x / (2f * w), (z - zT) / len));
                else if (zm > s.WindscreenBase)
                {
                    float Dome(float z) { var t = (z - s.WindscreenBase) / (hoodEnd - s.WindscreenBase); return t < 0.01f || t > 0.99f ? 0f : Crown; }
                    TopStrip(Hood, za, zb, ta, tb, la, lb, xa, xb, Dome(za), Dome(zb),
                        (x, z) => new(Math.Clamp(0.5f + x / (2f * Inner), 0f, 1f), Math.Clamp((z - s.WindscreenBase) / (hoodEnd - s.WindscreenBase), 0f, 1f)));
                }
                else if (zm < s.RearWindowBase)
                {
                    if (bed) continue;
                    float Dome(float z) => z > s.RearWindowBase - 0.01f || z < zT + 0.01f ? 0f : Crown * 0.6f;
                    TopStrip(Body, za, zb, ta, tb, la, lb, xa, xb, Dome(za), Dome(zb), (x, z) => new(0.5f + x / (2f * w), (z - zT) / len));
                }
                else if (!s.Extras.HasFlag(BodyExtras.OpenTop) || zm > OpenBack)
                    foreach (var side in Sides)
                        Shapes.Quad(Body, Up, new(side * xa, ta, za), new(side * GlassBase, la, za), new(side * GlassBase, lb, zb), new(side * xb, tb, zb));
            }

            // Underside and a dark floor under the glass, so the windows show an interior instead of the hollow body.
            Body.SubMesh = 1;
            Shapes.Quad(Body, -Up, new(-w, s.Sill, zN - 0.3f), new(w, s.Sill, zN - 0.3f), new(w, s.Sill, zT + 0.25f), new(-w, s.Sill, zT + 0.25f));
            if (!s.Extras.HasFlag(BodyExtras.OpenTop))
            {
                var floor = MathF.Min(s.Belt, s.Deck) - 0.04f;
                Shapes.Quad(Body, Up, new(-GlassBase, floor, s.WindscreenBase), new(GlassBase, floor, s.WindscreenBase),
                    new(GlassBase, floor, s.RearWindowBase), new(-GlassBase, floor, s.RearWindowBase));
            }
            Body.SubMesh = 0;
        }

        // A strip of a top surface across the car: the wing edge (t) falling to the centre line (l) with a raised middle (c).
        private void TopStrip(MeshBuilder m, float za, float zb, float ta, float tb, float la, float lb, float xa, float xb, float ca, float cb, Func<float, float, Vector2> uv)
        {
            var fw = w * 0.26f;
            Vector3[] Section(float x, float t, float l, float c, float z) =>
                new Vector3[] { new(x, t, z), new(x - fw * 0.4f, t + 0.006f, z), new(x - fw, l + c * 0.4f, z), new(0, l + c, z) };
            var a = Section(xa, ta, la, ca, za);
            var b = Section(xb, tb, lb, cb, zb);
            foreach (var side in Sides)
                for (var k = 0; k < 3; k++)
                {
                    Vector3 M(Vector3 p) => new(side * p.X, p.Y, p.Z);
                    Vector3 p0 = M(a[k]), p1 = M(a[k + 1]), p2 = M(b[k + 1]), p3 = M(b[k]);
                    Shapes.Quad(m, Up, p0, p1, p2, p3, uv(p0.X, p0.Z), uv(p1.X, p1.Z), uv(p2.X, p2.Z), uv(p3.X, p3.Z));
                }
        }

        public void Arches()
        {
            foreach (var zw in new[] { zF, -zF })
            {
                var edge = ArchEdge(zw).ToArray();
                var wheel = new Vector3(0, r, zw);
                foreach (var side in Sides)
                {
                    var x = side * w;
                    var flare = s.Flare;
                    var outerX = x + side * flare;
                    for (var k = 0; k + 1 < edge.Length; k++)
                    {
                        var (z0, y0) = edge[k];
                        var (z1, y1) = edge[k + 1];
                        var mid = new Vector3(0, (y0 + y1) * 0.5f, (z0 + z1) * 0.5f);
                        var toWheel = wheel - mid;
                        // Liner: the dark inside of the arch, from the flare's edge in past the tyre.
                        Body.SubMesh = 1;
                        Shapes.Quad(Body, toWheel, new(outerX, y0, z0), new(outerX, y1, z1), new(x - side * Liner, y1, z1), new(x - side * Liner, y0, z0));
                        Body.SubMesh = 0;
                        if (flare <= 0f) continue;
                        // Flare: a lip standing out of the side around the arch.
                        var out0 = new Vector3(0, y0 - r, z0 - zw);
                        var out1 = new Vector3(0, y1 - r, z1 - zw);
                        var grow = 0.05f + flare * 1.2f;
                        Vector3 o0 = new(x, r + out0.Y * (1f + grow / arch), zw + out0.Z * (1f + grow / arch));
                        Vector3 o1 = new(x, r + out1.Y * (1f + grow / arch), zw + out1.Z * (1f + grow / arch));
                        o0.Y = MathF.Max(o0.Y, s.Sill); o1.Y = MathF.Max(o1.Y, s.Sill);
                        o0.Y = MathF.Min(o0.Y, Crease(o0.Z) - 0.005f); o1.Y = MathF.Min(o1.Y, Crease(o1.Z) - 0.005f);
                        Shapes.Quad(Body, new Vector3(side, 0, 0) - toWheel * 0.5f, new(outerX, y0, z0), o0, o1, new(outerX, y1, z1),
                            SideUv(side, z0, y0), SideUv(side, o0.Z, o0.Y), SideUv(side, o1.Z, o1.Y), SideUv(side, z1, y1));
                    }
                    // Inner wall of the wheel well, so the arch does not show through to the far side.
                    Body.SubMesh = 1;
                    var top = edge.Max(e => e.Y);
                    var wx = x - side * Liner;
                    Shapes.Quad(Body, new Vector3(side, 0, 0), new(wx, s.Sill - 0.05f, zw + arch), new(wx, top, zw + arch), new(wx, top, zw - arch), new(wx, s.Sill - 0.05f, zw - arch));
                    Body.SubMesh = 0;
                }
            }
        }

        // Nose and tail faces, closing the loft.
        public void Ends()
        {
            foreach (var (z, facing) in new[] { (zN, 1f), (zT, -1f) })
            {
                float x = SideX(z), y = BaseBottom(z), c = Crease(z), t = Top(z);
                foreach (var side in Sides)
                {
                    Shapes.Quad(Body, Fwd * facing, new(0, y, z), new(side * x, y, z), new(side * x, c, z), new(0, c, z),
                        new(0.5f, 0f), new(0.5f + side * 0.5f, 0f), new(0.5f + side * 0.5f, 0.8f), new(0.5f, 0.8f));
                    Shapes.Quad(Body, Fwd * facing, new(0, c, z), new(side * x, c, z), new(side * (x - Tumble), t, z), new(0, t, z),
                        new(0.5f, 0.8f), new(0.5f + side * 0.5f, 0.8f), new(0.5f + side * 0.45f, 1f), new(0.5f, 1f));
                }
            }
        }

        // A face split into a grid over its corners (a, b along u; d, c at v = 1); pick says where each cell goes.
        private static void Grid(Vector3 a, Vector3 b, Vector3 c, Vector3 d, float[] us, float[] vs, Vector3 outward, Func<int, int, MeshBuilder?> pick, MeshBuilder inside, MeshBuilder glass)
        {
            Vector3 P(float u, float v) => Vector3.Lerp(Vector3.Lerp(a, b, u), Vector3.Lerp(d, c, u), v);
            for (var i = 0; i + 1 < us.Length; i++)
                for (var j = 0; j + 1 < vs.Length; j++)
                {
                    var m = pick(i, j);
                    if (m is null) continue;
                    Vector3 p0 = P(us[i], vs[j]), p1 = P(us[i], vs[j + 1]), p2 = P(us[i + 1], vs[j + 1]), p3 = P(us[i + 1], vs[j]);
                    Shapes.Quad(m, outward, p0, p1, p2, p3, new(us[i], vs[j]), new(us[i], vs[j + 1]), new(us[i + 1], vs[j + 1]), new(us[i + 1], vs[j]));
                    if (m == glass) continue;
                    // Pillars and roof seen from inside, through the glass.
                    inside.SubMesh = 1;
                    Shapes.Quad(inside, -outward, p0, p1, p2, p3);
                    inside.SubMesh = 0;
                }
        }
    }
}
