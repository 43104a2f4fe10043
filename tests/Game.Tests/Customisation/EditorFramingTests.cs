/*
 * Opens every customisation editor for every car in two window sizes and checks the camera pose
 * and what the player can see of the edited part. The Editors table holds the buttons, pose and
 * part; Cases crosses it with the window sizes, and the test looks the entry up again by name.
 * PartRect projects the part's mesh vertices to a screen rectangle, which Overlap compares with
 * the rectangles of the card and the selector. A wrong pose stops the case at once, while framing
 * problems are gathered over all cars and reported together.
 */
using System.Numerics;

namespace GarageRoam.Tests.Customisation;

/// <summary>
/// Each customisation editor puts the camera where its pose says and shows the part it edits on screen, clear of the
/// editor card and of the item selector, in the window sizes a player uses.
/// </summary>
public class EditorFramingTests : CustomisationTest
{
    /// <summary>An editor: the buttons that open it, its pose (rotation y, z, y, x, rotation x) and the part it edits.</summary>
    /// <remarks>The stance editor shows its work at the wheels: camber and ride height.</remarks>
    public sealed record Editor(string Name, string First, string? Second, float[] Pose, string Part);

    /// <summary>
    /// The name is both the lookup key, so it must be unique, and the text expected in
    /// currentCustomizationName. In the first entry the pivot turns -140 degrees about y and 5
    /// about x, with the camera at (1, 0.2, -4) on it. A null second button means the first one
    /// opens the editor directly.
    /// </summary>
    public static readonly Editor[] Editors =
    {
        new("FULL BODY PAINT", "VisualPAINTButton", "PaintFULLBODYButton", new[] { -140f, -4f, 0.2f, 1f, 5f }, "Body"),
        new("HOOD PAINT", "VisualPAINTButton", "PaintHOODButton", new[] { -155f, -4f, 0.45f, 0.6f, 5f }, "Hood"),
        new("ROOF PAINT", "VisualPAINTButton", "PaintROOFButton", new[] { -140f, -2.5f, 1f, 0f, 5f }, "Roof"),
        new("SPOILER PAINT", "VisualPAINTButton", "PaintSPOILERButton", new[] { -20f, -4.5f, 0.5f, 0f, 5f }, "Spoiler"),
        new("RIMS PAINT", "VisualPAINTButton", "PaintRIMSButton", new[] { -120f, -4f, 0.2f, 1f, 5f }, "Rims"),
        new("CALIPER PAINT", "VisualPAINTButton", "PaintCALIPERSButton", new[] { -100f, -4.5f, 0.2f, 0.8f, 5f }, "Calipers"),
        new("FULL BODY METAL", "VisualMETALButton", "MetalFULLBODYButton", new[] { -140f, -4f, 0.2f, 0.7f, 5f }, "Body"),
        new("HOOD METAL", "VisualMETALButton", "MetalHOODButton", new[] { -155f, -3.7f, 0.45f, 0.6f, 5f }, "Hood"),
        new("ROOF METAL", "VisualMETALButton", "MetalROOFButton", new[] { -140f, -3f, 0.9f, 0f, 5f }, "Roof"),
        new("SPOILER METAL", "VisualMETALButton", "MetalSPOILERButton", new[] { -20f, -4f, 0.5f, 0f, 5f }, "Spoiler"),
        new("RIMS METAL", "VisualMETALButton", "MetalRIMSButton", new[] { -120f, -4f, 0.2f, 0.6f, 5f }, "Rims"),
        new("CALIPER METAL", "VisualMETALButton", "MetalCALIPERSButton", new[] { -100f, -4f, 0.2f, 0.7f, 5f }, "Calipers"),
        new("LEDS", "VisualLEDSButton", null, new[] { -130f, -4f, 0.2f, 1.1f, 5f }, "Body"),
        new("WINDOW TINT", "VisualTINTButton", null, new[] { -130f, -4f, 0.5f, 0.6f, 9f }, "Windows"),
        new("PLAIN VINYLS", "VisualVINYLSButton", "VinylPLAINButton", new[] { -130f, -5f, 0.2f, 1.1f, 9f }, "Body"),
        new("COLORFUL VINYLS", "VisualVINYLSButton", "VinylCOLORFULButton", new[] { -130f, -5f, 0.2f, 1.1f, 9f }, "Body"),
        new("CAMOUFLAGE VINYLS", "VisualVINYLSButton", "VinylCAMOUFLAGEButton", new[] { -130f, -5f, 0.2f, 1.1f, 9f }, "Body"),
        new("RIMS", "VisualRIMSButton", null, new[] { -130f, -4.5f, 0.2f, 0f, 5f }, "Rims"),
        new("TUNING STANCE", "VisualSTANCEButton", null, new[] { -140f, -4.5f, 0.2f, 0f, 5f }, "Wheels"),
    };

    /// <summary>
    /// 19 editors in 2 sizes give 38 cases. Only the name is passed, which keeps the case data to
    /// plain values.
    /// </summary>
    public static TheoryData<string, int, int> Cases()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var e in Editors)
            foreach (var (w, h) in new[] { (1280, 720), (1920, 1080) })
                data.Add(e.Name, w, h);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_editor_takes_its_pose_and_shows_its_part_clear_of_the_card_and_the_selector_for_every_car(string editor, int width, int height)
    {
        var e = Editors.Single(x => x.Name == editor);
        var problems = new List<string>();
        try
        {
            foreach (var car in GarageRoam.Content.CarCatalogue.Cars.Select(c => c.Id))
            {
                // Each car starts from a fresh engine and manager, so nothing of the previous
                // garage remains. The window size is set before the garage is entered, so that
                // layout and camera work with it.
                Engine.Reset();
                TheManager.Reset();
                Screen.SetWindowSize(width, height);
                var mg = EnterCustomise(car);
                ClickAndSettle(e.First);
                if (e.Second is not null) ClickAndSettle(e.Second);
                Assert.Equal(e.Name, mg.currentCustomizationName);

                // The pose as given: the pivot turned to (x rotation, y rotation), the camera at (x, y, z) on it.
                var p = e.Pose;
                // The pose array lists z, y, x at indices 1 to 3, hence the reversed order in the
                // vector below.
                var at = mg.myCamera!.transform.localPosition;
                Assert.True(Vector3.Distance(new Vector3(p[3], p[2], p[1]), at) < 1e-3f, $"{car}: the camera stands at {at}");
                var turn = mg.cameraCenter!.transform.eulerAngles;
                // Compared as angle differences because Euler angles may be read back a full turn
                // away, such as 220 for -140.
                Assert.True(MathF.Abs(DeltaAngle(turn.X, p[4])) < 0.01f && MathF.Abs(DeltaAngle(turn.Y, p[0])) < 0.01f, $"{car}: the pivot is turned to {turn}");

                var part = PartRect(mg, e.Part);
                var centre = part.center;
                // Only the centre has to be on screen; a large part may run past the edges.
                if (centre.X < 0 || centre.X > width || centre.Y < 0 || centre.Y > height) problems.Add($"{car}: the {e.Part} is off the screen");
                if (Overlap(part, Rect(mg.customizationPanel!)) is > 0f and var card) problems.Add($"{car}: the card covers {card:0} px of the {e.Part}");
                // Not every editor shows the item selector, so it counts only while active.
                if (mg.selectorDotsParent is { activeInHierarchy: true } selector && Overlap(part, Rect(selector)) is > 0f and var dots)
                    problems.Add($"{car}: the selector covers {dots:0} px of the {e.Part}");
            }
        }
        finally { Screen.SetWindowSize(1280, 720); }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    /// <summary>
    /// Signed difference from -180 up to, but not including, 180. Adding 540 keeps the value
    /// positive before the second remainder, as C# remainders take the sign of the left side. For
    /// 355 and 5: 350 + 540 = 890, remainder 170, result -10.
    /// </summary>
    private static float DeltaAngle(float a, float b) => ((a - b) % 360f + 540f) % 360f - 180f;

    /// <summary>
    /// Gives the shared width in pixels, not an area, and 0 unless the rectangles also meet in
    /// height. Spans 100 to 300 and 250 to 500 give 50; edges that only touch give 0.
    /// </summary>
    private static float Overlap(Rect a, Rect b) => MathF.Max(0f, MathF.Min(a.xMax, b.xMax) - MathF.Max(a.xMin, b.xMin)) * (MathF.Min(a.yMax, b.yMax) > MathF.Max(a.yMin, b.yMin) ? 1f : 0f);

    private static Rect Rect(GameObject ui)
    {
        // Brings the layout up to date first, or the rectangle could be that of an earlier state.
        UISystem.UpdateLayout();
        return ((RectTransform)ui.transform).GetScreenRect();
    }

    /// <summary>The screen rectangle (pixels, lower-left origin) of the shown car's part, from its meshes' bounds.</summary>
    private static Rect PartRect(GarageManager mg, string part)
    {
        var car = mg.cars[mg.currentCarNumber]!;
        var scp = car.GetComponent<StockCarProperties>()!;
        // Rims may be the car's first set or the ones being shown in the garage, so both sources
        // are joined and only live, active objects kept. Calipers are found by name prefix, and
        // other parts are children named like the part.
        IEnumerable<GameObject> objects = part switch
        {
            "Rims" or "Wheels" => scp.rimsFirst.Where(r => r.IsAlive() && r!.activeInHierarchy).Select(r => r!)
                .Concat(new[] { mg.showingRimsFL, mg.showingRimsFR, mg.showingRimsRL, mg.showingRimsRR }.SelectMany(l => l).Where(r => r.IsAlive() && r!.activeInHierarchy).Select(r => r!)),
            "Calipers" => car.GetComponentsInChildren<Transform>(true).Where(t => t.gameObject.name.StartsWith("Caliper", StringComparison.Ordinal)).Select(t => t.gameObject),
            _ => new[] { car.transform.Find(part)!.gameObject },
        };
        var cam = Camera.main!;
        // Starts inverted, so the first vertex sets all four edges.
        float xMin = float.MaxValue, yMin = float.MaxValue, xMax = float.MinValue, yMax = float.MinValue;
        var any = false;
        foreach (var filter in objects.SelectMany(o => o.GetComponentsInChildren<MeshFilter>(false)))
        {
            if (filter.sharedMesh is not { vertexCount: > 0 } mesh) continue;
            var world = filter.transform.localToWorldMatrix;
            foreach (var v in mesh.vertices)
            {
                var p = cam.WorldToScreenPoint(Vector3.Transform(v, world));
                // A point at or behind the near plane has no usable screen position and would
                // spoil the rectangle, so the test fails instead.
                Assert.True(p.Z > cam.nearClipPlane, $"{part} reaches behind the camera");
                xMin = MathF.Min(xMin, p.X); xMax = MathF.Max(xMax, p.X);
                yMin = MathF.Min(yMin, p.Y); yMax = MathF.Max(yMax, p.Y);
                any = true;
            }
        }
        // Without a single vertex the rectangle would still hold its inverted start values.
        Assert.True(any, $"no mesh for {part}");
        // The type is qualified because plain Rect here would mean the helper method of that name.
        return Platform.UI.Rect.MinMax(xMin, yMin, xMax, yMax);
    }
}
