namespace GarageRoam.Scenes;

/// <summary>
/// Development only: opens a customisation screen for a screenshot (--garage-panel showcase|custom|paint-menu|paint|metal|
/// vinyl|locked|rims|stance|leds|tint|pay, or one editor as it opens: paint-PART and metal-PART with PART one of full, hood,
/// roof, spoiler, rims, calipers; vinyl-plain, vinyl-colorful, vinyl-camouflage).
/// </summary>
internal static class GarageCustomisationDev
{
    private static readonly string[] Screens = { "showcase", "custom", "paint-menu", "paint", "pay", "metal", "vinyl", "locked", "rims", "stance", "leds", "tint" };
    private static readonly string[] Parts = { "full", "hood", "roof", "spoiler", "rims", "calipers" };

    /// <summary>The editors opened as they open, by name.</summary>
    private static Action? Editor(GarageManager mg, string panel)
    {
        var dash = panel.IndexOf('-');
        if (dash < 0) return null;
        var (kind, which) = (panel[..dash], panel[(dash + 1)..]);
        var part = Array.IndexOf(Parts, which);
        switch (kind)
        {
            case "paint" when part >= 0:
                var paint = new Action[] { mg.OpenFullPaint, mg.OpenHoodPaint, mg.OpenRoofPaint, mg.OpenSpoilerPaint, mg.OpenRimPaint, mg.OpenCaliperPaint };
                return () => { mg.OpenPaint(); paint[part](); };
            case "metal" when part >= 0:
                var metal = new Action[] { mg.OpenFullMetal, mg.OpenHoodMetal, mg.OpenRoofMetal, mg.OpenSpoilerMetal, mg.OpenRimMetal, mg.OpenCaliperMetal };
                return () => { mg.OpenMetal(); metal[part](); };
            case "vinyl":
                Action? vinyl = which switch { "plain" => mg.OpenPlainVinyls, "colorful" => mg.OpenColorfulVinyls, "camouflage" => mg.OpenCamouflageVinyls, _ => null };
                return vinyl is null ? null : () => { mg.OpenVinyls(); vinyl(); };
            default:
                return null;
        }
    }

    public static void Open(GarageManager mg, string panel)
    {
        var editor = Editor(mg, panel);
        if (editor is null && Array.IndexOf(Screens, panel) < 0) return;
        if (Preferences.GetInt(PrefKeys.Cash, 0) < 200_000) Preferences.SetInt(PrefKeys.Cash, 200_000);
        mg.UpdateMainLabels();
        if (panel != "locked") Preferences.SetInt(PrefKeys.UnlockCustomizeVinyls, 1);
        mg.OpenVisual();
        if (editor is not null) { editor(); return; }
        switch (panel)
        {
            case "showcase":
                Showcase(mg);
                break;
            case "paint-menu":
                mg.OpenPaint();
                break;
            case "paint":
            case "pay":
                mg.OpenPaint();
                mg.OpenFullPaint();
                if (mg.tuningColorSetter is { } s)
                {
                    s.color = new HsvColor(0.58f, 0.8f, 0.85f, 1f);
                    s.colorPicker?.SetHSV(0.58f, 0.8f, 0.85f);
                    s.ApplyColor();
                }
                if (panel == "pay") mg.ConfirmationAskCustomization();
                break;
            case "metal":
                mg.OpenMetal();
                mg.OpenFullMetal();
                mg.metalSelectorParent?.GetComponentsInChildren<MetallicButton>()[1].OnClick();
                break;
            case "vinyl":
            case "locked":
                mg.OpenVinyls();
                mg.OpenPlainVinyls();
                mg.currentDirection = 1;
                for (var k = 0; k < 4; k++) mg.SelectorArrow();
                break;
            case "rims":
                mg.OpenRims();
                mg.currentDirection = 1;
                for (var k = 0; k < 3; k++) mg.SelectorArrow();
                mg.LargerRimButton();
                mg.LargerRimButton();
                break;
            case "stance":
                mg.OpenTuningStance();
                if (mg.tuningStanceSetter?.heightSlider is { } h) h.value = 0.2f;
                if (mg.tuningStanceSetter?.camberSlider is { } c) c.value = 0.4f;
                break;
            case "leds":
                mg.OpenLeds();
                break;
            case "tint":
                mg.OpenWindowTint();
                break;
        }
    }

    // Paint, vinyl, rims one size up, a lowered stance, LEDs and a tint, each paid for; then the drive.
    private static void Showcase(GarageManager mg)
    {
        var s = mg.tuningColorSetter!;
        // Asks and answers the confirmation within one call, so the next menu can open at once.
        void Pay() { mg.ConfirmationAskCustomization(); mg.ConfirmYes(); }
        mg.OpenPaint(); mg.OpenFullPaint();
        s.color = new HsvColor(0.58f, 0.85f, 0.8f, 1f); s.ApplyColor(); Pay(); mg.BackButton();
        mg.OpenVinyls(); mg.OpenPlainVinyls();
        mg.currentDirection = 1; mg.SelectorArrow(); mg.SelectorArrow();
        s.color = new HsvColor(0.12f, 0.9f, 1f, 1f); s.ApplyColor(); Pay(); mg.BackButton();
        mg.OpenRims();
        mg.currentDirection = 1; for (var k = 0; k < 5; k++) mg.SelectorArrow();
        mg.LargerRimButton(); Pay();
        mg.OpenTuningStance();
        // Both sliders must exist for either to be set, whereas the "stance" case in Open sets
        // each by itself. Pay runs in either case.
        if (mg.tuningStanceSetter is { heightSlider: { } h, camberSlider: { } c }) { h.value = 0.2f; c.value = 0.3f; }
        Pay();
        mg.OpenLeds(); s.color = new HsvColor(0.5f, 1f, 1f, 1f); s.ApplyColor(); Pay();
        mg.OpenWindowTint(); s.transparency = 0.85f; s.ApplyColor(); Pay();
        mg.BackButton();
        mg.DriveButton();
    }
}
