namespace GarageRoam.Platform.Tests.Dynamics;

/// <summary>
/// A drive must come out the same every run: contacts that begin in the same step are solved in an order of their
/// own, not in the order the broad phase happens to find them (that order follows a hash seeded per process and the
/// bodies' places in the tree, so it changes with whatever was built before).
/// </summary>
public sealed class RepeatabilityTests
{
    public RepeatabilityTests() => Engine.Reset();

    // A floor of loose tiles and crates tumbling onto their seams, so several contacts begin in one step.
    private static List<Vector3> Tumble(int extraStatics)
    {
        Engine.Reset();
        // Far-off colliders made first take the first places in the tree, so every later pair hashes elsewhere.
        for (var i = 0; i < extraStatics; i++) Kit.Box("Far", new Vector3(500f + i * 3f, 0f, 500f), Vector3.One);
        for (var x = -4; x < 4; x++)
            for (var z = -4; z < 4; z++)
                Kit.Box("Tile", new Vector3(x + 0.5f, -0.5f, z + 0.5f), new Vector3(1f, 1f, 1f));
        var crates = new List<Rigidbody>();
        for (var k = 0; k < 6; k++)
        {
            var go = Kit.Box("Crate", new Vector3(-2f + k * 0.8f, 1.5f + k * 0.9f, 0.1f * k), new Vector3(1.1f, 0.6f, 1.7f));
            go.transform.rotation = Quaternion.CreateFromYawPitchRoll(0.3f * k, 0.2f, 0.1f * k);
            var rb = go.AddComponent<Rigidbody>();
            rb.mass = 50f;
            crates.Add(rb);
        }
        Kit.Run(0.05f);
        foreach (var rb in crates) { rb.velocity = new Vector3(1.5f, 0f, 0.7f); rb.angularVelocity = new Vector3(0f, 3f, 1f); }
        Kit.Run(3f);
        return crates.Select(c => c.transform.position).ToList();
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(40)]
    public void Crates_tumbling_onto_a_tiled_floor_end_where_they_did_whatever_was_built_before(int extraStatics)
    {
        var plain = Tumble(0);
        var shifted = Tumble(extraStatics);
        Assert.Equal(plain, shifted);
    }
}
