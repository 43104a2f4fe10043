namespace GarageRoam;

/// <summary>A slider of the colour editors: each value the player sets goes through <see cref="Set"/> onto the colour setter, then live onto the car.</summary>
public abstract class ColorSliderSetter : MonoBehaviour
{
    public TuningColorSetter? tuningColorSetter;
    [NonSerialized] private Action<float>? onValue;

    protected override void Awake()
    {
        onValue ??= OnValue;
        GetComponent<Slider>()?.onValueChanged.AddListener(onValue);
    }

    private void OnValue(float v)
    {
        if (tuningColorSetter is null) return;
        Set(tuningColorSetter, v);
        tuningColorSetter.ApplyColor();
    }

    protected abstract void Set(TuningColorSetter setter, float sliderValue);
}
