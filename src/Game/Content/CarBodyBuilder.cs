using System.Numerics;
using GarageRoam.Platform;

namespace GarageRoam.Content;

/// <summary>
/// Low-poly car bodies from a <see cref="BodyShape"/>: the side panels, nose, tail and deck (body paint), the hood,
/// the roof, the spoiler, the glass and the lamps. Side panels map the vinyl along the car, the hood across it.
/// </summary>
internal static class CarBodyBuilder
{
    public sealed record Meshes(Mesh Body, Mesh Hood, Mesh Roof, Mesh Spoiler, Mesh Windows, Mesh Headlights, Mesh BrakeLights, Mesh Nitro, Mesh Smoke);

    private static readonly Vector3 Up = Vector3.UnitY, Fwd = Vector3.UnitZ;

    public static Meshes Build(string id, BodyShape s)
    {
        s = s with { NoseHeight = HoodHeight(s) };
        float w = s.Width * 0.5f, zN = s.Length * 0.5f, zT = -s.Length * 0.5f;
        float bx = w - 0.04f, tx = w - s.CabinInset;

        // Upper edge of the side panel: nose, windscreen base, rear window base, tail.
        float Top(float z) =>
            z >= s.WindscreenBase ? Lerp(s.Belt, s.NoseHeight, (z - s.WindscreenBase) / (zN - s.WindscreenBase))
            : z >= s.RearWindowBase ? Lerp(s.Deck, s.Belt, (z - s.RearWindowBase) / (s.WindscreenBase - s.RearWindowBase))
            : s.Deck;
        float Bottom(float z) =>
            z > zN - 0.15f ? Lerp(s.Sill, s.Sill + 0.1f, (z - (zN - 0.15f)) / 0.15f)
            : z < zT + 0.1f ? Lerp(s.Sill + 0.05f, s.Sill, (z - zT) / 0.1f)
            : s.Sill;
        var panelTop = MathF.Max(s.Belt, MathF.Max(s.Deck, s.NoseHeight));

        // Body: sub-mesh 0 paint, 1 trim.
        var body = new MeshBuilder();
        var stations = new[] { zN, zN - 0.15f, s.WindscreenBase, s.RearWindowBase, zT + 0.1f, zT };
        foreach (var side in new[] { -1f, 1f })
        {
            var x = side * w;
            for (var i = 0; i + 1 < stations.Length; i++)
            {
                float za = stations[i], zb = stations[i + 1];
                Vector2 Uv(float z, float y) => new(side > 0 ? (z - zT) / s.Length : (zN - z) / s.Length, (y - s.Sill) / (panelTop - s.Sill));
                Shapes.Quad(body, new Vector3(side, 0, 0),
                    new(x, Bottom(za), za), new(x, Top(za), za), new(x, Top(zb), zb), new(x, Bottom(zb), zb),
                    Uv(za, Bottom(za)), Uv(za, Top(za)), Uv(zb, Top(zb)), Uv(zb, Bottom(zb)));
            }
            // Shoulder between the panel's top edge and the glass.
            Shapes.Quad(body, Up, new(x, s.Belt, s.WindscreenBase), new(side * bx, s.Belt, s.WindscreenBase),
                new(side * bx, s.Deck, s.RearWindowBase), new(x, s.Deck, s.RearWindowBase));
        }
        Shapes.Quad(body, Fwd, new(-w, s.Sill + 0.1f, zN), new(-w, s.NoseHeight, zN), new(w, s.NoseHeight, zN), new(w, s.Sill + 0.1f, zN));
        Shapes.Quad(body, -Fwd, new(-w, s.Sill + 0.05f, zT), new(-w, s.Deck, zT), new(w, s.Deck, zT), new(w, s.Sill + 0.05f, zT));
        Shapes.Quad(body, Up, new(-w, s.Deck, s.RearWindowBase), new(w, s.Deck, s.RearWindowBase), new(w, s.Deck, zT), new(-w, s.Deck, zT),
            new(0, 1), new(1, 1), new(1, 0), new(0, 0));
        body.SubMesh = 1;
        Shapes.Quad(body, -Up, new(-w, s.Sill, zN - 0.15f), new(w, s.Sill, zN - 0.15f), new(w, s.Sill, zT + 0.1f), new(-w, s.Sill, zT + 0.1f));
        body.AddBox(new Vector3(0, s.Sill + 0.12f, zN + 0.03f), new Vector3(s.Width * 0.96f, 0.14f, 0.08f)); // front bumper
        body.AddBox(new Vector3(0, s.Sill + 0.1f, zT - 0.03f), new Vector3(s.Width * 0.96f, 0.12f, 0.08f));  // rear bumper
        // Cabin floor under the glass, so the windows show a dark interior instead of the hollow body.
        var floor = MathF.Min(s.Belt, s.Deck) - 0.04f;
        Shapes.Quad(body, Up, new(-bx, floor, s.WindscreenBase), new(bx, floor, s.WindscreenBase), new(bx, floor, s.RearWindowBase), new(-bx, floor, s.RearWindowBase));

        // Hood: the vinyl lies across it, v running to the nose.
        var hood = new MeshBuilder();
        Shapes.Quad(hood, Up, new(-w, s.Belt, s.WindscreenBase), new(-w, s.NoseHeight, zN), new(w, s.NoseHeight, zN), new(w, s.Belt, s.WindscreenBase),
            new(0, 0), new(0, 1), new(1, 1), new(1, 0));

        var roof = new MeshBuilder();
        Shapes.Quad(roof, Up, new(-tx, s.Roof, s.RoofBack), new(-tx, s.Roof, s.RoofFront), new(tx, s.Roof, s.RoofFront), new(tx, s.Roof, s.RoofBack),
            new(0, 0), new(0, 1), new(1, 1), new(1, 0));

        // Glass: sub-mesh 0 the windscreen, 1 the side and back windows.
        var glass = new MeshBuilder();
        Shapes.Quad(glass, Vector3.Normalize(Fwd + Up), new(-bx, s.Belt, s.WindscreenBase), new(-tx, s.Roof, s.RoofFront),
            new(tx, s.Roof, s.RoofFront), new(bx, s.Belt, s.WindscreenBase));
        glass.SubMesh = 1;
        Shapes.Quad(glass, Vector3.Normalize(Up - Fwd), new(-tx, s.Roof, s.RoofBack), new(-bx, s.Deck, s.RearWindowBase),
            new(bx, s.Deck, s.RearWindowBase), new(tx, s.Roof, s.RoofBack));
        foreach (var side in new[] { -1f, 1f })
            Shapes.Quad(glass, new Vector3(side, 0, 0), new(side * bx, s.Belt, s.WindscreenBase), new(side * tx, s.Roof, s.RoofFront),
                new(side * tx, s.Roof, s.RoofBack), new(side * bx, s.Deck, s.RearWindowBase));

        var spoiler = new MeshBuilder();
        switch (s.Spoiler)
        {
            case SpoilerKind.Lip:
                spoiler.AddBox(new Vector3(0, s.Deck + 0.03f, zT + 0.1f), new Vector3(s.Width * 0.8f, 0.05f, 0.16f));
                break;
            default:
                var lift = s.Spoiler == SpoilerKind.Wing ? 0.22f : 0.42f;
                var chord = s.Spoiler == SpoilerKind.Wing ? 0.28f : 0.36f;
                spoiler.AddBox(new Vector3(0, s.Deck + lift, zT + 0.22f), new Vector3(s.Width * 0.86f, 0.04f, chord));
                foreach (var side in new[] { -1f, 1f })
                    spoiler.AddBox(new Vector3(side * s.Width * 0.3f, s.Deck + lift * 0.5f, zT + 0.22f), new Vector3(0.04f, lift, 0.08f));
                break;
        }

        var head = new MeshBuilder();
        var brake = new MeshBuilder();
        foreach (var side in new[] { -1f, 1f })
        {
            head.AddBox(new Vector3(side * (w - 0.25f), s.NoseHeight - 0.08f, zN + 0.01f), new Vector3(0.32f, 0.08f, 0.04f));
            brake.AddBox(new Vector3(side * (w - 0.2f), s.Deck - 0.1f, zT - 0.01f), new Vector3(0.3f, 0.08f, 0.04f));
        }

        var flame = new MeshBuilder();
        foreach (var side in new[] { -1f, 1f })
        {
            flame.Transform = Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(side * 0.3f, s.Sill + 0.05f, zT - 0.25f);
            flame.AddCylinder(Vector3.Zero, 0.05f, 0.4f, 8);
        }

        var smoke = new MeshBuilder();
        for (var i = 0; i < 4; i++)
            smoke.AddBox(new Vector3(0.15f * (i - 1.5f), s.NoseHeight + 0.15f + 0.12f * i, zN - 0.5f - 0.1f * i), new Vector3(0.3f, 0.25f, 0.3f));

        return new Meshes(body.ToMesh(id + "_Body"), hood.ToMesh(id + "_Hood"), roof.ToMesh(id + "_Roof"), spoiler.ToMesh(id + "_Spoiler"),
            glass.ToMesh(id + "_Windows"), head.ToMesh(id + "_Headlights"), brake.ToMesh(id + "_BrakeLights"),
            flame.ToMesh(id + "_Nitro"), smoke.ToMesh(id + "_Smoke"));
    }

    /// <summary>The nose height the body is built with: the hood stays above the front tyres.</summary>
    public static float HoodHeight(BodyShape s) => MathF.Max(s.NoseHeight, 2f * WheelContent.TireRadius * s.WheelScale + 0.04f);

    private static float Lerp(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);
}
