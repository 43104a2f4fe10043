namespace GarageRoam;

/// <summary>The window tint slider: 0 to 1.1 on the slider is alpha 0 to 1.</summary>
public class WindowTransparencySetter : ColorSliderSetter
{
    protected override void Set(TuningColorSetter setter, float sliderValue) => setter.transparency = SliderMappings.TintFromSlider(sliderValue);
}
