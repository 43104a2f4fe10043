/*
 * Takes a customisation from the install button to a paid, saved item, and handles the back step
 * from each customisation level. ConfirmationAskCustomization opens the dialog and arms
 * customizationAwaitingYes; ApplyChanges needs that flag, clears it, rechecks the balance,
 * charges, writes the item and goes back. BackFromCustomization clears the flag too, so leaving an
 * editor cancels an open question. Its switch undoes the screen of the level being left and
 * restores the saved look, while CustomizationBack decides which level comes next.
 */
using System.Numerics;

namespace GarageRoam;

// The customisation commit (confirmation, charge, the item's keys) and the customisation levels of the back step.
public partial class GarageManager
{
    /// <summary>The confirmation of a customisation is open and not yet answered: one yes commits once.</summary>
    [NonSerialized] private bool customizationAwaitingYes;

    /// <summary>The install button: the confirmation when the balance covers the price, else the store.</summary>
    public void ConfirmationAskCustomization()
    {
        var cash = Preferences.GetInt(PrefKeys.Cash, 0);
        // Too little cash leads to the store without arming the flag, so a yes has nothing to
        // commit.
        if (cash < currentCustomizationPrice) { NotEnoughCash(); return; }
        Show(buyConfirmationParent, true);
        // The last sibling is drawn on top, which keeps the dialog above the other panels under
        // the same parent.
        buyConfirmationParent?.transform.SetAsLastSibling();
        SetActiveArrows();
        SetText(buyConfirmationHeading, "INSTALL THIS?");
        SetText(buyPriceLabel, "<sprite=11>" + currentCustomizationPrice.ToString("n0"));
        SetText(buyBankLabel, "<sprite=11>" + cash.ToString("n0"));
        Show(diamondPriceConfirmationParent, false);
        Show(cashPriceConfirmationParent, true);
        customizationAwaitingYes = true;
    }

    /// <summary>A yes that commits a customisation without refreshing the wallet labels.</summary>
    public void BuyCustomizationYes()
    {
        // The dialog is closed whatever ApplyChanges decides, since a refusal there also uses up
        // the question.
        Show(buyConfirmationParent, false);
        ApplyChanges();
    }

    /// <summary>
    /// The partial hook leads to the same commit, so either way in is held to one charge per
    /// confirmation.
    /// </summary>
    partial void ApplyCustomization() => ApplyChanges();

    /// <summary>Charges the price, writes the open editor's item and steps back out of the editor.</summary>
    public void ApplyChanges()
    {
        if (!customizationAwaitingYes) { Log.Warning("No customisation is waiting for a yes; nothing is charged."); return; }
        // Cleared before the checks below, so a second yes is ignored and a refused commit needs a
        // new confirmation.
        customizationAwaitingYes = false;
        var name = currentCustomizationName;
        // An unknown item is turned away before the charge, because otherwise the player would pay
        // for something that is not among the items to write. The name matters only in the
        // customisation menu, where Write is called.
        if (currentMenu == MenuVisual && Array.IndexOf(CustomizationCommit.ItemNames, name) < 0)
        {
            Log.Warning($"No customisation item named \"{name}\"; nothing is charged.");
            return;
        }
        // The balance may have changed since the confirmation opened.
        var cash = Preferences.GetInt(PrefKeys.Cash, 0);
        // With a price of 4000, a balance of 5000 at the question and 3000 at the yes, nothing is
        // charged and NotEnoughCash takes over.
        if (currentCustomizationPrice < 0 || cash < currentCustomizationPrice) { NotEnoughCash(); return; }
        Preferences.SetInt(PrefKeys.Cash, cash - currentCustomizationPrice);
        // The editor's values are collected while it is still open. Outside the customisation menu
        // only the charge and the step back happen.
        if (currentMenu == MenuVisual) PlayCommitSound(CustomizationCommit.Write(name, EditedValues(name)));
        // Going back comes after the write because leaving an editor restores the saved look,
        // which must by then include the new item.
        BackButton();
    }

    /// <summary>
    /// Gathers what every kind of item might need into one record, with fallbacks for editors that
    /// are absent; the item's name changes only the picker's alpha here. White, 0 and an empty
    /// string stand in for missing colours, sliders and names, and 15 for a missing camber
    /// multiplier.
    /// </summary>
    private CommitValues EditedValues(string name)
    {
        var setter = tuningColorSetter;
        var picker = setter?.color.ToRgb() ?? Color.white;
        // The tint's alpha is the slider's.
        if (name == "WINDOW TINT" && setter is not null) picker.a = setter.transparency;
        // One index serves both the texture list here and the part list below. Each list checks it
        // against its own length, so an index valid for only one of them gives an empty string for
        // the other.
        var vinyl = currentArrayNumber >= 0 && currentArrayNumber < currentShowingTextures.Count ? currentShowingTextures[currentArrayNumber].name : "";
        var rim = currentArrayNumber >= 0 && currentArrayNumber < currentShowingArray.Count ? currentShowingArray[currentArrayNumber]?.GetComponent<PartProperties>()?.partNo ?? "" : "";
        var stance = tuningStanceSetter;
        // Two car ids are passed, the hub's first and then the garage's own.
        return new CommitValues(TheManager.currentCarID, currentCarID, picker, setter?.colorToSet ?? Color.white,
            setter?.softness ?? 0f, setter?.metallic ?? 0f, vinyl, rim, selectedTireSizeID,
            stance?.camberSlider?.value ?? 0f, stance?.heightSlider?.value ?? 0f, stance?.camberMultiplier ?? 15f);
    }

    private void PlayCommitSound(CommitSound sound)
    {
        if (!effectAudioSource.IsAlive()) return;
        // A sound that is neither Paint nor Part plays nothing, and neither does Part with an
        // empty clip list.
        if (sound == CommitSound.Paint) effectAudioSource!.PlayOneShot(visualPaintClip, 1f);
        else if (sound == CommitSound.Part && installPartClips.Count > 0)
            effectAudioSource!.PlayOneShot(installPartClips[Random.Shared.Next(installPartClips.Count)], 0.7f);
    }

    // --- the customisation levels of the back step ---

    partial void BackFromCustomization()
    {
        // Stepping back answers an open confirmation with no; a later yes finds the flag down and
        // charges nothing.
        customizationAwaitingYes = false;
        // Worked out from the level being left, but stored only after the switch, which still
        // needs the old one.
        var next = CustomizationBack.From(currentCustomizationMenu);
        switch (currentCustomizationMenu)
        {
            // Leaving the top level leaves the whole menu: the garage panels return, and the back
            // button goes because there is no customisation level left to leave.
            case SubMain:
                StoreInterstitialReason(TheManager.ActionAds.MainGarageCustomize);
                ChangeTitle("GARAGE");
                Show(performanceDashboardParent, true);
                currentMenu = MenuGarage;
                TweenCamera(-140f, cameraStartZ, 0f, 0f, 5f);
                Show(visualParent, false);
                Show(paintButtonsParent, false);
                Show(vinylButtonsParent, false);
                Show(metalButtonsParent, false);
                Show(carSelectParent, true);
                Show(carNormalParent, true);
                Show(settingsButtonObject, true);
                Show(backButtonObject, false);
                TweenCameraToStarted();
                break;
            case SubPaintMain:
                LeaveSubMenu(paintButtonsPivot);
                break;
            case SubVinylsMain:
                LeaveSubMenu(vinylButtonsPivot);
                break;
            case SubMetalMain:
                LeaveSubMenu(metalButtonsPivot);
                break;
            case SubPaint:
                // An anchored y of 0 is the shown position and Out the hidden one, so this slides
                // the paint buttons back in.
                paintButtonsPivot?.TweenAnchorPosY(0f, 0.6f);
                HideEditorParts(colorSetterParent, installButton, customizationCostParent, softnessSlider);
                TheManager.SetPartColors();
                CustomizationCameraReturn();
                break;
            case SubVinyls:
                vinylButtonsPivot?.TweenAnchorPosY(0f, 0.6f);
                TheManager.SetPartColors();
                CustomizationCameraReturn();
                HideEditorParts(selectorDotsParent, colorSetterParent, installButton, customizationCostParent);
                Show(installedSprite, false);
                break;
            case SubMetal:
                if (metalButtonsPivot.IsAlive())
                {
                    // Placed at Out first, so the slide starts from the hidden position wherever
                    // the pivot was.
                    metalButtonsPivot!.anchoredPosition = new Vector2(0f, Out);
                    metalButtonsPivot.TweenAnchorPosY(0f, 0.6f);
                }
                HideEditorParts(metalSelectorParent, softnessSlider);
                TheManager.SetPartColors();
                CustomizationCameraReturn();
                HideEditorParts(selectorDotsParent, colorSetterParent, installButton, customizationCostParent);
                break;
            case SubLeds:
                visualButtonsPivot?.TweenAnchorPosY(0f, 0.6f);
                RestoreSavedLeds();
                CustomizationCameraReturn();
                HideEditorParts(selectorDotsParent, colorSetterParent, installButton, customizationCostParent);
                break;
            case SubWindowTint:
                visualButtonsPivot?.TweenAnchorPosY(0f, 0.6f);
                HideEditorParts(selectorDotsParent, colorSetterParent, installButton, customizationCostParent);
                Show(tintSlider, false);
                TheManager.SetPartColors();
                CustomizationCameraReturn();
                break;
            case SubRims:
                Show(selectorDotsParent, false);
                visualButtonsPivot?.TweenAnchorPosY(0f, 0.5f);
                cameraCenter?.transform.TweenMoveY(1f, 1f);
                TweenCamera(-140f, cameraStartZ, 0f, 0f, 5f);
                Show(rimSizeSetterParent, false);
                RebuildSavedWheels();
                HideEditorParts(installButton, customizationCostParent);
                break;
            case SubTuningStance:
                Show(tuningStanceParent, false);
                visualButtonsPivot?.TweenAnchorPosY(0f, 0.5f);
                cameraCenter?.transform.TweenMoveY(1f, 1f);
                // Puts back the saved stance over whatever the sliders previewed. After a commit
                // the keys are read anew; a car with no saved values gets 0 for both.
                TheManager.SetSuspension(
                    Preferences.GetFloat(CarPrefKey.Of(currentCarID, CarPrefKey.CurrentCamberValue), 0f),
                    Preferences.GetFloat(CarPrefKey.Of(currentCarID, CarPrefKey.CurrentSuspensionHeightValue), 0f));
                TweenCamera(-140f, cameraStartZ, 0f, 0f, 5f);
                HideEditorParts(installButton, customizationCostParent);
                break;
        }
        // A null or empty answer leaves the level as it is, so it is not replaced by a state the
        // switch does not know.
        if (next is { Length: > 0 }) currentCustomizationMenu = next;
    }

    /// <summary>
    /// The reverse of OpenSubMenu: the sub-menu's buttons slide out while the main customisation
    /// buttons slide in.
    /// </summary>
    private void LeaveSubMenu(RectTransform? pivot)
    {
        pivot?.TweenAnchorPosY(Out, 0.4f);
        visualButtonsPivot?.TweenAnchorPosY(0f, 0.6f);
        CustomizationCameraReturn();
    }

    private void HideEditorParts(GameObject? a, GameObject? b, GameObject? c = null, GameObject? d = null)
    {
        Show(a, false);
        Show(b, false);
        Show(c, false);
        Show(d, false);
    }

    private void CustomizationCameraReturn()
    {
        // The orbit is stopped first, so that it does not compete with the two camera moves below.
        StopOrbit();
        myCamera?.transform.TweenLocalMove(new Vector3(0f, 0f, cameraStartZ), 2f).SetEase(Ease.OutCubic);
        cameraCenter?.transform.TweenMoveY(1f, 1f).SetEase(Ease.OutCubic);
    }
}
