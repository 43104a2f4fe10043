namespace GarageRoam;

/// <summary>The edited values a commit reads from the open editor.</summary>
public readonly record struct CommitValues(
    string CarID, string ShownCarID, Color Picker, Color Swatch, float Softness, float Metallic,
    string VinylName, string RimID, string TireSizeID, float CamberSlider, float HeightSlider, float CamberMultiplier);
