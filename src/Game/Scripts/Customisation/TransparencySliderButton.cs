namespace GarageRoam;

/// <summary>A press on the tint slider: the applied badge goes, the install button and the price come.</summary>
public class TransparencySliderButton : MonoBehaviour
{
    public GarageManager? mg;
    [NonSerialized] private Action? onPress;

    protected override void Awake()
    {
        onPress ??= OnPress;
        GetComponent<Slider>()?.onPointerDown.AddListener(onPress);
    }

    public void OnPress()
    {
        if (mg is null) return;
        if (mg.paintedSprite.IsAlive()) mg.paintedSprite!.SetActive(false);
        if (mg.installButton.IsAlive()) mg.installButton!.SetActive(true);
        if (mg.customizationCostParent.IsAlive()) mg.customizationCostParent!.SetActive(true);
    }
}
