using System.Numerics;
using GarageRoam.Content.Garage;
using GarageRoam.Content;
using static GarageRoam.Content.Garage.GarageUi;

namespace GarageRoam.Scenes;

/// <summary>
/// The garage's customisation screens: the button rows along the bottom, the editor card on the right, the item
/// selector on the left; their links and buttons are set on the manager here.
/// </summary>
internal static class GarageCustomisationMenus
{
    private static readonly Color RowColor = new(0.1f, 0.12f, 0.17f, 0.94f);

    /// <summary>
    /// One metal finish. The name serves as caption and, without spaces, in the object name; the
    /// other values are copied onto the swatch's MetallicButton, where Multiplier becomes
    /// priceMultiplier.
    /// </summary>
    private sealed record Swatch(string Name, Color Color, float Metallic, int Multiplier);

    /// <summary>
    /// Array order is screen order: four to a row, so these eight fill two rows. A ninth would
    /// start a third row at y -300, below the 300 high MetalSelector.
    /// </summary>
    private static readonly Swatch[] Swatches =
    {
        new("CHROME", new Color(0.86f, 0.87f, 0.9f, 1f), 1f, 3),
        new("GOLD", new Color(0.85f, 0.66f, 0.2f, 1f), 1f, 4),
        new("COPPER", new Color(0.74f, 0.43f, 0.22f, 1f), 0.9f, 3),
        new("ROSE", new Color(0.82f, 0.52f, 0.48f, 1f), 0.9f, 3),
        new("TITANIUM", new Color(0.56f, 0.57f, 0.6f, 1f), 0.75f, 2),
        new("GUNMETAL", new Color(0.28f, 0.3f, 0.34f, 1f), 0.8f, 2),
        new("BLUE STEEL", new Color(0.24f, 0.4f, 0.66f, 1f), 0.8f, 2),
        new("BLACK CHROME", new Color(0.08f, 0.08f, 0.1f, 1f), 1f, 4),
    };

    /// <summary>Builds the screens under the hub and links them to the manager; the confirmation's heading is the one passed in.</summary>
    public static void Build(GarageManager mg, Transform hub, Text confirmationHeading)
    {
        var visual = UIFactory.Fill(hub, "CustomizationMenu").gameObject;
        new GameObject("TurntableGround").AddComponent<TurntableGround>();

        // --- button rows along the bottom, slid in and out by the menus ---
        var main = Row(visual.transform, "VisualButtons", 0f);
        var mainButtons = RowButtons(main, new[] { "PAINT", "VINYLS", "METAL", "RIMS", "STANCE", "LEDS", "TINT", "STICKERS" },
            new[] { Purple, Orange, Gold, Blue, Green, new Color(0.25f, 0.8f, 1f, 1f), Grey, Grey });
        var paintRow = Row(visual.transform, "PaintButtons", -200f);
        var paintButtons = RowButtons(paintRow, new[] { "FULL BODY", "HOOD", "ROOF", "SPOILER", "RIMS", "CALIPERS" }, null);
        var vinylRow = Row(visual.transform, "VinylButtons", -200f);
        var vinylButtons = RowButtons(vinylRow, new[] { "PLAIN", "COLORFUL", "CAMOUFLAGE" }, null);
        var metalRow = Row(visual.transform, "MetalButtons", -200f);
        var metalButtons = RowButtons(metalRow, new[] { "FULL BODY", "HOOD", "ROOF", "SPOILER", "RIMS", "CALIPERS" }, null);

        // --- the editor card ---
        var panel = Card(visual.transform, "CustomizationPanel", UIFactory.TopRight, new Vector2(-40, -150), new Vector2(560, 770));
        var pt = panel.transform;
        var heading = Label(pt, "EditorHeading", "", 30, UIFactory.TopLeft, new Vector2(32, -22), new Vector2(496, 40), Color.white, bold: true);
        heading.bestFit = true;
        heading.gameObject.AddComponent<EditorHeading>().mg = mg;

        var colorGroup = UIFactory.Element(pt, "ColorSetter", UIFactory.Top, new Vector2(0, -80), new Vector2(496, 300)).gameObject;
        var picker = UIFactory.ColorPicker(colorGroup.transform, "ColorPicker", UIFactory.Centre, Vector2.Zero, new Vector2(496, 300), Color.white);

        var softness = SliderWithCaption(pt, "SoftnessSlider", "GLOSS", new Vector2(32, -440), 0f, 1f);
        var tint = SliderWithCaption(pt, "TintSlider", "TINT", new Vector2(32, -440), 0f, 1.1f);

        var metalGroup = UIFactory.Element(pt, "MetalSelector", UIFactory.Top, new Vector2(0, -80), new Vector2(496, 300)).gameObject;
        var swatchButtons = new MetallicButton[Swatches.Length];
        for (var k = 0; k < Swatches.Length; k++)
            swatchButtons[k] = SwatchButton(metalGroup.transform, Swatches[k], new Vector2(k % 4 * 124f, -(k / 4) * 150f));

        // Rim size: smaller, the bar, larger.
        var rimSize = UIFactory.Element(pt, "RimSizeSetter", UIFactory.Top, new Vector2(0, -80), new Vector2(496, 160)).gameObject;
        Label(rimSize.transform, "RimSizeCaption", "RIM SIZE", 24, UIFactory.TopLeft, new Vector2(32, 0), new Vector2(300, 30), Muted, bold: true);
        var smaller = Button(rimSize.transform, "SmallerRimButton", "-", UIFactory.TopLeft, new Vector2(32, -44), new Vector2(84, 72), Blue, 44);
        var larger = Button(rimSize.transform, "LargerRimButton", "+", UIFactory.TopRight, new Vector2(-32, -44), new Vector2(84, 72), Blue, 44);
        var rimBar = UIFactory.Slider(rimSize.transform, "RimSizeBar", UIFactory.Top, new Vector2(0, -68), new Vector2(240, 24));
        rimBar.interactable = false;
        rimBar.fillColor = Blue;
        rimBar.colors = rimBar.colors with { disabledColor = Color.white };

        // Stance: camber and ride height, previewed every frame while shown.
        var stance = UIFactory.Element(pt, "TuningStance", UIFactory.Top, new Vector2(0, -80), new Vector2(496, 300)).gameObject;
        var camber = SliderWithCaption(stance.transform, "CamberSlider", "CAMBER", new Vector2(0, -40), 0f, 1f);
        var height = SliderWithCaption(stance.transform, "HeightSlider", "RIDE HEIGHT", new Vector2(0, -170), 0.2f, 2.4f);
        var stanceSetter = stance.AddComponent<TuningStanceSetter>();
        stanceSetter.camberSlider = camber.GetComponent<Slider>();
        stanceSetter.heightSlider = height.GetComponent<Slider>();

        // Price and install button; the applied and installed marks take the button's place.
        var normal = UIFactory.Fill(pt, "NormalCustomization").gameObject;
        var cost = UIFactory.Panel(normal.transform, "CustomizationCost", UIFactory.Bottom, new Vector2(0, 140), new Vector2(496, 72), Glass, 20f).gameObject;
        Label(cost.transform, "CostCaption", "PRICE", 24, UIFactory.Left, new Vector2(24, 0), new Vector2(200, 40), Muted, bold: true);
        var costLabel = Label(cost.transform, "CustomizationCostLabel", "<sprite=11>0", 38, UIFactory.Right, new Vector2(-24, 0), new Vector2(300, 56), Color.white, TextAnchor.MiddleRight, true);
        costLabel.bestFit = true;
        var install = Button(normal.transform, "InstallButton", "PAINT", UIFactory.Bottom, new Vector2(0, 36), new Vector2(496, 92), Green, 40);
        var painted = Badge(normal.transform, "PaintedSprite", "APPLIED");
        var installed = Badge(normal.transform, "InstalledSprite", "INSTALLED");

        var locked = UIFactory.Fill(pt, "LockedCustomization").gameObject;
        Icon(locked.transform, "LockIcon", UIIcons.Lock, UIFactory.Bottom, new Vector2(-210, 158), new Vector2(44, 44), Gold);
        Label(locked.transform, "LockText", "WATCH A VIDEO TO UNLOCK VINYLS", 24, UIFactory.Bottom, new Vector2(26, 160), new Vector2(420, 40), Muted, bold: true);
        var unlock = Button(locked.transform, "UnlockVinylsButton", "<sprite=6> UNLOCK", UIFactory.Bottom, new Vector2(0, 36), new Vector2(496, 92), Purple, 40);

        // --- the item selector, left ---
        var selector = Card(visual.transform, "SelectorDots", UIFactory.Left, new Vector2(40, -20), new Vector2(150, 600), 40f).gameObject;
        var st = selector.transform;
        var up = Button(st, "SelectorUpArrow", "", UIFactory.Top, new Vector2(0, -16), new Vector2(104, 90), new Color(1f, 1f, 1f, 0.12f));
        Icon(up.transform, "Arrow", UIIcons.Arrow, UIFactory.Centre, Vector2.Zero, new Vector2(44, 44)).rectTransform.localRotation = Euler.ToQuaternion(0f, 0f, 90f);
        var down = Button(st, "SelectorDownArrow", "", UIFactory.Bottom, new Vector2(0, 16), new Vector2(104, 90), new Color(1f, 1f, 1f, 0.12f));
        Icon(down.transform, "Arrow", UIIcons.Arrow, UIFactory.Centre, Vector2.Zero, new Vector2(44, 44)).rectTransform.localRotation = Euler.ToQuaternion(0f, 0f, -90f);
        var viewport = UIFactory.Element(st, "DotViewport", UIFactory.Centre, Vector2.Zero, new Vector2(150, 380));
        viewport.gameObject.AddComponent<Mask>().showMaskGraphic = false;
        var ring = UIFactory.Panel(viewport, "SelectedRing", UIFactory.Centre, Vector2.Zero, new Vector2(46, 46), new Color(Gold.r, Gold.g, Gold.b, 0.3f), 23f);
        ring.outlineColor = Gold;
        ring.outlineWidth = 3f;
        ring.raycastTarget = false;
        var dots = UIFactory.Element(viewport, "PartSelectorDots", UIFactory.Centre, Vector2.Zero, new Vector2(30, 30));
        var dot = UIFactory.Panel(dots, "SelectorDot", UIFactory.Centre, Vector2.Zero, new Vector2(22, 22), new Color(1f, 1f, 1f, 0.85f), 11f);
        dot.raycastTarget = false;
        dot.gameObject.SetActive(false);
        up.gameObject.AddComponent<PartSelector>().arrayDown = true;
        down.gameObject.AddComponent<PartSelector>().arrayUp = true;
        up.GetComponent<PartSelector>()!.mg = down.GetComponent<PartSelector>()!.mg = mg;
        up.shortcut = KeyCode.UpArrow;
        down.shortcut = KeyCode.DownArrow;

        // --- the colour editing ---
        var setter = panel.gameObject.AddComponent<TuningColorSetter>();
        setter.colorPicker = picker;
        softness.AddComponent<ColorSoftnessSetter>().tuningColorSetter = setter;
        tint.AddComponent<WindowTransparencySetter>().tuningColorSetter = setter;
        tint.AddComponent<TransparencySliderButton>().mg = mg;
        foreach (var s in swatchButtons) { s.tuningColorSetter = setter; s.mg = mg; }

        foreach (var hidden in new[] { paintRow.gameObject, vinylRow.gameObject, metalRow.gameObject, panel.gameObject, colorGroup, softness, tint, metalGroup, rimSize, stance, painted, installed, locked, selector })
            hidden.SetActive(false);
        visual.SetActive(false);

        // --- links ---
        mg.visualParent = visual;
        mg.visualButtonsPivot = main;
        mg.paintButtonsPivot = paintRow;
        mg.paintButtonsParent = paintRow.gameObject;
        mg.vinylButtonsPivot = vinylRow;
        mg.vinylButtonsParent = vinylRow.gameObject;
        mg.metalButtonsPivot = metalRow;
        mg.metalButtonsParent = metalRow.gameObject;
        mg.customizationPanel = panel.gameObject;
        mg.normalCustomizationParent = normal;
        mg.lockedCustomizationParent = locked;
        mg.installButton = install.gameObject;
        mg.installTextLabel = install.transform.Find("Text")?.GetComponent<Text>();
        mg.installedSprite = installed;
        mg.paintedSprite = painted;
        mg.customizationCostParent = cost;
        mg.customizationCostLabel = costLabel;
        mg.colorSetterParent = colorGroup;
        mg.softnessSlider = softness;
        mg.tintSlider = tint;
        mg.metalSelectorParent = metalGroup;
        mg.selectorDotsParent = selector;
        mg.partSelectorDots = dots.gameObject;
        mg.selectorDot = dot.gameObject;
        mg.selectorUpArrow = up;
        mg.selectorDownArrow = down;
        mg.rimSizeSetterParent = rimSize;
        mg.rimSizeBar = rimBar;
        mg.largerRimButton = larger;
        mg.smallerRimButton = smaller;
        mg.tuningStanceParent = stance;
        mg.tuningStanceSetter = stanceSetter;
        mg.tuningColorSetter = setter;
        mg.buyConfirmationHeading = confirmationHeading;
        mg.visualSelectorClip = AudioSynth.Click(5);
        mg.bodyPartsSelectorClip = AudioSynth.Click(8);
        mg.visualPaintClip = AudioSynth.Chime();

        // --- buttons ---
        Bind(mainButtons, mg.OpenPaint, mg.OpenVinyls, mg.OpenMetal, mg.OpenRims, mg.OpenTuningStance, mg.OpenLeds, mg.OpenWindowTint, mg.OpenWindowStickers);
        Bind(paintButtons, mg.OpenFullPaint, mg.OpenHoodPaint, mg.OpenRoofPaint, mg.OpenSpoilerPaint, mg.OpenRimPaint, mg.OpenCaliperPaint);
        Bind(vinylButtons, mg.OpenPlainVinyls, mg.OpenColorfulVinyls, mg.OpenCamouflageVinyls);
        Bind(metalButtons, mg.OpenFullMetal, mg.OpenHoodMetal, mg.OpenRoofMetal, mg.OpenSpoilerMetal, mg.OpenRimMetal, mg.OpenCaliperMetal);
        install.onClick.AddListener(mg.ConfirmationAskCustomization);
        unlock.onClick.AddListener(mg.ShowUnlockVinylsVideo);
        larger.onClick.AddListener(mg.LargerRimButton);
        smaller.onClick.AddListener(mg.SmallerRimButton);
    }

    // A row container along the bottom: anchored y 0 in view, -200 below the screen.
    private static RectTransform Row(Transform parent, string name, float y)
    {
        var row = UIFactory.Element(parent, name, UIFactory.Bottom, new Vector2(0, y), new Vector2(1840, 150));
        var strip = Card(row, name + "Strip", UIFactory.Bottom, new Vector2(0, 24), new Vector2(1840, 120), 30f);
        strip.color = RowColor;
        return row;
    }

    /// <summary>
    /// Makes one button per caption, centred as a group. Passing null for colors gives Blue
    /// throughout; an array shorter than captions would throw an index error. An empty caption list
    /// yields an empty array.
    /// </summary>
    private static Button[] RowButtons(RectTransform row, string[] captions, Color[]? colors)
    {
        const float gap = 16f;
        // Buttons share the 1840 wide strip less 32 of margin and the gaps, but grow no wider than
        // 300. Eight captions give (1808 - 112) / 8 = 212 each, six give 288, and three would give
        // 592 and are held to 300.
        var width = MathF.Min(300f, (1840f - 32f - gap * (captions.Length - 1)) / captions.Length);
        var total = width * captions.Length + gap * (captions.Length - 1);
        var buttons = new Button[captions.Length];
        for (var k = 0; k < captions.Length; k++)
        {
            // Centre of button k, measured from the row's middle. Three captions of width 300 make
            // a total of 932, so the centres are -316, 0 and 316.
            var x = -total * 0.5f + width * 0.5f + k * (width + gap);
            // Object name from row and caption: "PaintButtons" with "FULL BODY" becomes
            // "PaintFULLBODYButton". The row prefix keeps paint and metal buttons apart although
            // their captions are the same.
            var name = row.gameObject.name.Replace("Buttons", "") + captions[k].Replace(" ", "") + "Button";
            buttons[k] = Button(row, name, captions[k], UIFactory.Bottom, new Vector2(x, 38), new Vector2(width, 92), colors?[k] ?? Blue, 30);
        }
        return buttons;
    }

    private static void Bind(Button[] buttons, params Action[] handlers)
    {
        // Pairs by index and stops at the shorter list, so a missing handler leaves a button that
        // does nothing and raises no error. Check the counts when adding a caption.
        for (var k = 0; k < buttons.Length && k < handlers.Length; k++) buttons[k].onClick.AddListener(handlers[k]);
    }

    /// <summary>
    /// Places the caption near the given position and the bar 40 lower; the caption is a child of
    /// the slider, raised 38 above it. Switching the returned object therefore shows or hides both
    /// together.
    /// </summary>
    private static GameObject SliderWithCaption(Transform parent, string name, string caption, Vector2 position, float min, float max)
    {
        var s = UIFactory.Slider(parent, name, UIFactory.TopLeft, position + new Vector2(0, -40), new Vector2(496, 44), min, max, min);
        Label(s.transform, name + "Caption", caption, 24, UIFactory.TopLeft, new Vector2(0, 38), new Vector2(300, 30), Muted, bold: true);
        return s.gameObject;
    }

    private static MetallicButton SwatchButton(Transform parent, Swatch swatch, Vector2 position)
    {
        // The offset of 14 roughly centres the 100 wide button in its 124 wide grid cell. A corner
        // radius of 50, half the size, makes it a circle.
        var b = Button(parent, "Swatch" + swatch.Name.Replace(" ", ""), "", UIFactory.TopLeft, position + new Vector2(14, 0), new Vector2(100, 100), swatch.Color);
        b.image!.cornerRadius = 50f;
        b.image.outlineColor = new Color(1f, 1f, 1f, 0.5f);
        b.image.outlineWidth = 2f;
        // Hangs 34 below the button, in the part of the 150 high grid row that the 100 high button
        // leaves free.
        Label(b.transform, "SwatchName", swatch.Name, 16, UIFactory.Bottom, new Vector2(0, -34), new Vector2(124, 24), Muted, TextAnchor.MiddleCenter, true);
        var m = b.gameObject.AddComponent<MetallicButton>();
        m.metallicColor = swatch.Color;
        m.metallic = swatch.Metallic;
        m.priceMultiplier = swatch.Multiplier;
        return m;
    }

    /// <summary>
    /// A green, ticked mark with the install button's position and size. It is a plain panel with
    /// no click handler, and the caller decides when it is active.
    /// </summary>
    private static GameObject Badge(Transform parent, string name, string caption)
    {
        var badge = UIFactory.Panel(parent, name, UIFactory.Bottom, new Vector2(0, 36), new Vector2(496, 92), new Color(1f, 1f, 1f, 0.08f), 20f);
        badge.outlineColor = Green;
        badge.outlineWidth = 2f;
        Icon(badge.transform, "Check", UIIcons.Check, UIFactory.Left, new Vector2(130, 0), new Vector2(40, 40), Green);
        Label(badge.transform, "Caption", caption, 34, UIFactory.Centre, new Vector2(24, 0), new Vector2(300, 60), Green, TextAnchor.MiddleCenter, true);
        return badge.gameObject;
    }
}

/// <summary>The editor card's heading: the open editor's item name, rewritten only when it changes.</summary>
internal sealed class EditorHeading : MonoBehaviour
{
    public GarageManager? mg;
    [NonSerialized] private string shown = "";

    protected override void LateUpdate()
    {
        // A missing manager or name is replaced by a literal, so the label is never given null.
        var name = mg?.currentCustomizationName ?? "";
        // Compares references rather than characters, which is cheap enough for every frame. An
        // equal text held in a different string object merely causes one harmless rewrite.
        if (ReferenceEquals(name, shown)) return;
        // Remembered before the label is looked up, so if there is no Text component the same name
        // is not tried again.
        shown = name;
        if (GetComponent<Text>() is { } t) t.text = name;
    }
}
