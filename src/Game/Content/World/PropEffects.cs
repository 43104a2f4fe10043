/*
 * Registers two debris templates, one for crates and one for cones, each built by the same method.
 * A built template is a root object with a ring of small physics bodies as children, all sharing
 * one mesh and one material. The root carries the timed destroyer, so the pieces have no timer of
 * their own.
 */
using System.Numerics;

namespace GarageRoam.Content.World;

/// <summary>The broken pieces breakable props turn into: loose bodies that clear themselves away.</summary>
public static class PropEffects
{
    public const float DebrisLife = 5f;

    public static void Register()
    {
        Assets.RegisterTemplate(WorldBuild.CrateDebrisPath, () => Debris("CrateDebris", new Color(0.66f, 0.48f, 0.28f), new Vector3(1.1f, 0.18f, 0.5f), 6));
        Assets.RegisterTemplate(WorldBuild.ConeDebrisPath, () => Debris("ConeDebris", new Color(0.98f, 0.42f, 0.08f), new Vector3(0.35f, 0.35f, 0.35f), 3));
    }

    private static GameObject Debris(string name, Color color, Vector3 piece, int count)
    {
        var root = new GameObject(name);
        root.AddComponent<TimedDestroyerMultiple>().time = DebrisLife;
        var b = new MeshBuilder();
        Shapes.Box(b, Vector3.Zero, piece, color);
        var mesh = b.ToMesh(name + "Piece");
        var material = new Material("Lit") { name = name };
        for (var i = 0; i < count; i++)
        {
            var go = new GameObject("Piece" + i);
            go.transform.SetParent(root.transform, false);
            // Pieces stand evenly round a 0.4 m circle at heights 0.3, 0.6 and 0.9 m in turn, each
            // with its X side along the ring. The six crate pieces thus start clear of one
            // another: those at equal height are opposite, 0.8 m apart and 0.5 m deep.
            var a = i * MathF.Tau / count;
            go.transform.localPosition = new Vector3(MathF.Sin(a) * 0.4f, 0.3f + (i % 3) * 0.3f, MathF.Cos(a) * 0.4f);
            go.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, a);
            go.AddComponent<MeshFilter>().sharedMesh = mesh;
            go.AddComponent<MeshRenderer>().sharedMaterial = material;
            go.AddComponent<BoxCollider>().size = piece;
            go.AddComponent<Rigidbody>().mass = 4f;
        }
        return root;
    }
}
