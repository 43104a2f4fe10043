namespace GarageRoam;

/// <summary>
/// The store panel: the wallet and the two rewarded offers (cash and diamonds). The first panel of a scene
/// registers itself as <see cref="TheManager.shopManager"/>, where the ad facade sends the two grants.
/// </summary>
public partial class ShopManager : MonoBehaviour
{
    public const string ResourcePath = "MenuObjects/Store";

    public Text? cashLabel;
    public Text? diamondLabel;
    public Text? rewardedAdCashLabel;
    public Text? rewardedCashLabel;
    public Text? rewardedAdDiamondLabel;
    public Text? rewardedDiamondLabel;
    public GameObject? rewardedCashParent;
    public GameObject? rewardedDiamondParent;
    public GameObject? rewardedAdSuccesParent;

    // The panel's own buttons, bound when the panel is created.
    public Button? rewardedCashButton;
    public Button? rewardedDiamondButton;

    private static readonly ConfigData Defaults = new();
    private static ConfigData Config => TheManager.configData ?? Defaults;

    protected override void Awake()
    {
        TheManager.Register(this);
        rewardedCashButton?.onClick.AddListener(ShowRewardedCashVideo);
        rewardedDiamondButton?.onClick.AddListener(ShowRewardedDiamondVideo);
        UpdateRewardedAdLabels();
    }

    protected override void OnEnable() => SetWalletValues();

    /// <summary>The offer amounts, written once per panel from the active configuration.</summary>
    public void UpdateRewardedAdLabels()
    {
        var cash = Config.rewardedAdCash;
        var diamonds = Config.rewardedAdDiamond;
        if (rewardedAdCashLabel is not null) rewardedAdCashLabel.text = cash.ToString("n0");
        if (rewardedCashLabel is not null) rewardedCashLabel.text = "<sprite=11>" + cash.ToString("n0");
        if (rewardedAdDiamondLabel is not null) rewardedAdDiamondLabel.text = diamonds.ToString("n0");
        if (rewardedDiamondLabel is not null) rewardedDiamondLabel.text = "<sprite=10>" + diamonds.ToString("n0");
    }

    public void SetWalletValues()
    {
        if (cashLabel is not null) cashLabel.text = "<sprite=11>" + Wallet.Read(PrefKeys.Cash).ToString("n0");
        if (diamondLabel is not null) diamondLabel.text = Wallet.Read(PrefKeys.Diamond).ToString("n0");
    }

    public void ShowRewardedCashVideo()
    {
        TheManager.actionAds = TheManager.ActionAds.ShopCash;
        TheManager.adsController?.ShowRewardedAd();
    }

    public void ShowRewardedDiamondVideo()
    {
        TheManager.actionAds = TheManager.ActionAds.ShopDiamond;
        TheManager.adsController?.ShowRewardedAd();
    }

    public void RewardedCashVideoComplete()
    {
        Wallet.Add(PrefKeys.Cash, Config.rewardedAdCash);
        SetWalletValues();
        RefreshWalletsBehind();
        rewardedCashParent?.SetActive(true);
        rewardedDiamondParent?.SetActive(false);
        rewardedAdSuccesParent?.SetActive(true);
    }

    public void RewardedDiamondVideoComplete()
    {
        Wallet.Add(PrefKeys.Diamond, Config.rewardedAdDiamond);
        rewardedDiamondParent?.SetActive(true);
        rewardedCashParent?.SetActive(false);
        rewardedAdSuccesParent?.SetActive(true);
        SetWalletValues();
        RefreshWalletsBehind();
    }

    /// <summary>
    /// The wallets the store is open over (the garage's top bar, the freeroam pause bar) show the new balance at once,
    /// not only when the store closes.
    /// </summary>
    private static void RefreshWalletsBehind()
    {
        TheManager.garageManager?.UpdateMainLabels();
        TheManager.canvasManager?.UpdateTopBar();
    }

}
