namespace GarageRoam;

// The top bar's back button and the confirmation's yes button for the garage's own states; the
// customisation menus add their levels through the two partial hooks.
public partial class GarageManager
{
    /// <summary>One step back: out of the settings overlay, the view-car mode or the upgrade menu.</summary>
    public void BackButton()
    {
        Show(customizationPanel, false);
        Show(normalCustomizationParent, true);
        Show(lockedCustomizationParent, false);
        foreach (var dot in selectorDots)
            if (dot.IsAlive()) Destroy(dot);
        SetActiveArrows();

        if (currentAltMenu == AltSettings)
        {
            Show(settingsParent, false);
            if (currentMenu == MenuGarage)
            {
                ChangeTitle("GARAGE");
                Show(carsMenuParent, true);
                Ads?.HideMRec();
            }
            Show(settingsButtonObject, true);
            Show(backButtonObject, false);
            currentAltMenu = "";
            UpdateKMLabels();
        }
        if (currentAltMenu == AltViewCar && currentMenu == MenuGarage)
        {
            ChangeTitle("GARAGE");
            Show(carsMenuParent, true);
            currentAltMenu = "";
            Show(settingsButtonObject, true);
            Show(backButtonObject, false);
            TweenCameraToStarted();
        }
        if (currentMenu == MenuUpgrade)
        {
            StoreInterstitialReason(TheManager.ActionAds.MainGarageUpgrade);
            ChangeTitle("GARAGE");
            Show(upgradeParent, false);
            Show(carSelectParent, true);
            Show(carNormalParent, true);
            Show(settingsButtonObject, true);
            Show(backButtonObject, false);
            TweenCameraToStarted();
            currentMenu = MenuGarage;
            Show(performanceBarsParent, true);
        }
        if (currentMenu == MenuVisual)
        {
            Show(paintedSprite, false);
            BackFromCustomization();
        }
        RefreshCarActions();
    }

    /// <summary>The confirmation's yes: buys the shown car in the garage, commits the edit in the customisation menu.</summary>
    public void ConfirmYes()
    {
        if (currentMenu == MenuGarage) BuyCarYes();
        if (currentMenu == MenuVisual) ApplyCustomization();
        Show(buyConfirmationParent, false);
        UpdateMainLabels();
    }

    /// <summary>The customisation menu's levels of the back step.</summary>
    partial void BackFromCustomization();

    /// <summary>The customisation commit.</summary>
    partial void ApplyCustomization();

    private void StoreInterstitialReason(TheManager.ActionAds reason)
    {
        if (Ads is not { } ads || !ads.CheckCanShowInterstitialAd()) return;
        TheManager.actionAds = reason;
        ads.ShowInterstitialAd(100f, null);
        TheManager.noAdTime = 0f;
    }
}
