namespace GarageRoam;

/// <summary>The stance editor's two sliders; while its panel is shown it previews camber and ride height every frame.</summary>
public class TuningStanceSetter : MonoBehaviour
{
    public Slider? heightSlider, camberSlider;
    public float camberValue, heightValue;
    public float camberMultiplier = 15f;

    /// <summary>The sliders from the shown car's front-left wheel.</summary>
    public void UpdateSliders()
    {
        var wheel = TheManager.carController?.Wheels[0];
        if (wheel is null) { Log.Warning("The stance editor has no car wheels to read; the sliders keep their values."); return; }
        if (camberSlider.IsAlive()) camberSlider!.value = SliderMappings.SliderFromCamber(wheel.Camber, camberMultiplier);
        if (heightSlider.IsAlive()) heightSlider!.value = SliderMappings.SliderFromHeight(wheel.SuspensionDistance);
    }

    protected override void Update()
    {
        camberValue = SliderMappings.CamberFromSlider(camberSlider?.value ?? 0f, camberMultiplier);
        heightValue = SliderMappings.HeightFromSlider(heightSlider?.value ?? 0f);
        TheManager.SetSuspension(camberValue, heightValue);
    }
}
