using System.Collections;

namespace GarageRoam;

// The pause menu, the store over the drive, the wallet top bar, the two scene exits, the fader and the legal links.
// The work is done by the pause menu, the visit totals, the store over the drive and the scene exits in Scripts/Pause.
public partial class GameCanvasManager
{
    public bool paused;
    /// <summary>The routine started by the last pause.</summary>
    public Routine? pauseGameCo;
    /// <summary>The wallet balances, shown while paused.</summary>
    public GameObject? topBarParent;
    public Text? diamondLabel;
    public GameObject? pauseFreeroamParent, pauseChallangeParent;
    /// <summary>The freeroam canvas; the store panel is created under it.</summary>
    public Canvas? canvas;

    [NonSerialized] private PauseMenu? pauseMenu;
    [NonSerialized] private StoreOverDrive? store;
    [NonSerialized] private SceneExits? exits;

    private PauseMenu PauseMenu => pauseMenu ??= new PauseMenu(this);
    private StoreOverDrive Store => store ??= new StoreOverDrive(this);
    /// <summary>A second press of any exit button, once an exit has started, does nothing.</summary>
    private SceneExits Exits => exits ??= new SceneExits(this);

    // --- pause and resume ---

    public void PauseGame() => PauseMenu.Pause();

    public void PlayGame() => PauseMenu.Resume();

    /// <summary>Writes the visit's totals as of now; writing them again never counts a distance twice.</summary>
    public void SaveCurrentValues() => VisitTotals.Write(this);

    /// <summary>Adds this visit's drift to the car's drift total (nothing in the game calls it).</summary>
    public void SaveGame() => VisitTotals.AddDrift(driftKM);

    // The visit also ends when the game quits or the scene goes away by any other road: keep its totals then too.
    protected override void OnApplicationQuit() => SaveCurrentValues();

    protected override void OnDisable() => SaveCurrentValues();

    // --- the store over the drive ---

    public void OpenMarket() => Store.Open();

    public virtual void CloseMarket() => Store.Close();

    public void UpdateTopBar() => StoreOverDrive.UpdateTopBar(cashLabel, diamondLabel);

    // --- scene exits ---

    public void RestartGameButton() => Exits.Start(RestartGame());

    public void RestartFull() => Exits.Start(RestartGame());

    public void BackToGarageButton() => Exits.Start(BackToGarage());

    public IEnumerator RestartGame() => Exits.FadeAndLeave(restart: true);

    public IEnumerator BackToGarage() => Exits.FadeAndLeave(restart: false);

    /// <summary>Hides the fader (its fade calls this when it has run).</summary>
    public void DisableFaderPanel() => faderPanel?.SetActive(false);

    // --- legal links ---

    public void OpenPrivacyPolicy() => SceneExits.OpenPage(GameSettings.Load().privacyPolicyUrl, "privacy policy");

    public void OpenTermOfService() => SceneExits.OpenPage(GameSettings.Load().termsOfUseUrl, "terms of service");

    // --- the ad facade's requests of the drive ---

    /// <summary>An interstitial site (see <see cref="DriveAds.InterstitialSite"/>); true when it asked.</summary>
    private static bool InterstitialSite(TheManager.ActionAds reason) => DriveAds.InterstitialSite(reason);

    private static void ShowBanner() => DriveAds.ShowBanner();
    private static void HideBanner() => DriveAds.HideBanner();
    private static void ShowMRec() => DriveAds.ShowMRec();
    private static void HideMRec() => DriveAds.HideMRec();
}
