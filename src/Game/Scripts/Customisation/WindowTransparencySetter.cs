using GarageRoam.Platform;

namespace GarageRoam;

/// <summary>The window tint slider: 0 to 1.1 on the slider is alpha 0 to 1.</summary>
public class WindowTransparencySetter : MonoBehaviour
{
    public TuningColorSetter? tuningColorSetter;
    [NonSerialized] private Action<float>? onValue;

    protected internal override void Awake()
    {
        onValue ??= OnValue;
        GetComponent<Slider>()?.onValueChanged.AddListener(onValue);
    }

    private void OnValue(float v)
    {
        if (tuningColorSetter is null) return;
        tuningColorSetter.transparency = SliderMappings.TintFromSlider(v);
        tuningColorSetter.ApplyColor();
    }
}
