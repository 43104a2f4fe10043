/*
 * Edits wheels by placing a copy of each rim and tyre on the shown car and switching which copies
 * are visible. OpenRims fills the preview lists, hides the car's own wheels and selects the
 * starting size and rim. After that SetRimSize, StepRimSize and UpdateShowingRim only toggle and
 * scale what is already there. RebuildSavedWheels ends the preview: it destroys the copies and the
 * car's hidden wheels, then builds a set from the saved ids. OpenTuningStance is a separate editor
 * that shares the menu state but none of the preview lists.
 */
using System.Numerics;

namespace GarageRoam;

// The rim editor with its tyre sizes, and the stance editor.
public partial class GarageManager
{
    public List<GameObject?> currentShowingArray = new();
    /// <summary>
    /// Holds the loaded templates, not objects in the scene; the four lists below hold the placed
    /// copies, and index k means the same rim in all five.
    /// </summary>
    public List<GameObject?> showingRims = new();
    public List<GameObject?> showingRimsFL = new(), showingRimsFR = new(), showingRimsRL = new(), showingRimsRR = new();
    public List<GameObject?> tires = new();
    public List<GameObject?> tiresFL = new(), tiresFR = new(), tiresRL = new(), tiresRR = new();
    /// <summary>
    /// Part ids by tyre index: entry k belongs to tires[k] and to entry k of the four tyre lists.
    /// </summary>
    public List<string> tireIDs = new();
    public int currentTireSizeArrayNumber;
    public string selectedTireSizeID = "";
    /// <summary>
    /// Position in the size scale, from 0 to TireSizes.MaxLevel; separate from
    /// currentTireSizeArrayNumber, which indexes the loaded tyres.
    /// </summary>
    public int currentRimSizeLevel;
    public Slider? rimSizeBar;
    public Button? largerRimButton, smallerRimButton;
    public TuningStanceSetter? tuningStanceSetter;

    public const string RimsFolder = "Wheels/Rims/", TiresFolder = "Wheels/Tires/Standard/";

    public void OpenRims()
    {
        HideBadges();
        currentTuningType = TuningParts;
        Show(installButton, true);
        Show(customizationCostParent, true);
        currentCustomizationMenu = SubRims;
        Show(selectorDotsParent, true);
        Show(rimSizeSetterParent, true);
        Pose(PaintEditors.RimPose);
        // The previews must exist before SetRimSize below, which shows and scales only what the
        // lists already hold.
        InstantiateRims();
        InstantiateTires();

        // The editor starts at the car's saved tyre size (its stock size when the saved one is unknown).
        var saved = Preferences.GetString(CarPrefKey.Of(currentCarID, CarPrefKey.CurrentTireSizeID), "");
        // "040" is reached only when the saved id is unknown and there is no scp or it names no
        // stock size.
        var start = TireSizes.IsKnown(saved) ? saved : scp?.stockTireSizeID ?? "040";
        TheManager.currentTireSizeID = start;
        // IndexOf gives -1 for a size with no loaded tyre; Max turns that into 0 so the index
        // stays usable.
        currentTireSizeArrayNumber = Math.Max(0, tireIDs.IndexOf(start));
        SetRimSize(start);
        currentRimSizeLevel = getRimSizeLevel(start);
        SetRimSizeSlider();
        SetActiveRimSizeButtons();

        currentShowingArray = showingRims;
        if (scp is not null)
            for (var w = 0; w < 4; w++)
            {
                // The car's own wheels are hidden, not destroyed, so that they don't overlap the
                // previews at the same positions.
                Show(scp.tiresFirst[w], false);
                Show(scp.rimsFirst[w], false);
            }
        var found = showingRims.FindIndex(r => r?.GetComponent<PartProperties>()?.partNo == TheManager.currentRimID);
        currentArrayNumber = CustomizationSelector.StartIndex(found, showingRims.Count);
        // With no match for the fitted rim, InstantiateRims left every preview hidden, so the
        // starting one is shown here.
        if (found < 0) ShowRimPreview(currentArrayNumber, true);
        MakeDots(showingRims.Count);
        Show(customizationPanel, true);
        visualButtonsPivot?.TweenAnchorPosY(Out, 0.4f);
        // An empty rim list or a rim without PartProperties gives a price of 0 instead of an
        // exception.
        var price = currentArrayNumber < showingRims.Count ? showingRims[currentArrayNumber]?.GetComponent<PartProperties>()?.price ?? 0 : 0;
        ShowCashPrice(price);
        DisableSelectorArrow();
        SetText(installTextLabel, "INSTALL");
        currentCustomizationName = "RIMS";
    }

    /// <summary>Four previews of every rim on the shown car's wheel positions; only the fitted rim shows.</summary>
    public void InstantiateRims()
    {
        // Templates are loaded once and kept between openings; the tyre templates are reloaded
        // each time.
        if (showingRims.Count == 0) showingRims.AddRange(Assets.LoadAll<GameObject>(RimsFolder));
        if (showingRims.Count == 0) Log.Error($"No rims under {RimsFolder}.");
        var lists = new[] { showingRimsFL, showingRimsFR, showingRimsRL, showingRimsRR };
        // Clear only drops the references; destroying the placed copies is the job of
        // RebuildSavedWheels.
        foreach (var l in lists) l.Clear();
        for (var k = 0; k < showingRims.Count; k++)
        {
            var rim = showingRims[k];
            var on = rim?.GetComponent<PartProperties>()?.partNo == TheManager.currentRimID;
            for (var w = 0; w < 4; w++)
            {
                var preview = PlaceOnWheel(rim, w);
                Show(preview, on);
                // A null preview is added too, otherwise later rims would shift and index k would
                // no longer match showingRims.
                lists[w].Add(preview);
            }
        }
    }

    /// <summary>Four previews of every tyre size; <see cref="SetRimSize"/> picks the one shown.</summary>
    public void InstantiateTires()
    {
        TheManager.currentTireType = "Standard";
        tires.Clear();
        tires.AddRange(Assets.LoadAll<GameObject>(TiresFolder));
        var lists = new[] { tiresFL, tiresFR, tiresRL, tiresRR };
        foreach (var l in lists) l.Clear();
        tireIDs.Clear();
        for (var k = 0; k < tires.Count; k++)
        {
            for (var w = 0; w < 4; w++) lists[w].Add(PlaceOnWheel(tires[k], w));
            var id = tires[k]?.GetComponent<PartProperties>()?.partNo ?? "";
            // A tyre without PartProperties still adds an empty id, which keeps tireIDs aligned
            // with the tyre lists.
            tireIDs.Add(id);
            // Points at the stock size for now; OpenRims replaces it with the index of the
            // starting size.
            if (id == scp?.stockTireSizeID) currentTireSizeArrayNumber = k;
        }
    }

    // A wheel part at a wheel position of the shown car; the right-hand wheels face the other way.
    private GameObject? PlaceOnWheel(GameObject? template, int wheel)
    {
        var positions = currentPartKeeper?.wheelPositions ?? CarAt(currentCarNumber)?.GetComponent<PartKeeperSimple>()?.wheelPositions;
        // A missing array, one too short for this wheel or a dead position ends in null, and the
        // caller stores that null.
        var at = positions is not null && positions.Length > wheel ? positions[wheel].AliveOrNull()?.transform : null;
        if (template is null || at is null) return null;
        var part = Instantiate(template, at.position, wheel % 2 == 0 ? at.rotation : Quaternion.Identity, at);
        // This replaces the rotation given to Instantiate, so it alone decides the facing. Wheels
        // run FL, FR, RL, RR as 0 to 3: 0 and 2 get 0 degrees, the odd ones 1 and 3 get 180.
        part.transform.localRotation = Euler.ToQuaternion(0f, wheel % 2 == 0 ? 0f : 180f, 0f);
        return part;
    }

    /// <summary>Shows the tyres of one size and scales every rim preview to it.</summary>
    public void SetRimSize(string tireSizeID)
    {
        var s = TheManager.CurrentRimSize(tireSizeID);
        selectedTireSizeID = tireSizeID;
        var tireLists = new[] { tiresFL, tiresFR, tiresRL, tiresRR };
        for (var k = 0; k < tireIDs.Count; k++)
            foreach (var l in tireLists)
                if (k < l.Count) Show(l[k], tireIDs[k] == tireSizeID);
        // Only Y and Z are scaled; X stays 1, so a scale of 1.1 changes two axes by a tenth and
        // leaves the third alone.
        foreach (var l in new[] { showingRimsFL, showingRimsFR, showingRimsRL, showingRimsRR })
            foreach (var r in l)
                if (r.IsAlive()) r!.transform.localScale = new Vector3(1f, s, s);
    }

    public void SetRimSizeSlider()
    {
        if (rimSizeBar.IsAlive()) rimSizeBar!.value = TireSizes.BarValue(currentRimSizeLevel);
    }

    public void SetActiveRimSizeButtons()
    {
        SetInteractable(largerRimButton, TireSizes.CanGrow(currentRimSizeLevel));
        SetInteractable(smallerRimButton, TireSizes.CanShrink(currentRimSizeLevel));
    }

    public string getTireSizeID(int rimSizeLevel) => TireSizes.IdOf(rimSizeLevel);

    public int getRimSizeLevel(string tireSizeID) => TireSizes.LevelOf(tireSizeID);

    public void LargerRimButton() => StepRimSize(1);

    public void SmallerRimButton() => StepRimSize(-1);

    /// <summary>
    /// Moves one size up or down and redraws the previews; no preference is written here. The order
    /// matters, as the bar, the size id and the buttons are all worked out from the new level.
    /// </summary>
    private void StepRimSize(int step)
    {
        // The clamp makes a press at either end harmless: level 0 with step -1 gives -1, which
        // becomes 0, and the same size is shown again.
        currentRimSizeLevel = Math.Clamp(currentRimSizeLevel + step, 0, TireSizes.MaxLevel);
        SetRimSizeSlider();
        SetRimSize(getTireSizeID(currentRimSizeLevel));
        Show(customizationCostParent, true);
        SetActiveRimSizeButtons();
    }

    /// <summary>The previews of the rim one step back go, those of the selected rim come.</summary>
    public void UpdateShowingRim()
    {
        // Expects currentArrayNumber to have moved already: after a step from 2 to 3 the direction
        // is 1, so 3 - 1 = 2 is hidden and 3 is shown.
        ShowRimPreview(currentArrayNumber - currentDirection, false);
        ShowRimPreview(currentArrayNumber, true);
    }

    /// <summary>
    /// Indexes outside a list are ignored, so callers may pass -1 or use it while the lists are
    /// empty.
    /// </summary>
    private void ShowRimPreview(int index, bool on)
    {
        foreach (var l in new[] { showingRimsFL, showingRimsFR, showingRimsRL, showingRimsRR })
            if (index >= 0 && index < l.Count) Show(l[index], on);
    }

    /// <summary>
    /// Shows the tyre size at currentTireSizeArrayNumber and does nothing when that index is out of
    /// range; currentRimSizeLevel is not changed.
    /// </summary>
    public void UpdateTireSizeButton()
    {
        if (currentTireSizeArrayNumber >= 0 && currentTireSizeArrayNumber < tireIDs.Count) SetRimSize(tireIDs[currentTireSizeArrayNumber]);
    }

    // The wheel previews go; the shown car gets its own four rims and tyres back, from what is saved for it.
    private void RebuildSavedWheels()
    {
        foreach (var l in new[] { tiresFL, tiresFR, tiresRL, tiresRR, showingRimsFL, showingRimsFR, showingRimsRL, showingRimsRR })
        {
            foreach (var o in l)
                if (o.IsAlive()) Destroy(o);
            // Emptied so that no later call reaches destroyed objects. The templates in
            // showingRims and tires are left alone.
            l.Clear();
        }
        if (scp is null) return;
        for (var w = 0; w < 4; w++)
        {
            if (scp.tiresFirst[w].IsAlive()) Destroy(scp.tiresFirst[w]);
            if (scp.rimsFirst[w].IsAlive()) Destroy(scp.rimsFirst[w]);
        }
        // Previewing may have changed these ids, as OpenRims does with the tyre size, so they are
        // read back before the wheels are built. With nothing saved, the current value stays.
        TheManager.currentRimID = Preferences.GetString(CarPrefKey.Of(currentCarID, CarPrefKey.CurrentRimID), TheManager.currentRimID);
        TheManager.currentTireSizeID = Preferences.GetString(CarPrefKey.Of(currentCarID, CarPrefKey.CurrentTireSizeID), TheManager.currentTireSizeID);
        InstantiateCurrentRims(currentCarNumber, scp);
    }

    public void OpenTuningStance()
    {
        HideBadges();
        currentTuningType = TuningParts;
        // Taken afresh from the shown car; if that car has no StockCarProperties, the previous
        // reference is kept.
        scp = CarAt(currentCarNumber)?.GetComponent<StockCarProperties>() ?? scp;
        currentCustomizationMenu = SubTuningStance;
        Pose(PaintEditors.StancePose);
        if (scp is not null)
        {
            // The car's stock positions are handed to TheManager before UpdateSliders runs, so the
            // manager no longer holds those of another car.
            TheManager.stockFrontPositionX = scp.stockFrontPositionX;
            TheManager.stockRearPositionX = scp.stockRearPositionX;
        }
        tuningStanceSetter?.UpdateSliders();
        Show(tuningStanceParent, true);
        visualButtonsPivot?.TweenAnchorPosY(Out, 0.4f);
        currentCustomizationName = "TUNING STANCE";
        ShowCashPrice(TheManager.partPrice(500));
        ShowEditorCard("INSTALL");
    }
}
