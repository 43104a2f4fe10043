using GarageRoam.Content;

namespace GarageRoam.Tests.Content;

/// <summary>
/// The hood and inside views of every car, against the car's own drawn geometry: the eye stands clear of it by
/// more than the near plane's reach, the road shows straight ahead, and the bonnet or the dashboard fills the bottom.
/// </summary>
public class FirstPersonViewTests : GameTest
{
    public static TheoryData<string, string> Views()
    {
        var data = new TheoryData<string, string>();
        foreach (var car in CarCatalogue.Cars)
            foreach (var view in new[] { GameCanvasManager.HoodEyePoint, GameCanvasManager.InsideEyePoint })
                data.Add(car.Id, view);
        return data;
    }

    [Theory]
    [MemberData(nameof(Views))]
    public void The_view_looks_out_over_the_bonnet_or_dashboard_from_clear_of_the_body(string carId, string view)
    {
        var car = Assets.Load<GameObject>(TheManager.CarPrefabPath(carId))!;
        var eye = car.transform.Find(view);
        Assert.NotNull(eye);
        var (solid, glass) = Triangles(car);
        var at = eye!.position;

        // The near plane's corners lie about 0.07 m from the eye at a 65 degree view; nothing of the body is that close.
        var rig = CarCamera.CreateRig();
        var reach = rig.FirstPersonNearClip * 1.6f;
        var nearest = solid.Concat(glass).Min(t => DistanceToTriangle(at, t.A, t.B, t.C));
        Assert.True(nearest > reach, $"{carId} {view}: the body is {nearest:0.000} m from the eye");

        // Straight ahead and a little to each side: only glass between the eye and the road.
        foreach (var yaw in new[] { -12f, 0f, 12f })
        {
            var dir = Vector3.Transform(Vector3.UnitZ, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * Mathf.Deg2Rad));
            var hit = FirstHit(at, dir, solid);
            Assert.True(hit is null, $"{carId} {view}: the body blocks the view ahead ({yaw} degrees) at {hit:0.00} m");
        }
        // The bottom of the view (half of a 65 degree field, less a margin) shows the car: bonnet or dashboard.
        var down = Vector3.Normalize(new Vector3(0f, -MathF.Tan(28f * Mathf.Deg2Rad), 1f));
        Assert.True(FirstHit(at, down, solid) is < 4f, $"{carId} {view}: nothing of the car at the bottom of the view");
    }

    private readonly record struct Tri(Vector3 A, Vector3 B, Vector3 C);

    // Every drawn triangle of the car in its own space: the windows apart from the rest.
    private static (List<Tri> Solid, List<Tri> Glass) Triangles(GameObject car)
    {
        var solid = new List<Tri>(); var glass = new List<Tri>();
        foreach (var f in car.GetComponentsInChildren<MeshFilter>(true))
        {
            if (f.sharedMesh is not { } mesh || !f.gameObject.activeSelf) continue;
            var m = f.transform.localToWorldMatrix;
            var v = mesh.vertices;
            var into = f.gameObject.name == "Windows" ? glass : solid;
            for (var s = 0; s < mesh.subMeshCount; s++)
            {
                var tris = mesh.GetTriangles(s);
                for (var i = 0; i + 2 < tris.Length; i += 3)
                    into.Add(new Tri(Vector3.Transform(v[tris[i]], m), Vector3.Transform(v[tris[i + 1]], m), Vector3.Transform(v[tris[i + 2]], m)));
            }
        }
        return (solid, glass);
    }

    private static float? FirstHit(Vector3 origin, Vector3 dir, List<Tri> tris)
    {
        float? best = null;
        foreach (var t in tris)
            if (Ray(origin, dir, t) is { } d && (best is null || d < best)) best = d;
        return best;
    }

    // Moller-Trumbore, both faces.
    private static float? Ray(Vector3 o, Vector3 d, Tri t)
    {
        var e1 = t.B - t.A; var e2 = t.C - t.A;
        var p = Vector3.Cross(d, e2);
        var det = Vector3.Dot(e1, p);
        if (MathF.Abs(det) < 1e-9f) return null;
        var inv = 1f / det;
        var s = o - t.A;
        var u = Vector3.Dot(s, p) * inv;
        if (u < 0f || u > 1f) return null;
        var q = Vector3.Cross(s, e1);
        var v = Vector3.Dot(d, q) * inv;
        if (v < 0f || u + v > 1f) return null;
        var dist = Vector3.Dot(e2, q) * inv;
        return dist > 1e-4f ? dist : null;
    }

    private static float DistanceToTriangle(Vector3 p, Vector3 a, Vector3 b, Vector3 c)
    {
        // Closest point on a triangle (the region test of the usual construction).
        Vector3 ab = b - a, ac = c - a, ap = p - a;
        float d1 = Vector3.Dot(ab, ap), d2 = Vector3.Dot(ac, ap);
        if (d1 <= 0f && d2 <= 0f) return Vector3.Distance(p, a);
        var bp = p - b;
        float d3 = Vector3.Dot(ab, bp), d4 = Vector3.Dot(ac, bp);
        if (d3 >= 0f && d4 <= d3) return Vector3.Distance(p, b);
        var vc = d1 * d4 - d3 * d2;
        if (vc <= 0f && d1 >= 0f && d3 <= 0f) return Vector3.Distance(p, a + ab * (d1 / (d1 - d3)));
        var cp = p - c;
        float d5 = Vector3.Dot(ab, cp), d6 = Vector3.Dot(ac, cp);
        if (d6 >= 0f && d5 <= d6) return Vector3.Distance(p, c);
        var vb = d5 * d2 - d1 * d6;
        if (vb <= 0f && d2 >= 0f && d6 <= 0f) return Vector3.Distance(p, a + ac * (d2 / (d2 - d6)));
        var va = d3 * d6 - d5 * d4;
        if (va <= 0f && d4 - d3 >= 0f && d5 - d6 >= 0f) return Vector3.Distance(p, b + (c - b) * ((d4 - d3) / (d4 - d3 + (d5 - d6))));
        var denom = 1f / (va + vb + vc);
        return Vector3.Distance(p, a + ab * (vb * denom) + ac * (vc * denom));
    }
}
