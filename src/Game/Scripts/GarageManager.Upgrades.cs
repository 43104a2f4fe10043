using System.Collections;

namespace GarageRoam;

// The upgrade menu's widgets and operations; the upgrade shop does the work.
public partial class GarageManager
{
    public Text? engineLevelLabel, turboLevelLabel, tiresLevelLabel, transmissionLevelLabel, nitroLevelLabel, brakeLevelLabel;
    public Text? enginePriceLabel, turboPriceLabel, tiresPriceLabel, transmissionPriceLabel, nitroPriceLabel, brakePriceLabel;
    public Image? engineFillCircle, turboFillCircle, tiresFillCircle, transmissionFillCircle, nitroFillCircle, brakeFillCircle;
    public GameObject? engineMaxObject, turboMaxObject, tiresMaxObject, transmissionMaxObject, nitroMaxObject, brakeMaxObject;
    public GameObject? engineButton, turboButton, tiresButton, transmissionButton, nitroButton, brakeButton;
    public GameObject? upgradeEffectParent;
    public AudioClip? upgradeClip;

    [NonSerialized] private UpgradeShop? upgradeShop;
    private UpgradeShop Shop => upgradeShop ??= new UpgradeShop(this);

    /// <summary>The main menu's upgrade button: the upgrade menu for the shown car, which must be owned.</summary>
    public void OpenUpgrade() => Shop.Open();

    public void UpgradeEngine() => Shop.Upgrade(0);
    public void UpgradeTurbo() => Shop.Upgrade(1);
    public void UpgradeTires() => Shop.Upgrade(2);
    public void UpgradeTransmission() => Shop.Upgrade(3);
    public void UpgradeNitro() => Shop.Upgrade(4);
    public void UpgradeBrake() => Shop.Upgrade(5);

    /// <summary>The sound and flash of a bought level at the pressed button.</summary>
    public IEnumerator UpgradePerformanceVisual(Transform pos) => Shop.PerformanceVisual(pos);

    public void DisableUpgradeVisual() => Show(upgradeEffectParent, false);
}
