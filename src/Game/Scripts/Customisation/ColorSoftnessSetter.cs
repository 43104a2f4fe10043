using GarageRoam.Platform;

namespace GarageRoam;

/// <summary>The softness slider: 0 to 1 on the slider is softness 0.75 to 1.</summary>
public class ColorSoftnessSetter : MonoBehaviour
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
        tuningColorSetter.softness = SliderMappings.SoftnessFromSlider(v);
        tuningColorSetter.ApplyColor();
    }
}
