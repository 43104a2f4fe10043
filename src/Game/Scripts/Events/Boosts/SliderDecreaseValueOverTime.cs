namespace GarageRoam;

/// <summary>Drains a slider from full to empty over <see cref="time"/> seconds of scaled time while active.</summary>
public class SliderDecreaseValueOverTime : MonoBehaviour
{
    public Slider? slider;
    /// <summary>Seconds for a full drain.</summary>
    public float time = 1f;

    protected override void Update()
    {
        if (slider is null || !(time > 0f)) return;
        slider.SetValueWithoutNotify(slider.value - Time.deltaTime / time);
    }
}
