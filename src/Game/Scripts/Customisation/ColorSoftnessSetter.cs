namespace GarageRoam;

/// <summary>The softness slider: 0 to 1 on the slider is softness 0.75 to 1.</summary>
public class ColorSoftnessSetter : ColorSliderSetter
{
    protected override void Set(TuningColorSetter setter, float sliderValue) => setter.softness = SliderMappings.SoftnessFromSlider(sliderValue);
}
