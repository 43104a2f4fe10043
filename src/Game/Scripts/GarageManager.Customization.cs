/*
 * Opens the customisation menu and its paint, vinyl and metal sub-menus, and runs the selector
 * that steps through rims or vinyls. currentCustomizationMenu records the open level for the back
 * step, and currentTuningType tells the selector which list currentArrayNumber points into. A
 * selector step changes that index first, then moves the dots, shows the new item, sets the price
 * and install button where needed, and finally updates the arrows. The last part shows either the
 * normal or the locked customisation panel from one saved unlock value.
 */
using System.Numerics;

namespace GarageRoam;

// The customisation menu, its three sub-menus, the item selector shared by the rim and vinyl editors, and the
// vinyl lock. The editors are in GarageManager.Paint, .Vinyls and .Rims; commit and back in .Commit.
public partial class GarageManager
{
    /// <summary>
    /// These strings are the values of currentCustomizationMenu, and the back step switches on
    /// them. A new level needs a case there and an answer from CustomizationBack, or back will not
    /// undo its screen.
    /// </summary>
    public const string SubMain = "Main", SubPaintMain = "PaintMain", SubVinylsMain = "VinylsMain", SubMetalMain = "MetalMain";
    public const string SubPaint = "Paint", SubVinyls = "Vinyls", SubMetal = "Metal", SubLeds = "Leds", SubWindowTint = "WindowTint";
    public const string SubRims = "Rims", SubTuningStance = "TuningStance";
    public const string TuningVisual = "Visual", TuningParts = "Parts";
    /// <summary>
    /// The anchored y at which a row of buttons is slid away; 0 is its shown position.
    /// </summary>
    private const float Out = -200f;

    public GameObject? vinylButtonsParent, metalButtonsParent, installedSprite;
    public Button? selectorUpArrow, selectorDownArrow;
    public AudioClip? visualSelectorClip, bodyPartsSelectorClip, visualPaintClip;
    public TuningColorSetter? tuningColorSetter;
    public int currentMetalPrice;
    /// <summary>The confirmation's heading, which names what is being paid for.</summary>
    public Text? buyConfirmationHeading;

    /// <summary>Opens the customisation menu for the shown car, which becomes the current car.</summary>
    public void OpenVisual()
    {
        Analytics.LogEvent("garage_customize_opened");
        Ads?.HideBanner();
        ChangeTitle("CUSTOMIZE");
        Show(performanceDashboardParent, false);
        // Saved when the menu opens, not when something is bought, so the shown car stays the
        // current one even if the player leaves without paying.
        if (scp is not null) Preferences.SetString(PrefKeys.CurrentCarID, scp.carID);
        currentMenu = MenuVisual;
        currentCustomizationMenu = SubMain;
        StopOrbit();
        cameraCenter?.transform.TweenMoveY(1f, 1f);
        Show(visualParent, true);
        Show(backButtonObject, true);
        Show(carSelectParent, false);
        Show(carNormalParent, false);
        Show(settingsButtonObject, false);
        SetText(installTextLabel, "PAINT");
    }

    public void OpenPaint() => OpenSubMenu(paintButtonsPivot, paintButtonsParent, SubPaintMain);
    public void OpenVinyls() => OpenSubMenu(vinylButtonsPivot, vinylButtonsParent, SubVinylsMain);
    public void OpenMetal() => OpenSubMenu(metalButtonsPivot, metalButtonsParent, SubMetalMain);

    private void OpenSubMenu(RectTransform? pivot, GameObject? parent, string state)
    {
        // Set to Visual so that the selector counts textures; with Parts left over from the rim
        // editor it would count rims.
        currentTuningType = TuningVisual;
        Pose(PaintEditors.SubMenuPose);
        if (pivot.IsAlive())
        {
            // Starting from Out makes the buttons slide in each time, even if they were left at 0.
            pivot!.anchoredPosition = new Vector2(0f, Out);
            pivot.TweenAnchorPosY(0f, 0.6f);
        }
        visualButtonsPivot?.TweenAnchorPosY(Out, 0.4f);
        Show(parent, true);
        currentCustomizationMenu = state;
    }

    // --- the item selector ---

    /// <summary>One step of the selector in <see cref="currentDirection"/>.</summary>
    public void SelectorArrow()
    {
        var count = currentTuningType == TuningParts ? currentShowingArray.Count : currentShowingTextures.Count;
        // currentDirection must be set before this call. An unchanged index means there is nowhere
        // to go, so the arrows are refreshed without a sound or a redraw.
        var next = CustomizationSelector.Step(currentArrayNumber, currentDirection, count);
        if (next == currentArrayNumber) { DisableSelectorArrow(); return; }
        // Stored before the calls below, since the dots and the shown item are taken from this
        // index.
        currentArrayNumber = next;
        if (currentTuningType == TuningParts)
        {
            PlayClick(bodyPartsSelectorClip, 0.6f);
            MoveDots();
            UpdateShowingRim();
            var part = currentShowingArray[currentArrayNumber]?.GetComponent<PartProperties>();
            // A missing part, or one without PartProperties, is priced at 0.
            ShowCashPrice(part?.price ?? 0);
            // Parts offer the install button after every step; only textures are compared with the
            // installed one.
            Show(installButton, true);
            Show(customizationCostParent, true);
            Show(installedSprite, false);
        }
        else if (currentTuningType == TuningVisual)
        {
            PlayClick(visualSelectorClip, 1f);
            MoveDots();
            UpdateShowingTexture();
            // The remembered index marks the installed texture. Stepping back onto it hides the
            // button and the price, so the player is not asked to pay for it again.
            var installed = currentArrayNumber == currentArrayNumberToRemember;
            Show(installButton, !installed);
            Show(customizationCostParent, !installed);
            Show(installedSprite, installed);
        }
        DisableSelectorArrow();
    }

    /// <summary>The arrows stop at the ends of the open list.</summary>
    public void DisableSelectorArrow()
    {
        // Both arrows are enabled first and then switched off at the ends, so an arrow disabled by
        // the previous step recovers. When no list applies, both stay enabled.
        SetInteractable(selectorUpArrow, true);
        SetInteractable(selectorDownArrow, true);
        int count;
        if (currentTuningType == TuningParts) count = currentShowingArray.Count;
        else if (currentTuningType == TuningVisual && selectorUpArrow.IsAlive() && selectorUpArrow!.gameObject.activeInHierarchy) count = currentShowingTextures.Count;
        else return;
        if (!CustomizationSelector.DownInteractable(currentArrayNumber, count)) SetInteractable(selectorDownArrow, false);
        if (!CustomizationSelector.UpInteractable(currentArrayNumber)) SetInteractable(selectorUpArrow, false);
    }

    /// <summary>Hides the item one step back and shows the item at the index.</summary>
    public void UpdateShowingPart()
    {
        // The item just left lies one step against the direction: at index 3, direction 1 hides
        // item 2 and direction -1 hides item 4. At index 0 with direction 1 this gives -1, which
        // the range check skips.
        var previous = currentArrayNumber - currentDirection;
        if (previous >= 0 && previous < currentShowingArray.Count) Show(currentShowingArray[previous], false);
        if (currentArrayNumber >= 0 && currentArrayNumber < currentShowingArray.Count) Show(currentShowingArray[currentArrayNumber], true);
    }

    private void MoveDots()
    {
        // The container slides rather than the dots, which keep their places inside it.
        if (partSelectorDots.IsAlive() && partSelectorDots!.transform is RectTransform rt)
            rt.TweenAnchorPosY(CustomizationSelector.ContainerY(currentArrayNumber), 0.5f);
    }

    /// <summary>One dot per item under the dot container, the selected one at its origin.</summary>
    private void MakeDots(int count)
    {
        selectorDots.Clear();
        var container = partSelectorDots.AliveOrNull()?.transform;
        if (selectorDot.IsAlive() && container is not null)
            for (var k = 0; k < count; k++)
            {
                var dot = Instantiate(selectorDot!, container);
                // A clone copies the template's active state, so it is switched on in case the
                // template is kept hidden.
                dot.SetActive(true);
                if (dot.transform is RectTransform drt) drt.anchoredPosition = new Vector2(0f, CustomizationSelector.DotY(k, dotDistance));
                dot.transform.localScale = Vector3.One;
                selectorDots.Add(dot);
            }
        // Set at once, without a tween, when the row is built: a dotDistance of 30 and index 4 put
        // the container at y 120.
        if (container is RectTransform crt) crt.anchoredPosition = new Vector2(0f, dotDistance * currentArrayNumber);
    }

    private void PlayClick(AudioClip? clip, float volume)
    {
        if (clickAudioSource.IsAlive()) clickAudioSource!.PlayOneShot(clip, volume);
    }

    private void ShowCashPrice(int price)
    {
        // This is the amount the confirmation shows and ApplyChanges charges, so setting it
        // together with the label keeps the two equal.
        currentCustomizationPrice = price;
        SetText(customizationCostLabel, "<sprite=11>" + price.ToString("n0"));
    }

    private static void SetInteractable(Button? b, bool on)
    {
        if (b.IsAlive()) b!.interactable = on;
    }

    // Marks left over from an earlier editor.
    private void HideBadges()
    {
        Show(installedSprite, false);
        Show(paintedSprite, false);
    }

    // --- the vinyl lock ---

    public void ShowUnlockVinylsVideo()
    {
        // Set before the ad is requested, so the purpose is already recorded when a reward comes
        // in.
        TheManager.actionAds = TheManager.ActionAds.MainGarageUnlockVinyls;
        Ads?.ShowRewardedAd();
    }

    /// <summary>Rewarded grant: the vinyl editors are unlocked for every car, for good.</summary>
    public virtual void UnlockVinylsVideoComplete()
    {
        Preferences.SetInt(PrefKeys.UnlockCustomizeVinyls, 1);
        Show(normalCustomizationParent, true);
        Show(lockedCustomizationParent, false);
    }

    public void CheckUnlockCustomizeVinyls()
    {
        // Only a stored 1 counts as unlocked; a missing key reads as 0 and shows the locked panel.
        var unlocked = Preferences.GetInt(PrefKeys.UnlockCustomizeVinyls, 0) == 1;
        Show(normalCustomizationParent, unlocked);
        Show(lockedCustomizationParent, !unlocked);
    }
}
