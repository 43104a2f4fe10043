namespace GarageRoam;

/// <summary>The store panel over the drive (time stopped while it is open) and the wallet top bar.</summary>
internal sealed class StoreOverDrive
{
    private readonly GameCanvasManager m;

    public StoreOverDrive(GameCanvasManager manager) => m = manager;

    public void Open()
    {
        if (m.carController is not null) m.carController.enabled = false;
        m.gamePlayParent?.SetActive(false);
        Time.timeScale = 0f;
        if (TheManager.marketParent is null)
        {
            var template = Assets.Load<GameObject>(ShopManager.ResourcePath);
            if (template is null) Log.Error($"The store panel '{ShopManager.ResourcePath}' is missing; the store stays closed.");
            else TheManager.marketParent = EngineObject.Instantiate(template, m.canvas?.transform);
        }
        TheManager.marketParent?.SetActive(true);
        if (m.paused) DriveAds.HideMRec();
        else DriveAds.HideBanner();
        // Without a panel there is nothing to close it with: go straight back to where the player was.
        if (TheManager.marketParent is null) m.CloseMarket();
    }

    public void Close()
    {
        m.UpdateTopBar();
        TheManager.marketParent?.SetActive(false);
        if (m.paused)
        {
            DriveAds.ShowMRec();
            return;
        }
        m.gamePlayParent?.SetActive(true);
        m.EnableCarSounds(true);
        Time.timeScale = 1f;
        if (m.carController is not null) m.carController.enabled = true;
        DriveAds.ShowBanner();
    }

    public static void UpdateTopBar(Text? cashLabel, Text? diamondLabel)
    {
        if (cashLabel is not null) cashLabel.text = Preferences.GetInt(GameCanvasManager.PlayerKey(PrefKeys.Cash), 0).ToString("n0");
        if (diamondLabel is not null) diamondLabel.text = Preferences.GetInt(GameCanvasManager.PlayerKey(PrefKeys.Diamond), 0).ToString("n0");
    }
}
