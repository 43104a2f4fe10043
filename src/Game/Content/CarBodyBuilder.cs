using System.Numerics;

namespace GarageRoam.Content;

/// <summary>
/// Low-poly car bodies from a <see cref="BodyShape"/>, flat shaded. The lower body is lofted through stations from
/// nose to tail, with the wheel arches cut out of the sides; the greenhouse is a shell split into pillars (roof paint)
/// and glass. Body sub-meshes: 0 paint, 1 trim. Side panels map the vinyl along the car, the hood across it.
/// </summary>
internal static class CarBodyBuilder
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

    private sealed class Builder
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

        public void Greenhouse()
        {
            float bx = GlassBase, tx = GlassTop, zw = s.WindscreenBase, zr = s.RearWindowBase;
            float belt = Line(zw), deck = Line(zr);
            var tall = s.Roof - MathF.Min(belt, deck);
            float Frame(float metres, float span) => Math.Clamp(metres / span, 0.02f, 0.3f);
            // Roof panel with a slight crown, vinyl across it.
            var crown = 0.025f;
            foreach (var side in Sides)
                Shapes.Quad(Roof, Up, new(side * tx, s.Roof, s.RoofFront), new(0, s.Roof + crown, s.RoofFront), new(0, s.Roof + crown, s.RoofBack), new(side * tx, s.Roof, s.RoofBack),
                    new(0.5f + side * 0.5f, 1f), new(0.5f, 1f), new(0.5f, 0f), new(0.5f + side * 0.5f, 0f));
            Body.SubMesh = 1;
            foreach (var side in Sides)
                Shapes.Quad(Body, -Up, new(side * tx, s.Roof, s.RoofFront), new(0, s.Roof + crown, s.RoofFront), new(0, s.Roof + crown, s.RoofBack), new(side * tx, s.Roof, s.RoofBack));
            Body.SubMesh = 0;

            // Windscreen between the A pillars; the roof's crown edge closes over the header.
            var pillarA = Frame(0.075f, 2f * bx);
            var screen = new[] { 0f, pillarA, 1f - pillarA, 1f };
            var screenLen = Vector3.Distance(new(0, belt, zw), new(0, s.Roof, s.RoofFront));
            var screenV = new[] { 0f, Frame(0.04f, screenLen), 1f - Frame(0.06f, screenLen), 1f };
            Glass.SubMesh = 0;
            Grid(new(-bx, belt, zw), new(bx, belt, zw), new(tx, s.Roof, s.RoofFront), new(-tx, s.Roof, s.RoofFront), screen, screenV,
                Vector3.Normalize(Fwd + Up), (i, j) => i == 1 && j == 1 ? Glass : Roof, Body, Glass);
            // Header triangle under the roof crown.
            Shapes.Tri(Roof, Fwd, new(-tx, s.Roof, s.RoofFront), new(0, s.Roof + crown, s.RoofFront), new(tx, s.Roof, s.RoofFront));

            // Rear window between the C pillars.
            var pillarC = Frame(s.Extras.HasFlag(BodyExtras.Bed) ? 0.07f : 0.1f, 2f * bx);
            var back = new[] { 0f, pillarC, 1f - pillarC, 1f };
            var backLen = Vector3.Distance(new(0, deck, zr), new(0, s.Roof, s.RoofBack));
            var backV = new[] { 0f, Frame(0.05f, backLen), 1f - Frame(0.06f, backLen), 1f };
            Glass.SubMesh = 1;
            Grid(new(-bx, deck, zr), new(bx, deck, zr), new(tx, s.Roof, s.RoofBack), new(-tx, s.Roof, s.RoofBack), back, backV,
                Vector3.Normalize(Up - Fwd), (i, j) => i == 1 && j == 1 ? Glass : Roof, Body, Glass);
            Shapes.Tri(Roof, -Fwd, new(-tx, s.Roof, s.RoofBack), new(0, s.Roof + crown, s.RoofBack), new(tx, s.Roof, s.RoofBack));

            // Sides: a front and a rear pane split by the B pillar, framed by the A and C pillars.
            var baseLen = zw - zr;
            var hatch = zr - zT < 0.6f;
            var uB = hatch ? 0.48f : 0.52f;
            var bw = Frame(0.05f, baseLen);
            var us = new[] { 0f, Frame(0.05f, baseLen), uB - bw, uB + bw, 1f - Frame(hatch ? 0.1f : 0.16f, baseLen), 1f };
            var vs = new[] { 0f, Frame(0.03f, tall), 1f - Frame(0.045f, tall), 1f };
            foreach (var side in Sides)
                Grid(new(side * bx, belt, zw), new(side * bx, deck, zr), new(side * tx, s.Roof, s.RoofBack), new(side * tx, s.Roof, s.RoofFront), us, vs,
                    new Vector3(side, 0.3f, 0), (i, j) => j == 1 && (i == 1 || i == 3) ? Glass : Roof, Body, Glass);

            Seats(MathF.Min(belt, deck) - 0.04f, zw, zr);
        }

        private void Seats(float floor, float front, float back)
        {
            // Seat backs reach about halfway from the floor to the roof line.
            var seat = MathF.Min(0.5f, (s.Roof - floor) * 0.45f);
            Body.SubMesh = 1;
            var cabin = front - back;
            // Dashboard under the windscreen.
            Body.AddBox(new Vector3(0, floor + 0.06f, front - 0.12f), new Vector3(2f * GlassBase, 0.12f, 0.24f));
            var rows = cabin > 1.3f ? new[] { 0.38f, 0.72f } : new[] { 0.45f };
            foreach (var t in rows)
            {
                var z = front - cabin * t;
                foreach (var side in Sides)
                {
                    var x = side * MathF.Min(0.38f, GlassBase * 0.5f);
                    Body.AddBox(new Vector3(x, floor + seat * 0.5f, z), new Vector3(0.42f, seat, 0.1f));
                    Body.AddBox(new Vector3(x, floor + seat + 0.07f, z + 0.01f), new Vector3(0.22f, 0.12f, 0.09f));
                }
            }
            Body.SubMesh = 0;
        }

        private float OpenBack => s.RoofBack - 0.15f;

        // Open cockpit: a framed screen, a tub with seats and roll hoops behind them.
        public void Cockpit()
        {
            float bx = GlassBase, zw = s.WindscreenBase, belt = Line(zw);
            var topZ = s.RoofFront + 0.1f;
            var topY = s.Roof - 0.06f;
            var tx = bx - 0.05f;
            var screen = new[] { 0f, 0.05f, 0.95f, 1f };
            Glass.SubMesh = 0;
            Grid(new(-bx, belt, zw), new(bx, belt, zw), new(tx, topY, topZ), new(-tx, topY, topZ), screen, new[] { 0f, 0.06f, 0.88f, 1f },
                Vector3.Normalize(Fwd + Up), (i, j) => i == 1 && j == 1 ? Glass : Roof, Body, Glass);
            // Small side deflectors beside the screen.
            Glass.SubMesh = 1;
            foreach (var side in Sides)
            {
                Vector3 a = new(side * bx, belt, zw), c = new(side * tx, topY, topZ);
                var p = Vector3.Lerp(a, c, 0.45f);
                Shapes.Quad(Glass, new Vector3(side, 0, 0), a, p, p + new Vector3(0, 0, -0.22f), a + new Vector3(0, 0.005f, -0.34f));
                Shapes.Quad(Glass, new Vector3(-side, 0, 0), a, p, p + new Vector3(0, 0, -0.22f), a + new Vector3(0, 0.005f, -0.34f));
            }
            Glass.SubMesh = 0;

            // The tub: floor and inner walls in trim.
            var floor = s.Sill + 0.12f;
            var rear = OpenBack;
            Body.SubMesh = 1;
            Shapes.Quad(Body, Up, new(-bx, floor, zw), new(bx, floor, zw), new(bx, floor, rear), new(-bx, floor, rear));
            Shapes.Quad(Body, -Fwd, new(-bx, floor, zw), new(bx, floor, zw), new(bx, Line(zw), zw), new(-bx, Line(zw), zw));
            Shapes.Quad(Body, Fwd, new(-bx, floor, rear), new(bx, floor, rear), new(bx, Line(rear), rear), new(-bx, Line(rear), rear));
            foreach (var side in Sides)
                Shapes.Quad(Body, new Vector3(-side, 0, 0), new(side * bx, floor, zw), new(side * bx, Line(zw), zw), new(side * bx, Line(rear), rear), new(side * bx, floor, rear));
            Body.SubMesh = 0;
            // Rear deck over the tail of the cockpit.
            TopStrip(Body, rear, s.RearWindowBase, Top(rear), Top(s.RearWindowBase), Line(rear), Line(s.RearWindowBase), Inner, Inner, 0.03f, 0f,
                (x, z) => new(0.5f + x / (2f * w), (z - zT) / len));
            Seats(floor, zw, rear);
            // Roll hoops with fairings behind the seats.
            foreach (var side in Sides)
            {
                var x = side * MathF.Min(0.38f, bx * 0.5f);
                var y0 = Line(rear);
                Roof.AddBox(new Vector3(x - 0.16f, (y0 + topY) * 0.5f, rear - 0.02f), new Vector3(0.05f, topY - y0, 0.05f));
                Roof.AddBox(new Vector3(x + 0.16f, (y0 + topY) * 0.5f, rear - 0.02f), new Vector3(0.05f, topY - y0, 0.05f));
                Roof.AddBox(new Vector3(x, topY, rear - 0.02f), new Vector3(0.37f, 0.05f, 0.05f));
                Roof.Transform = Matrix4x4.CreateRotationX(-0.35f) * Matrix4x4.CreateTranslation(x, y0 + 0.06f, rear - 0.3f);
                Roof.AddBox(Vector3.Zero, new Vector3(0.3f, 0.1f, 0.55f));
                Roof.Transform = Matrix4x4.Identity;
            }
        }

        // Open load bed behind the cab.
        public void Bed()
        {
            float front = s.RearWindowBase, back = zT + 0.06f, rail = s.Deck - 0.04f, floor = s.Deck - 0.45f, x = Inner - 0.06f;
            foreach (var side in Sides)
            {
                Shapes.Quad(Body, new Vector3(-side, 0, 0), new(side * x, floor, front), new(side * x, Top(front), front), new(side * x, Top(back), back), new(side * x, floor, back),
                    new(0, 0), new(0, 1), new(1, 1), new(1, 0));
                Shapes.Quad(Body, Up, new(side * Inner, Top(front), front), new(side * x, Top(front), front), new(side * x, Top(back), back), new(side * Inner, Top(back), back));
            }
            Shapes.Quad(Body, -Fwd, new(-x, floor, front), new(x, floor, front), new(x, Top(front), front), new(-x, Top(front), front));
            Shapes.Quad(Body, Fwd, new(-x, floor, back), new(x, floor, back), new(x, Top(zT), back), new(-x, Top(zT), back));
            Shapes.Quad(Body, Up, new(-Inner, Top(zT), zT), new(Inner, Top(zT), zT), new(Inner, Top(zT), back), new(-Inner, Top(zT), back));
            Body.SubMesh = 1;
            Shapes.Quad(Body, Up, new(-x, floor, front), new(x, floor, front), new(x, floor, back), new(-x, floor, back));
            // Ribs along the bed floor.
            for (var k = -2; k <= 2; k++)
                Body.AddBox(new Vector3(k * x * 0.35f, floor + 0.015f, (front + back) * 0.5f), new Vector3(0.05f, 0.03f, front - back - 0.04f));
            Body.SubMesh = 0;
            _ = rail;
        }

        // Bumpers, sills, grille, lamps, mirrors, exhausts and what the style adds.
        public void Details()
        {
            float xn = SideX(zN), xt = SideX(zT), yn = BaseBottom(zN), yt = BaseBottom(zT), topN = Top(zN), topT = Top(zT);
            Body.SubMesh = 1;
            // Front: lower lip, grille between the lamps; rear: bumper and diffuser.
            var splitter = s.Extras.HasFlag(BodyExtras.Splitter);
            Body.AddBox(new Vector3(0, yn + 0.04f, zN - 0.02f), new Vector3(2f * xn - 0.06f, 0.08f, splitter ? 0.2f : 0.1f));
            if (splitter) Body.AddBox(new Vector3(0, yn - 0.01f, zN + 0.06f), new Vector3(2f * xn + 0.04f, 0.025f, 0.16f));
            var grilleH = MathF.Min(0.14f, (topN - yn) * 0.35f);
            var grilleW = s.Extras.HasFlag(BodyExtras.Fenders) ? 2f * xn - 0.5f : 2f * xn - 0.86f;
            Body.AddBox(new Vector3(0, Crease(zN) - grilleH * 0.5f + 0.02f, zN + 0.005f), new Vector3(grilleW, grilleH, 0.03f));
            Body.AddBox(new Vector3(0, yn + 0.14f, zN + 0.005f), new Vector3(2f * xn - 0.5f, 0.07f, 0.03f));
            Body.AddBox(new Vector3(0, yt + 0.06f, zT + 0.02f), new Vector3(2f * xt - 0.04f, 0.12f, 0.1f));
            if (splitter)
                for (var k = -2; k <= 2; k++) Body.AddBox(new Vector3(k * 0.22f, yt + 0.02f, zT + 0.03f), new Vector3(0.025f, 0.08f, 0.22f));
            // Exhaust tips.
            foreach (var side in Sides)
            {
                Body.Transform = Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(side * 0.3f, s.Sill + 0.05f, zT - 0.01f);
                Body.AddCylinder(Vector3.Zero, 0.045f, 0.14f, 8);
                Body.Transform = Matrix4x4.Identity;
            }
            // Side sills between the arches.
            var sillFront = zF - arch - 0.02f;
            var sillBack = -zF + arch + 0.02f;
            foreach (var side in Sides)
                Body.AddBox(new Vector3(side * (w - 0.005f), s.Sill + 0.04f, (sillFront + sillBack) * 0.5f), new Vector3(0.05f, 0.09f, sillFront - sillBack));
            if (s.Extras.HasFlag(BodyExtras.Intakes))
                foreach (var side in Sides)
                {
                    float z0 = -zF + arch + 0.08f, z1 = z0 + 0.55f, y0 = s.Sill + 0.12f, y1 = Crease(z1) - 0.06f;
                    Shapes.Quad(Body, new Vector3(side, 0, 0), new(side * (w + 0.004f), y0, z0), new(side * (w + 0.004f), y1 - 0.1f, z0),
                        new(side * (w + 0.004f), y1, z1), new(side * (w + 0.004f), y0 + 0.04f, z1));
                }
            if (s.Extras.HasFlag(BodyExtras.RoofRails) && !s.Extras.HasFlag(BodyExtras.OpenTop))
                foreach (var side in Sides)
                {
                    var x = side * (GlassTop - 0.1f);
                    Body.AddBox(new Vector3(x, s.Roof + 0.07f, (s.RoofFront + s.RoofBack) * 0.5f), new Vector3(0.04f, 0.035f, s.RoofFront - s.RoofBack - 0.1f));
                    foreach (var z in new[] { s.RoofFront - 0.1f, s.RoofBack + 0.1f })
                        Body.AddBox(new Vector3(x, s.Roof + 0.035f, z), new Vector3(0.05f, 0.06f, 0.08f));
                }
            Body.SubMesh = 0;

            // Mirrors at the base of the A pillars.
            foreach (var side in Sides)
            {
                var zm = s.WindscreenBase - 0.12f;
                var y = Line(zm) + 0.1f;
                Body.AddBox(new Vector3(side * (GlassBase + 0.06f), y - 0.05f, zm + 0.02f), new Vector3(0.1f, 0.04f, 0.06f));
                Body.AddBox(new Vector3(side * (GlassBase + 0.13f), y, zm), new Vector3(0.1f, 0.09f, 0.08f));
            }

            // Hood scoop.
            if (s.Extras.HasFlag(BodyExtras.Scoop))
            {
                var zc = (s.WindscreenBase + hoodEnd) * 0.5f;
                var slope = MathF.Atan2(Line(zc - 0.3f) - Line(zc + 0.3f), 0.6f);
                Hood.Transform = Matrix4x4.CreateRotationX(slope) * Matrix4x4.CreateTranslation(0, Line(zc) + Crown + 0.03f, zc);
                Hood.AddBox(Vector3.Zero, new Vector3(0.55f, 0.09f, 0.7f));
                Hood.Transform = Matrix4x4.Identity;
                Body.SubMesh = 1;
                Body.Transform = Matrix4x4.CreateRotationX(slope) * Matrix4x4.CreateTranslation(0, Line(zc) + Crown + 0.035f, zc + 0.352f);
                Body.AddBox(Vector3.Zero, new Vector3(0.45f, 0.06f, 0.01f));
                Body.Transform = Matrix4x4.Identity;
                Body.SubMesh = 0;
            }

            // Lamps: headlights in the upper corners of the nose, tail lights across the rear corners.
            var lampW = MathF.Min(0.36f, xn * 0.42f);
            foreach (var side in Sides)
            {
                var hy = (Crease(zN) + topN) * 0.5f - 0.01f;
                Head.AddBox(new Vector3(side * (xn - lampW * 0.5f - 0.06f), hy, zN - 0.005f), new Vector3(lampW, MathF.Max(0.07f, topN - Crease(zN) - 0.02f), 0.04f));
                var by = (Crease(zT) + topT) * 0.5f;
                Brake.AddBox(new Vector3(side * (xt - 0.2f), by, zT - 0.005f), new Vector3(0.34f, MathF.Max(0.07f, topT - Crease(zT) - 0.03f), 0.04f));
                // The tail light wraps a little round the corner.
                Brake.AddBox(new Vector3(side * (xt + 0.005f), by, zT + 0.08f), new Vector3(0.03f, 0.07f, 0.12f));
            }
        }

        public void Spoiler()
        {
            var deckLen = s.RearWindowBase - zT;
            float span = 2f * Inner - 0.1f;
            switch (s.Spoiler)
            {
                case SpoilerKind.Lip when s.Extras.HasFlag(BodyExtras.Bed):
                    Wing.AddBox(new Vector3(0, Top(zT) + 0.02f, zT + 0.03f), new Vector3(2f * Inner, 0.04f, 0.07f));
                    break;
                case SpoilerKind.Lip when deckLen < 0.6f && !s.Extras.HasFlag(BodyExtras.OpenTop):
                    // Roof spoiler over the hatch.
                    Wing.Transform = Matrix4x4.CreateRotationX(0.12f) * Matrix4x4.CreateTranslation(0, s.Roof + 0.01f, s.RoofBack - 0.06f);
                    Wing.AddBox(Vector3.Zero, new Vector3(2f * GlassTop, 0.04f, 0.26f));
                    break;
                case SpoilerKind.Lip:
                    // Ducktail on the deck's edge.
                    Wing.Transform = Matrix4x4.CreateRotationX(0.25f) * Matrix4x4.CreateTranslation(0, Top(zT) + 0.025f, zT + 0.1f);
                    Wing.AddBox(Vector3.Zero, new Vector3(span, 0.04f, 0.2f));
                    break;
                default:
                    var high = s.Spoiler == SpoilerKind.HighWing;
                    var lift = high ? 0.36f : 0.2f;
                    var chord = high ? 0.34f : 0.26f;
                    var z = zT + MathF.Max(0.2f, chord * 0.5f + 0.05f);
                    var y = Top(z) + lift;
                    Wing.Transform = Matrix4x4.CreateRotationX(high ? 0.18f : 0.1f) * Matrix4x4.CreateTranslation(0, y, z);
                    Wing.AddBox(Vector3.Zero, new Vector3(span, 0.035f, chord));
                    Wing.Transform = Matrix4x4.Identity;
                    foreach (var side in Sides)
                    {
                        Wing.AddBox(new Vector3(side * span * 0.32f, Top(z) + lift * 0.5f, z - 0.02f), new Vector3(0.035f, lift, 0.1f));
                        // End plates.
                        Wing.AddBox(new Vector3(side * (span * 0.5f + 0.01f), y - 0.03f, z), new Vector3(0.02f, high ? 0.16f : 0.1f, chord + 0.06f));
                    }
                    break;
            }
            Wing.Transform = Matrix4x4.Identity;
        }
    }
}
