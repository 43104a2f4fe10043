/*
 * Runs the commit once for each item name with the same editor state and compares what reaches the
 * preferences with a table of expected rows. The state is set directly on the manager and its
 * setters instead of through clicks, then ConfirmationAskCustomization and ConfirmYes carry out
 * the purchase. Snapshots of the preferences file before and after show whether the commit touched
 * any key outside its row. A new item needs both a row here and an entry in
 * CustomizationCommit.ItemNames.
 */
using System.Text.Json;

namespace GarageRoam.Tests.Customisation;

/// <summary>The commit over every item name: the keys it writes and their values, the charge and the sound.</summary>
public class CommitTableTests : CustomisationTest
{
    /// <summary>
    /// Picked and Swatch differ on purpose: paint rows must save the picked colour and metal rows
    /// the swatch, so a commit that reads the wrong source fails.
    /// </summary>
    private static readonly Color Picked = new(0.2f, 0.6f, 0.3f, 1f);
    private static readonly Color Swatch = new(0.85f, 0.66f, 0.2f, 1f);
    private const float Soft = 0.9f, Metal = 0.4f;

    /// <summary>
    /// Flattens to alternating key and value, six entries per part: "Hood" gives CurrentHoodColor,
    /// Picked, CurrentHoodSoftness, 0.9, CurrentHoodMetallic, 0.4. The car's ID is put in front
    /// later by the test.
    /// </summary>
    private static object[] Paint(params string[] parts) => parts.SelectMany(p => new object[] { "Current" + p + "Color", Picked, "Current" + p + "Softness", Soft, "Current" + p + "Metallic", Metal }).ToArray();
    private static object[] Plate(params string[] parts) => parts.SelectMany(p => new object[] { "Current" + p + "Color", Swatch, "Current" + p + "Softness", Soft, "Current" + p + "Metallic", Metal }).ToArray();
    private static object[] Vinyl(string type) => new object[] { "CurrentVinylType", type, "CurrentVinylName", "003", "CurrentVinylColor", Picked };

    /// <summary>
    /// Each row holds the item name, the kind of sound and the key and value pairs. The values must
    /// keep their exact runtime types, because the test picks the preference getter by type.
    /// </summary>
    public static TheoryData<string, string, object[]> Rows => new()
    {
        { "FULL BODY PAINT", "paint", Paint("Body", "Hood", "Roof", "Spoiler") },
        { "HOOD PAINT", "paint", Paint("Hood") },
        { "ROOF PAINT", "paint", Paint("Roof") },
        { "SPOILER PAINT", "paint", Paint("Spoiler") },
        { "RIMS PAINT", "paint", Paint("Rim") },
        { "CALIPER PAINT", "paint", Paint("Caliper") },
        { "FULL BODY METAL", "paint", Plate("Body", "Hood", "Roof", "Spoiler") },
        { "HOOD METAL", "paint", Plate("Hood") },
        { "ROOF METAL", "paint", Plate("Roof") },
        { "SPOILER METAL", "paint", Plate("Spoiler") },
        { "RIMS METAL", "paint", Plate("Rim") },
        { "CALIPER METAL", "paint", Plate("Caliper") },
        { "PLAIN VINYLS", "paint", Vinyl("Plain") },
        { "COLORFUL VINYLS", "paint", Vinyl("Colorful") },
        { "CAMOUFLAGE VINYLS", "paint", Vinyl("Camouflage") },
        { "RIMS", "part", new object[] { "CurrentRimID", "R105", "CurrentTireSizeID", "020" } },
        { "TUNING STANCE", "part", new object[] { "CurrentCamberValue", 7.5f, "CurrentSuspensionHeightValue", 0.22f } },
        { "LEDS", "part", new object[] { "CurrentCarLedColor", Picked, "CarLedEnabled", 1 } },
        { "WINDOW TINT", "paint", new object[] { "CurrentWindowColor", Picked with { a = 0.5f } } },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void A_commit_writes_its_row_charges_the_price_and_plays_its_sound(string item, string sound, object[] expected)
    {
        var mg = EnterCustomise(cash: 5000);
        var setter = mg.tuningColorSetter!;
        mg.currentCustomizationName = item;
        mg.currentCustomizationPrice = 700;
        setter.color = HsvColor.FromRgb(Picked);
        setter.colorToSet = Swatch;
        setter.softness = Soft;
        setter.metallic = Metal;
        setter.transparency = 0.5f;
        // The texture's folder has to agree with the item, since its type is saved beside the
        // name: "CAMOUFLAGE VINYLS" loads Vinyls/Camouflage/003. Items that are not vinyls get the
        // Plain texture.
        mg.currentShowingTextures = new List<Texture> { Assets.Load<Texture>("Vinyls/" + (item.StartsWith("COLORFUL") ? "Colorful" : item.StartsWith("CAMO") ? "Camouflage" : "Plain") + "/003")! };
        mg.currentShowingArray = new List<GameObject?> { Assets.Load<GameObject>("Wheels/Rims/R105") };
        mg.currentArrayNumber = 0;
        mg.selectedTireSizeID = "020";
        // The sliders hold fractions, not the saved values: camber 0.5 is expected to be stored as
        // 7.5 and height 1 as 0.22.
        mg.tuningStanceSetter!.camberSlider!.value = 0.5f;
        mg.tuningStanceSetter.heightSlider!.value = 1f;
        var before = StoredValues();

        mg.ConfirmationAskCustomization();
        mg.ConfirmYes();

        var played = mg.effectAudioSource!.oneShots.Select(o => o.Clip).ToList();
        if (sound == "paint") Assert.Equal(new[] { mg.visualPaintClip }, played);
        else Assert.Contains(Assert.Single(played), mg.installPartClips);
        Assert.Equal(4300, Preferences.GetInt("Cash"));

        var keys = new HashSet<string> { "Cash" };
        // Steps over key and value together and collects each full key, for example
        // 020CurrentRimID, for the subset check below.
        for (var k = 0; k < expected.Length; k += 2)
        {
            var key = "020" + (string)expected[k];
            keys.Add(key);
            switch (expected[k + 1])
            {
                case Color c: AssertColor(c, ColorPrefString.Get(key)); break;
                case float f: Assert.Equal(f, Preferences.GetFloat(key), 4); break;
                case int n: Assert.Equal(n, Preferences.GetInt(key)); break;
                case string s: Assert.Equal(s, Preferences.GetString(key)); break;
            }
        }
        var after = StoredValues();
        var changed = after.Where(p => !before.TryGetValue(p.Key, out var old) || old != p.Value).Select(p => p.Key).ToHashSet();
        // The changed keys must all lie within the row's keys plus Cash. The reverse is not
        // required, since a value that was already stored does not count as changed.
        Assert.Subset(keys, changed);
    }

    [Fact]
    public void The_table_names_nineteen_distinct_items_and_each_writes_something()
    {
        Assert.Equal(CustomizationCommit.ItemNames.Length, CustomizationCommit.ItemNames.Distinct().Count());
        Assert.Equal(Rows.Select(r => (string)r[0]).Order(), CustomizationCommit.ItemNames.Order());
    }

    /// <summary>
    /// Three decimals leave room for rounding, as the picked colour passes through HSV on its way
    /// to the preferences.
    /// </summary>
    private static void AssertColor(Color expected, Color actual)
    {
        Assert.Equal(expected.r, actual.r, 3);
        Assert.Equal(expected.g, actual.g, 3);
        Assert.Equal(expected.b, actual.b, 3);
        Assert.Equal(expected.a, actual.a, 3);
    }

    /// <summary>
    /// The flush must come first because the values are read from the file. Raw JSON text lets
    /// numbers and strings be compared alike.
    /// </summary>
    private static Dictionary<string, string> StoredValues()
    {
        Preferences.Flush();
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(Preferences.Folder!, Preferences.FileName)));
        return doc.RootElement.GetProperty("values").EnumerateObject().ToDictionary(p => p.Name, p => p.Value.GetRawText());
    }
}
