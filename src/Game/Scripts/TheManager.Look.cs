namespace GarageRoam;

// The shared car materials and the current car's look on them; Scripts/CarBuild/CarLook does the work.
public static partial class TheManager
{
    /// <summary>Loads the shared car materials; the same resource always gives the same material.</summary>
    public static void GetMaterials() => CarLook.GetMaterials();

    /// <summary>Shows the current car's saved look on the shared materials (and so on every car body).</summary>
    public static void SetPartColors() => CarLook.SetPartColors();
}
