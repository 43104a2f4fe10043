/*
 * Exercises the asset registry: providers are registered under slash-separated paths, run on
 * demand by a load that names a path and a type, and their results stay cached until an unload
 * finds nothing holding them. The registry is static, so the constructor empties it and each test
 * registers what it needs. The unload tests share one shape: load assets, store one in a
 * component's field, unload, then check by instance identity or IsCached what survived. The nested
 * components exist to supply those fields.
 */
using System.Collections;
using GarageRoam.Platform.Tests.Core;

namespace GarageRoam.Platform.Tests.Resources;

public class AssetRegistryTests : EngineTest
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so this runs before each one
    /// and no asset left in the cache can satisfy a later load.
    /// </summary>
    public AssetRegistryTests() => Assets.Clear();

    [Fact]
    public void Missing_paths_give_null_and_the_same_path_gives_the_same_instance()
    {
        var builds = 0;
        Assets.Register("CarMaterials/carpaint_main", () => { builds++; return new Material("CarPaint"); });
        Assert.Null(Assets.Load<Material>("CarMaterials/nothing"));
        Assert.Null(Assets.Load<Texture2D>("CarMaterials/carpaint_main")); // wrong type
        var a = Assets.Load<Material>("CarMaterials/carpaint_main");
        // The leading slash must not make a second cache entry. Three loads name this path, the
        // first with the wrong type, and the provider still runs only once.
        var b = Assets.Load<Material>("/CarMaterials/carpaint_main");
        Assert.NotNull(a);
        Assert.Same(a, b);
        Assert.Equal(1, builds);
        // The name is the last segment of the path, not the CarPaint given to the constructor.
        Assert.Equal("carpaint_main", a!.name);
    }

    [Fact]
    public void A_provider_that_fails_logs_and_gives_null()
    {
        Assets.Register("Broken", () => throw new InvalidDataException("bad table"));
        Assert.Null(Assets.Load<Material>("Broken"));
        Assert.Contains(Log.Lines, l => l.Contains("Broken") && l.Contains("bad table"));
    }

    [Fact]
    public void LoadAll_returns_a_folder_ordered_by_name()
    {
        // Registered out of order, so the sorted result cannot come from registration order.
        foreach (var n in new[] { "Vinyls/Plain/010", "Vinyls/Plain/000", "Vinyls/Plain/002", "Vinyls/Colorful/000", "VinylsOther/x" })
            Assets.Register(n, () => Texture2D.Solid(Color.white));
        var names = Assets.LoadAll<Texture2D>("Vinyls/Plain").Select(t => t.name).ToArray();
        Assert.Equal(new[] { "000", "002", "010" }, names);
        // Three from Plain and one from Colorful: subfolders count, while VinylsOther/x merely
        // begins with the same letters.
        Assert.Equal(4, Assets.LoadAll<Texture2D>("Vinyls/").Length);
    }

    [Fact]
    public void Templates_are_readable_without_instantiating_and_never_wake()
    {
        Assets.RegisterTemplate("CarPrefabs/020_Car", () =>
        {
            var go = new GameObject("020_Car");
            go.AddComponent<Recorder>().Label = "T";
            return go;
        });
        var t = Assets.Load<GameObject>("CarPrefabs/020_Car")!;
        Assert.NotNull(t.GetComponent<Recorder>());
        // Gives a pending wake-up two frames to happen, so an empty journal means more than "not
        // yet".
        Frames(2);
        Assert.Empty(Recorder.Journal);
        Assert.Null(GameObject.Find("020_Car"));
    }

    public sealed class Holder : MonoBehaviour
    {
        public Material? held;
    }

    [Fact]
    public void Unloading_frees_what_nothing_references_and_never_a_pinned_asset()
    {
        Assets.Register("Used", () => new Material());
        Assets.Register("Unused", () => new Material());
        Assets.Register("Pinned", () => new Material(), pinned: true);
        Assets.Register("Tex", () => Texture2D.Solid(Color.red));
        var used = Assets.Load<Material>("Used")!;
        // No component refers to Tex directly. It survives only if the unload follows references
        // from one asset into another: Holder, then the material, then its texture.
        used.mainTexture = Assets.Load<Texture2D>("Tex");
        var unused = Assets.Load<Material>("Unused");
        var pinned = Assets.Load<Material>("Pinned");
        new GameObject("H").AddComponent<Holder>().held = used;

        Assets.UnloadUnused();

        Assert.Same(used, Assets.Load<Material>("Used"));
        Assert.True(Assets.IsCached("Tex")); // reached through the material
        Assert.Same(pinned, Assets.Load<Material>("Pinned"));
        // Asked before the load below, which would build the asset again and put it back in the
        // cache.
        Assert.False(Assets.IsCached("Unused"));
        Assert.NotSame(unused, Assets.Load<Material>("Unused"));
    }

    /// <summary>
    /// One field for each way of declaring a reference that can hold a material. For object and
    /// IList the declared type says nothing about materials, so the value itself has to be looked
    /// at.
    /// </summary>
    public sealed class Holders : MonoBehaviour
    {
        public object? asObject;
        public EngineObject? asEngineObject;
        public Material[]? inArray;
        public List<Material>? inList;
        public IReadOnlyList<Material>? inReadOnlyList;
        public IList? inUntypedList;
        public Vector3 position; // no asset can stand here
    }

    [Theory]
    [InlineData("object")]
    [InlineData("engine object")]
    [InlineData("array")]
    [InlineData("list")]
    [InlineData("read-only list")]
    [InlineData("untyped list")]
    public void An_asset_held_by_any_field_that_can_hold_it_is_kept(string holder)
    {
        Assets.Register("Held", () => new Material());
        // The control: its removal shows that the unload really ran and was selective.
        Assets.Register("Loose", () => new Material());
        var held = Assets.Load<Material>("Held")!;
        Assets.Load<Material>("Loose");
        var h = new GameObject("H").AddComponent<Holders>();
        h.position = Vector3.One;
        switch (holder)
        {
            case "object": h.asObject = held; break;
            case "engine object": h.asEngineObject = held; break;
            case "array": h.inArray = new[] { held }; break;
            case "list": h.inList = new List<Material> { held }; break;
            case "read-only list": h.inReadOnlyList = new List<Material> { held }; break;
            case "untyped list": h.inUntypedList = new ArrayList { held }; break;
        }

        Assets.UnloadUnused();

        Assert.Same(held, Assets.Load<Material>("Held"));
        Assert.False(Assets.IsCached("Loose"));
    }

    [Fact]
    public void Preparing_a_scene_built_in_the_background_unloads_nothing()
    {
        // An asset loaded on demand and held by nothing, as a scene's first frames load and drop theirs: unloading
        // it before the scene shows would only have it built again.
        Assets.Register("Loose", () => new Material());
        var loose = Assets.Load<Material>("Loose");
        Assets.PrepareLoadedScenes();
        SceneManager.Register("Built", () => new GameObject("B").AddComponent<Holders>());
        var op = SceneManager.LoadSceneAsync("Built")!;
        // Stops as soon as the load is done; a stalled load fails the assertion after 20 frames
        // instead of hanging the run.
        for (var f = 0; f < 20 && !op.isDone; f++) Frames(1);

        Assert.True(op.isDone);
        Assert.Same(loose, Assets.Load<Material>("Loose"));
    }
}
