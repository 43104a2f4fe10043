/*
 * Builds the airport zone as mesh geometry: ground slab, paved surfaces, painted lines, edge
 * lights, terminal, tower, hangars and a parked plane. BuildAirport drives the work and hands the
 * larger jobs to the helpers below it, which append to builders picked by parent and position.
 * Flat layers are kept apart by height alone, from concrete at -0.02 through tarmac at -0.01 to
 * paint at 0.01 and 0.015, so a new surface needs a height that fits this order. Hangar draws from
 * the same rng as the city code, so adding or reordering hangars changes the numbers that later
 * steps receive.
 */
using System.Numerics;
using static GarageRoam.Content.World.WorldNames;

namespace GarageRoam.Content.World;

internal sealed partial class WorldBuild
{
    private void BuildAirport()
    {
        var airport = Zone(Airport);
        LandSlab(airport, WorldPlan.AirportBounds, new Color(0.38f, 0.50f, 0.28f), new Color(0.45f, 0.44f, 0.41f));
        QuayRailing(airport, WorldPlan.AirportBounds, -0.05f);
        var apron = WorldPlan.AirportApron;
        var concrete = new Color(0.52f, 0.52f, 0.50f);
        // The concrete runs 12 m past the apron's MaxZ, while the stand lines are measured from
        // MaxZ itself.
        Pieces(airport, new GroundRect(apron.MinX, apron.MinZ, apron.MaxX, apron.MaxZ + 12f), -0.02f, concrete);
        // Stand lines near the terminal.
        var lb = Detail(airport, apron.Center);
        for (var x = apron.MinX + 20f; x < apron.MaxX - 10f; x += 45f)
            Shapes.FlatRect(lb, new Vector3(x, 0.01f, apron.MaxZ - 20f), 0.35f, 40f, 0f, LineYellow);
        Shapes.FlatRect(lb, new Vector3(apron.Center.X, 0.01f, apron.MaxZ - 42f), apron.Width - 20f, 0.35f, 0f, LineYellow);

        // Runway, its taxiway and the links between them and to the apron.
        var rw = WorldPlan.Runway;
        var tarmac = new Color(0.23f, 0.23f, 0.24f);
        Pieces(airport, rw, -0.01f, tarmac);
        var taxiZ = -150f;
        Pieces(airport, new GroundRect(rw.MinX, taxiZ - 11.5f, rw.MaxX, taxiZ + 11.5f), -0.01f, tarmac);
        // These links are 23 m wide and centred 15 m in from the runway's ends, so their outer
        // edges stay 3.5 m inside it. They run from the runway's MaxZ to the taxiway's near edge
        // at -161.5. Pieces draws nothing when a max is not above its min, so the runway has to
        // lie on the lower-z side.
        foreach (var x in new[] { rw.MinX + 15f, rw.MaxX - 15f }) Pieces(airport, new GroundRect(x - 11.5f, rw.MaxZ, x + 11.5f, taxiZ - 11.5f), -0.01f, tarmac);
        foreach (var x in new[] { 830f, 1080f }) Pieces(airport, new GroundRect(x - 11.5f, taxiZ + 11.5f, x + 11.5f, apron.MinZ), -0.01f, tarmac);
        RunwayMarkings(airport, rw, taxiZ);
        ParkingSurface(airport, AirportCarPark);

        // Terminal, tower and hangars.
        var tb = Buildings(airport, new Vector3(940f, 0, 165f));
        Facades(tb, 790f, 146f, 1090f, 188f, -0.05f, 14.6f, FacadeStyle.Glass, 2, new Color(0.92f, 0.96f, 1f));
        // Starts at 14.6, where the lower volume's walls end, so it stands on that roof; the two
        // numbers must change together.
        Facades(tb, 880f, 150f, 1000f, 184f, 14.6f, 20.6f, FacadeStyle.Modern, 5, Color.white);
        var tower = new Vector3(1140f, 0, 160f);
        var sb = Solid(airport, tower);
        Shapes.Frustum(sb, tower, tower + new Vector3(0, 36f, 0), 3.2f, 2.4f, 8, new Color(0.85f, 0.85f, 0.82f));
        // The cab is 10 m square and starts at the shaft's 36 m top. The slab after it is 1 m
        // thick and centred at 42 m, so it begins at the cab's 41.5 m top and overhangs by 0.75 m
        // a side.
        Facades(buckets.For(airport, mats.Building, tower, true), tower.X - 5f, tower.Z - 5f, tower.X + 5f, tower.Z + 5f, 36f, 41.5f, FacadeStyle.Glass, 0, Color.white);
        Shapes.Box(sb, tower + new Vector3(0, 42f, 0), new Vector3(11.5f, 1f, 11.5f), new Color(0.35f, 0.36f, 0.38f));
        foreach (var x0 in new[] { 800f, 910f, 1020f }) Hangar(airport, new GroundRect(x0, 214f, x0 + 80f, 290f));
        Plane(airport, new Vector3(812f, 0f, 100f), 180f, new Color(0.94f, 0.94f, 0.95f), new Color(0.10f, 0.35f, 0.65f));
    }

    /// <summary>A flat surface in chunk-sized pieces.</summary>
    private void Pieces(Transform parent, GroundRect r, float y, Color color)
    {
        // The last piece is clipped to the rectangle: a 250 m side gives 100, 100 and 50 m. The
        // 0.01 m margin keeps rounding from adding a sliver at the end.
        for (var x = r.MinX; x < r.MaxX - 0.01f; x += 100f)
            for (var z = r.MinZ; z < r.MaxZ - 0.01f; z += 100f)
            {
                var x1 = MathF.Min(r.MaxX, x + 100f); var z1 = MathF.Min(r.MaxZ, z + 100f);
                Shapes.Flat(Solid(parent, new Vector3((x + x1) * 0.5f, 0, (z + z1) * 0.5f)), x, z, x1, z1, y, color);
            }
    }

    private void RunwayMarkings(Transform parent, GroundRect rw, float taxiZ)
    {
        var cz = rw.Center.Z;
        var white = new Color(0.92f, 0.92f, 0.90f);
        const float y = 0.015f;
        // Dashes of 30 m on a 50 m pitch leave 20 m gaps. The limit applies to a dash's start, so
        // the last one ends at least 30 m before the runway does, clear of the threshold bars,
        // which cover 2 to 26 m.
        for (var x = rw.MinX + 60f; x < rw.MaxX - 60f; x += 50f)
            Shapes.FlatRect(Detail(parent, new Vector3(x, 0, cz)), new Vector3(x + 15f, y, cz), 30f, 0.9f, 0f, white);
        for (var x = rw.MinX; x < rw.MaxX; x += 60f)
        {
            var x1 = MathF.Min(rw.MaxX, x + 60f);
            var b = Detail(parent, new Vector3((x + x1) * 0.5f, 0, cz));
            Shapes.Flat(b, x, rw.MinZ + 1f, x1, rw.MinZ + 1.9f, y, white);
            Shapes.Flat(b, x, rw.MaxZ - 1.9f, x1, rw.MaxZ - 1f, y, white);
        }
        // Threshold bars and touchdown blocks at both ends.
        foreach (var (end, dir) in new[] { (rw.MinX, 1f), (rw.MaxX, -1f) })
        {
            // dir points inward from either end, so the same offsets serve both.
            var b = Detail(parent, new Vector3(end, 0, cz));
            for (var k = -4; k <= 4; k++)
            {
                // Leaves four bars on either side of the centre line. The outermost is centred
                // 18.4 m out and ends at 19.3 m, so on a runway narrower than about 42.4 m the
                // bars would run into the edge lines.
                if (k == 0) continue;
                var z = cz + k * 4.6f;
                Shapes.FlatRect(b, new Vector3(end + dir * 14f, y, z), 24f, 1.8f, 0f, white);
            }
            foreach (var s in new[] { -1f, 1f })
                Shapes.FlatRect(b, new Vector3(end + dir * 120f, y, cz + s * 9f), 30f, 4f, 0f, white);
        }
        // Taxiway centre line.
        for (var x = rw.MinX; x < rw.MaxX; x += 60f)
        {
            var x1 = MathF.Min(rw.MaxX, x + 60f);
            Shapes.Flat(Detail(parent, new Vector3((x + x1) * 0.5f, 0, taxiZ)), x, taxiZ - 0.15f, x1, taxiZ + 0.15f, y, LineYellow);
        }
        // Edge lights, lit at night.
        var g = NightGroup(Airport);
        for (var x = rw.MinX; x <= rw.MaxX; x += 30f)
            foreach (var z in new[] { rw.MinZ - 1f, rw.MaxZ + 1f })
            {
                // The halo's centre is 5 cm above the fixture, whose box spans 0 to 0.3 m. The
                // fixture goes under the airport parent and the halo under the night group, so the
                // post remains when the glow is off.
                var p = new Vector3(x, 0.35f, z);
                Shapes.Box(Detail(parent, p), p with { Y = 0.15f }, new Vector3(0.25f, 0.3f, 0.25f), new Color(0.9f, 0.9f, 0.85f));
                var gb = buckets.For(g, mats.Glow, p, false);
                gb.VertexColor = new Color(1f, 1f, 1f, 0.85f);
                Halo(gb, p, 0.9f);
            }
    }

    private void Hangar(Transform parent, GroundRect r)
    {
        var b = Buildings(parent, r.Center);
        Facades(b, r.MinX, r.MinZ, r.MaxX, r.MaxZ, -0.05f, 12.6f, FacadeStyle.Industrial, rng.Next(16), new Color(0.92f, 0.96f, 1f), roof: false);
        var s = Solid(parent, r.Center);
        // A curved roof in five facets over the span in z.
        var roof = new Color(0.62f, 0.64f, 0.66f);
        const int n = 5; const float rise = 7f;
        for (var i = 0; i < n; i++)
        {
            // Equal angles over a half circle, flattened to a 7 m rise. For z 214 to 290 the first
            // facet runs from z 214, y 12.6 to about z 221.3, y 16.7. The middle facet is level at
            // about 19.26, a little under the full 19.6.
            float a0 = MathF.PI * i / n, a1 = MathF.PI * (i + 1) / n;
            var z0 = r.Center.Z - MathF.Cos(a0) * r.Depth * 0.5f; var z1 = r.Center.Z - MathF.Cos(a1) * r.Depth * 0.5f;
            var y0 = 12.6f + MathF.Sin(a0) * rise; var y1 = 12.6f + MathF.Sin(a1) * rise;
            s.VertexColor = roof * (0.9f + 0.05f * i);
            Shapes.Quad(s, new Vector3(r.MinX, y0, z0), new Vector3(r.MinX, y1, z1), new Vector3(r.MaxX, y1, z1), new Vector3(r.MaxX, y0, z0), Vector3.UnitY);
            s.VertexColor = roof * 0.8f;
            // Closes the gable between the wall top and the arc, one strip per facet. At the eaves
            // the arc height equals 12.6, so the first and last strips narrow to triangles.
            Shapes.Quad(s, new Vector3(r.MinX, 12.6f, z0), new Vector3(r.MinX, y0, z0), new Vector3(r.MinX, y1, z1), new Vector3(r.MinX, 12.6f, z1), -Vector3.UnitX);
            Shapes.Quad(s, new Vector3(r.MaxX, 12.6f, z0), new Vector3(r.MaxX, y0, z0), new Vector3(r.MaxX, y1, z1), new Vector3(r.MaxX, 12.6f, z1), Vector3.UnitX);
        }
        // The big door on the taxi side.
        Shapes.Box(s, new Vector3(r.Center.X, 5.5f, r.MinZ - 0.05f), new Vector3(r.Width - 12f, 11f, 0.1f), new Color(0.30f, 0.33f, 0.36f));
    }

    private void Plane(Transform parent, Vector3 c, float yaw, Color body, Color tail)
    {
        var b = Solid(parent, c);
        // Everything below is in the plane's own frame, with the nose towards +z and y = 0 at the
        // wheels. The transform stays on the builder, so it has to be reset at the end or later
        // geometry added there would be moved too.
        b.Transform = Shapes.Place(c, yaw);
        var saved = b.Transform;
        Shapes.Beam(b, new Vector3(0, 4f, -18f), new Vector3(0, 4f, 16f), 4.4f, body);
        Shapes.Beam(b, new Vector3(0, 4.3f, 16f), new Vector3(0, 3.6f, 20f), 3.2f, body);
        Shapes.Beam(b, new Vector3(0, 4.5f, -18f), new Vector3(0, 5.5f, -23f), 2.4f, body);
        b.VertexColor = body * 0.95f;
        // Wings and tailplane, both sides drawn.
        foreach (var s in new[] { -1f, 1f })
        {
            // The wing sweeps back and rises: its leading edge goes from z 4 at the root to z -5
            // at the tip, 19 m out and 0.6 m higher.
            var root0 = new Vector3(s * 2f, 3.2f, 4f); var root1 = new Vector3(s * 2f, 3.2f, -4f);
            var tip0 = new Vector3(s * 19f, 3.8f, -5f); var tip1 = new Vector3(s * 19f, 3.8f, -8f);
            Shapes.Quad(b, root0, tip0, tip1, root1, Vector3.UnitY);
            Shapes.Quad(b, root0, tip0, tip1, root1, -Vector3.UnitY);
            var t0 = new Vector3(s * 1f, 5.6f, -19f); var t1 = new Vector3(s * 7f, 5.8f, -23f); var t2 = new Vector3(s * 7f, 5.8f, -24.5f); var t3 = new Vector3(s * 1f, 5.6f, -23f);
            Shapes.Quad(b, t0, t1, t2, t3, Vector3.UnitY);
            Shapes.Quad(b, t0, t1, t2, t3, -Vector3.UnitY);
            Shapes.Beam(b, new Vector3(s * 7f, 2.2f, 0f), new Vector3(s * 7f, 2.2f, 4f), 1.8f, new Color(0.7f, 0.7f, 0.72f));
        }
        b.VertexColor = tail;
        var f0 = new Vector3(0, 6f, -18f); var f1 = new Vector3(0, 12f, -23.5f); var f2 = new Vector3(0, 12f, -25f); var f3 = new Vector3(0, 6f, -23.5f);
        Shapes.Quad(b, f0, f1, f2, f3, Vector3.UnitX);
        Shapes.Quad(b, f0, f1, f2, f3, -Vector3.UnitX);
        // The struts span y 0 to 2.4, so c must be at ground level for the plane to stand on it.
        Shapes.Box(b, new Vector3(0, 1.2f, 12f), new Vector3(0.4f, 2.4f, 0.4f), new Color(0.2f, 0.2f, 0.2f));
        Shapes.Box(b, new Vector3(0, 1.2f, -2f), new Vector3(5f, 2.4f, 0.6f), new Color(0.2f, 0.2f, 0.2f));
        b.Transform = Matrix4x4.Identity;
    }
}
