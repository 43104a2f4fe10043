/*
 * Checks the car prefabs, wheel parts, vinyls and shared materials as content, by loading them
 * through Assets and comparing their fields with the rules the game relies on. Most tests start
 * from Cars, which loads the prefabs, or from Definitions, which takes the StockCarProperties of
 * each, and then follow ids and references to further assets. They read the loaded templates
 * directly; the sound test alone makes live instances, because it must see what happens when a car
 * wakes. Messages carry the car's id or name, since one test walks through the whole catalogue.
 */
using System.Text.RegularExpressions;

namespace GarageRoam.Tests.Content;

public class CarContentTests : GameTest
{
    private static GameObject[] Cars() => Assets.LoadAll<GameObject>("CarPrefabs/");

    /// <summary>
    /// Keeps the order of Cars. A prefab without StockCarProperties leaves a null here, and the
    /// test then fails at the first field it reads.
    /// </summary>
    private static StockCarProperties[] Definitions() => Cars().Select(c => c.GetComponent<StockCarProperties>()!).ToArray();

    [Fact]
    public void The_catalogue_holds_twelve_cars_with_unique_three_digit_ids_under_their_paths()
    {
        var defs = Definitions();
        Assert.Equal(12, defs.Length);
        Assert.All(defs, d => Assert.Matches(new Regex("^[0-9]{3}$"), d.carID));
        Assert.Equal(defs.Length, defs.Select(d => d.carID).Distinct().Count());
        // Rebuilds the path from the id, so id and asset name must agree: "020" has to load as
        // CarPrefabs/020_Car.
        Assert.All(defs, d => Assert.NotNull(Assets.Load<GameObject>("CarPrefabs/" + d.carID + "_Car")));
        Assert.Contains(defs, d => d.carID == "020" && d.ownedFromStart);
    }

    [Fact]
    public void Two_cars_are_owned_from_the_start_six_sell_for_cash_four_for_diamonds_and_prices_rise_with_levels()
    {
        var defs = Definitions();
        // With the 6 and 4 below this makes 12, the size of the catalogue, so a car added to one
        // group has to be matched in these counts too.
        Assert.Equal(2, defs.Count(d => d.ownedFromStart));
        var cash = defs.Where(d => !d.ownedFromStart && !d.diamondPrice).OrderBy(d => d.price).ToArray();
        var diamonds = defs.Where(d => !d.ownedFromStart && d.diamondPrice).OrderBy(d => d.price).ToArray();
        Assert.Equal(6, cash.Length);
        Assert.Equal(4, diamonds.Length);
        Assert.All(defs, d => Assert.InRange(d.requiredLevel, 1, 5));
        // The two currencies are compared separately, as a diamond price says nothing about a cash
        // price. Within one, each car is held against the next cheaper: equal prices fail, equal
        // levels pass.
        foreach (var shop in new[] { cash, diamonds })
            for (var i = 1; i < shop.Length; i++)
            {
                Assert.True(shop[i].price > shop[i - 1].price, $"{shop[i].carID} costs no more than {shop[i - 1].carID}");
                Assert.True(shop[i].requiredLevel >= shop[i - 1].requiredLevel, $"{shop[i].carID} has a lower level than a cheaper car");
            }
    }

    [Fact]
    public void Every_car_refers_to_rims_tyres_and_looks_that_exist()
    {
        foreach (var d in Definitions())
        {
            Assert.True(Assets.Load<GameObject>("Wheels/Rims/" + d.stockRimID) is not null, $"{d.carID}: rim {d.stockRimID}");
            Assert.True(Assets.Load<GameObject>($"Wheels/Tires/Standard/{d.stockTireSizeID}_Tire") is not null, $"{d.carID}: tyre {d.stockTireSizeID}");
            Assert.NotNull(Assets.Load<Material>("BrakeLightMaterials/" + d.carID));
            foreach (var c in new[] { d.stockColor, d.stockRimColor, d.stockCaliperColor })
                Assert.True(c.a == 1f, $"{d.carID}: colour {c} is not opaque");
            // The lower bound rejects fully clear glass, while an opaque window of alpha 1 still
            // passes.
            Assert.InRange(d.stockWindowColor.a, 0.01f, 1f);
            Assert.InRange(d.stockSuspensionHeight, 0.06f, 0.5f);
            Assert.InRange(d.stockBodySoftness, 0f, 1f);
        }
        Assert.NotNull(Assets.Load<Texture>("Vinyls/Plain/000"));
    }

    [Fact]
    public void Every_car_has_four_wheel_markers_four_calipers_and_its_effect_objects()
    {
        foreach (var car in Cars())
        {
            var id = car.GetComponent<StockCarProperties>()!.carID;
            var markers = car.GetComponent<PartKeeperSimple>()!.wheelPositions;
            Assert.Equal(4, markers.Length);
            Assert.All(markers, m => Assert.True(m is not null && m.transform.IsChildOf(car.transform), $"{id}: wheel marker"));
            var p = markers.Select(m => m!.transform.localPosition).ToArray();
            // Fixes the index order used for wheels: 0 front left, 1 front right, 2 rear left, 3
            // rear right. Left is negative X and front is the larger Z.
            Assert.True(p[0].X < 0 && p[1].X > 0 && p[2].X < 0 && p[3].X > 0, $"{id}: left and right wheels");
            Assert.True(p[0].Z > p[2].Z && p[1].Z > p[3].Z, $"{id}: front and rear wheels");

            // Searches by tag and includes inactive children, so a hidden caliper counts as well.
            var calipers = car.GetComponentsInChildren<Transform>(true).Where(t => t.CompareTag("caliper")).ToArray();
            Assert.Equal(4, calipers.Length);
            var keeper = car.GetComponent<CarKeeper>()!;
            Assert.NotNull(keeper.shadowProjector!.GetComponent<Projector>());
            // The nitro and smoke objects must exist but start switched off in the prefab.
            Assert.False(keeper.nosEffect!.activeSelf);
            Assert.False(keeper.engineCrashedSmoke!.activeSelf);
            Assert.NotNull(car.GetComponent<CarCollision>());
        }
    }

    [Fact]
    public void Every_car_has_a_body_and_a_controller_with_four_wheel_colliders_in_order_on_its_wheel_markers()
    {
        foreach (var car in Cars())
        {
            var id = car.GetComponent<StockCarProperties>()!.carID;
            Assert.InRange(car.GetComponent<Rigidbody>()!.mass, 1200f, 1700f);
            var boxes = car.GetComponentsInChildren<BoxCollider>(true);
            Assert.InRange(boxes.Length, 1, 2);
            Assert.All(boxes, b => Assert.False(b.isTrigger));

            var c = car.GetComponent<CarController>()!;
            var wheels = c.Wheels;
            Assert.All(wheels, w => Assert.True(w is not null && w.transform.IsChildOf(car.transform), $"{id}: wheel collider"));
            var p = wheels.Select(w => w!.transform.localPosition).ToArray();
            // Same order as the wheel markers, which lets the loop below pair collider i with
            // marker i.
            Assert.True(p[0].X < 0 && p[1].X > 0 && p[2].X < 0 && p[3].X > 0, $"{id}: left and right wheel colliders");
            Assert.True(p[0].Z > p[2].Z && p[1].Z > p[3].Z, $"{id}: front and rear wheel colliders");
            var markers = car.GetComponent<PartKeeperSimple>()!.wheelPositions;
            for (var i = 0; i < 4; i++)
            {
                var w = wheels[i]!;
                Assert.Same(markers[i]!.transform, w.WheelModel);
                // The radius follows the marker's scale: a marker scaled to 1 needs 0.34, one
                // scaled to 1.1 needs 0.374, to four decimals.
                Assert.Equal(markers[i]!.transform.localScale.X * 0.34f, w.Radius, 4);
                // Hanging at rest the wheel centre meets its marker, so the tyre stands on the ground under the body.
                var rest = w.transform.localPosition.Y - w.SuspensionDistance * (1f - w.Spring.TargetPosition);
                // For example, with a suspension distance of 0.2 and a target position of 0.5, the
                // collider has to sit 0.1 above its marker.
                Assert.Equal(markers[i]!.transform.localPosition.Y, rest, 4);
                // A total of four calipers could still put two on one wheel, so each collider is
                // checked for exactly one.
                Assert.Single(w.GetComponentsInChildren<Transform>(true), t => t.CompareTag("caliper"));
            }
        }
    }

    [Fact]
    public void Every_car_has_engine_skid_crash_and_nitro_sources_that_do_not_play_on_their_own()
    {
        foreach (var template in Cars())
        {
            // An instance that lives for a frame gives a source the chance to start by itself; the
            // template would show only the playOnAwake flag.
            var car = EngineObject.Instantiate(template);
            Frames(1);
            var sources = car.GetComponentsInChildren<AudioSource>(true);
            // The order matters as well as the names, because the checks below pick the engine as
            // 0 and the crash as 2.
            Assert.Equal(new[] { "EngineSound", "SkidSound", "CrashSound", "NitroSound" }, sources.Select(a => a.name).ToArray());
            Assert.All(sources, a => Assert.False(a.playOnAwake || a.isPlaying, $"{car.name} {a.name}"));
            Assert.True(sources[0].loop && sources[0].clip is not null && sources[0].volume > 0f, $"{car.name}: engine loop");
            Assert.Null(sources[2].clip); // crashes are one-shots
            EngineObject.Destroy(car);
            Frames(1);
        }
        Assert.NotNull(Assets.Load<AudioClip>("Audios/Car/Crash"));
    }

    [Fact]
    public void Driven_top_speeds_run_from_about_180_for_the_starter_to_about_320_for_the_dearest_car()
    {
        // Takes the driven speed as MaxSpeed divided by 1.4, so the starter's range of 175 to 185
        // means a stored value of 245 to 259.
        float Driven(string id) => Assets.Load<GameObject>("CarPrefabs/" + id + "_Car")!.GetComponent<CarController>()!.MaxSpeed / 1.4f;
        var defs = Definitions();
        var dearest = defs.Where(d => d.diamondPrice).MaxBy(d => d.price)!;
        Assert.InRange(Driven("020"), 175f, 185f);
        Assert.InRange(Driven(dearest.carID), 310f, 330f);
        Assert.All(defs, d => Assert.InRange(Driven(d.carID), 175f, 330f));
    }

    [Fact]
    public void Only_car_bodies_carry_the_caliper_tag()
    {
        // Calipers are found by tag among a car's children, so a tagged rim or tyre mounted on a
        // car would be counted as one.
        foreach (var part in Assets.LoadAll<GameObject>("Wheels/"))
            Assert.DoesNotContain(part.GetComponentsInChildren<Transform>(true), t => t.CompareTag("caliper"));
    }

    [Fact]
    public void Body_hood_roof_and_spoiler_draw_with_the_shared_paint_and_carry_vinyl_coordinates()
    {
        // Has to come before the loop, which compares against the materials held by TheManager.
        TheManager.GetMaterials();
        foreach (var car in Cars())
        {
            var id = car.name;
            // Takes the material of the first submesh. Assert.Same asks for the very same object,
            // since a copy that merely looks alike would not follow changes to the shared paint.
            Material? First(string part) => car.transform.Find(part)!.GetComponent<MeshRenderer>()!.sharedMaterials[0];
            Assert.Same(TheManager.carMainMaterial, First("Body"));
            Assert.Same(TheManager.hoodMat, First("Hood"));
            Assert.Same(TheManager.roofMat, First("Roof"));
            Assert.Same(TheManager.spoilerMat, First("Spoiler"));
            var windows = car.transform.Find("Windows")!.GetComponent<MeshRenderer>()!.sharedMaterials;
            Assert.Same(TheManager.windowMat, windows[0]);
            Assert.Same(TheManager.sideBackWindowMat, windows[1]);
            foreach (var part in new[] { "Body", "Hood" })
            {
                var mesh = car.transform.Find(part)!.GetComponent<MeshFilter>()!.sharedMesh!;
                // Looks up only the vertices used by submesh 0, the one drawn with the paint, so
                // coordinates of other submeshes cannot fail or satisfy the checks.
                var uv = mesh.GetTriangles(0).Select(i => mesh.uv[i]).ToArray();
                Assert.All(uv, t => Assert.True(t.X is >= 0f and <= 1f && t.Y is >= 0f and <= 1f, $"{id} {part}: uv {t}"));
                // The vinyl spreads over the panel: the coordinates span most of the square.
                Assert.True(uv.Max(t => t.X) - uv.Min(t => t.X) > 0.9f && uv.Max(t => t.Y) - uv.Min(t => t.Y) > 0.9f, $"{id} {part}");
            }
        }
    }

    [Fact]
    public void The_wheel_and_vinyl_sets_are_complete()
    {
        Assert.Equal(10, Assets.LoadAll<GameObject>("Wheels/Rims/").Length);
        foreach (var size in new[] { "010", "020", "030", "040", "050", "060", "070" })
            Assert.NotNull(Assets.Load<GameObject>($"Wheels/Tires/Standard/{size}_Tire"));
        foreach (var type in new[] { "Plain", "Colorful", "Camouflage" })
        {
            // Each folder starts with its empty vinyl: the editors show index 0 untinted.
            var folder = Assets.LoadAll<Texture2D>($"Vinyls/{type}/");
            // The empty vinyl and ten designs.
            Assert.Equal(11, folder.Length);
            Assert.Equal("000", folder[0].name);
            // Samples the first corner, the centre and the last corner; in a 256 pixel square
            // these are 0, 128 and 255 on both axes.
            Assert.All(new[] { (0, 0), (folder[0].width / 2, folder[0].height / 2), (folder[0].width - 1, folder[0].height - 1) },
                p => Assert.Equal(0, folder[0].GetPixel(p.Item1, p.Item2).a));
            Assert.All(folder.Skip(1), t => Assert.NotEqual("000", t.name));
        }
        var striped = Assets.Load<Texture2D>("Vinyls/Plain/001")!;
        // Scans one column from bottom to top; a single pixel above half alpha is enough to show
        // that the design draws something.
        Assert.Contains(Enumerable.Range(0, striped.height), y => striped.GetPixel(10, y).a > 0.5f);
    }

    [Fact]
    public void All_fourteen_shared_materials_load_and_repeated_loads_give_the_same_assets()
    {
        // Thirteen names under CarMaterials and one brake light material make the fourteen.
        var paths = new[] { "carpaint_main", "carpaint_hood", "carpaint_roof", "carpaint_spoiler", "caliper", "carpaint_windows",
            "carpaint_windows_sideback", "rim", "tire_side", "disk", "diskDiffuse", "WheelsLOD", "carled" }.Select(n => "CarMaterials/" + n)
            .Append("BrakeLightMaterials/020");
        foreach (var p in paths)
        {
            var m = Assets.Load<Material>(p);
            Assert.NotNull(m);
            // Both loads must return one object, or a colour set through one reference would not
            // show on meshes that hold the other.
            Assert.Same(m, Assets.Load<Material>(p));
        }
        Assets.UnloadUnused();
        Assert.True(Assets.IsCached("CarMaterials/carpaint_main"), "the shared paint outlives an unload");
    }
}
