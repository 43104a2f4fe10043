namespace GarageRoam;

/// <summary>Buying the shown car for cash or diamonds (confirmation, charge, purchased dialog) and trying it after a rewarded video.</summary>
internal sealed class CarPurchase
{
    private readonly GarageManager mg;

    public CarPurchase(GarageManager manager) => mg = manager;

    /// <summary>The not-owned panel's buy button: the confirmation, or the store when the balance is short.</summary>
    public void BuyCar()
    {
        if (mg.scp is not { } scp || GarageManager.Owned(mg.currentCarID)) return;
        var balance = Preferences.GetInt(scp.diamondPrice ? PrefKeys.Diamond : PrefKeys.Cash, 0);
        if (balance < mg.currentPrice) mg.NotEnoughCash();
        else mg.CarBuy();
    }

    /// <summary>The confirmation in the shown car's currency, with its price and the balance.</summary>
    public void CarBuy()
    {
        GarageManager.Show(mg.buyConfirmationParent, true);
        GarageManager.SetText(mg.buyConfirmationHeading, "BUY THIS CAR?");
        if (mg.scp is not { } scp) return;
        if (scp.diamondPrice)
        {
            GarageManager.SetText(mg.diamondConfirmPriceLabel, "<sprite=10>" + mg.currentPrice.ToString("n0"));
            GarageManager.SetText(mg.diamondConfirmBankLabel, "<sprite=10>" + Preferences.GetInt(PrefKeys.Diamond, 0).ToString("n0"));
            GarageManager.Show(mg.diamondPriceConfirmationParent, true);
            GarageManager.Show(mg.cashPriceConfirmationParent, false);
        }
        else
        {
            GarageManager.SetText(mg.buyPriceLabel, "<sprite=11>" + mg.currentPrice.ToString("n0"));
            GarageManager.SetText(mg.buyBankLabel, "<sprite=11>" + Preferences.GetInt(PrefKeys.Cash, 0).ToString("n0"));
            GarageManager.Show(mg.cashPriceConfirmationParent, true);
            GarageManager.Show(mg.diamondPriceConfirmationParent, false);
        }
    }

    /// <summary>Opens the store instead of a purchase; nothing is charged.</summary>
    public void NotEnoughCash()
    {
        mg.OpenMarket();
        GarageManager.Show(mg.buyConfirmationParent, false);
    }

    /// <summary>Buys the shown car: the charge re-checks the balance, and a car already owned is never charged again.</summary>
    public void BuyCarYes()
    {
        var def = mg.CarAt(mg.currentCarNumber)?.GetComponent<StockCarProperties>();
        if (def is null) return;
        mg.scp = def;
        if (GarageManager.Owned(def.carID)) { Log.Warning($"Car {def.carID} is already owned; nothing is charged."); return; }
        var key = def.diamondPrice ? PrefKeys.Diamond : PrefKeys.Cash;
        var balance = Preferences.GetInt(key, 0);
        if (def.price < 0 || balance < def.price) { mg.NotEnoughCash(); return; }
        Preferences.SetInt(key, balance - def.price);
        Preferences.SetInt(def.carID, 1);
        Preferences.SetString(PrefKeys.CurrentCarID, def.carID);
        TheManager.SetCarPrefs(def.carID, def);
        mg.currentCarID = def.carID;
        TheManager.GetCurrentCarValues(true);
        GarageManager.Show(mg.carLockedParent, false);
        GarageManager.Show(mg.carSelectParent, true);
        mg.lockedRightButtons?.TweenAnchorPosX(ShowroomCarousel.PanelOut, 0.5f);
        mg.selectRightButtons?.TweenAnchorPosX(ShowroomCarousel.PanelIn, 0.5f);
        GarageManager.SetText(mg.bestDriftLabel, "0");
        GarageManager.SetText(mg.bestJumpLabel, "0");
        GarageManager.Show(mg.purchasedCarParent, true);
        if (mg.effectAudioSource.IsAlive()) mg.effectAudioSource!.PlayOneShot(mg.carPurchasedClip);
        mg.RefreshCarActions();
    }

    /// <summary>Asks for a rewarded video that lets the player drive the shown car once.</summary>
    public void TryCar()
    {
        Analytics.LogEvent("try_car_drive", "car_id", mg.currentCarID);
        TheManager.actionAds = TheManager.ActionAds.MainGarageTryCar;
        TheManager.adsController?.ShowRewardedAd();
    }

    /// <summary>The trial grant: the shown car, with its stock values, driven in traffic mode.</summary>
    public void TryCarVideoComplete()
    {
        if (mg.driveStarted) return;
        TheManager.tryCar = true;
        var def = mg.CarAt(mg.currentCarNumber)?.GetComponent<StockCarProperties>() ?? mg.scp;
        if (def is null) return;
        Preferences.SetString(PrefKeys.CurrentCarID, def.carID);
        mg.currentCarID = def.carID;
        TheManager.SetCarPrefs(def.carID, def);
        mg.TrafficModeButton();
    }
}
