namespace GarageRoam;

/// <summary>The editors' slider values and the look values they stand for, both ways.</summary>
public static class SliderMappings
{
    public static float SoftnessFromSlider(float v) => v * 0.25f + 0.75f;
    public static float SliderFromSoftness(float softness) => (softness - 0.75f) * 4f;

    /// <summary>The tint slider runs 0 to 1.1 for alpha 0 to 1.</summary>
    public static float TintFromSlider(float v) => v / 1.1f;
    public static float SliderFromTint(float alpha) => alpha * 1.1f;

    public static float CamberFromSlider(float v, float multiplier) => v * multiplier;
    public static float SliderFromCamber(float camber, float multiplier) => multiplier == 0f ? 0f : camber / multiplier;

    public static float HeightFromSlider(float v) => v / 5f + 0.02f;
    public static float SliderFromHeight(float height) => (height - 0.02f) * 5f;
}
