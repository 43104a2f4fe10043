using GarageRoam.Platform;

namespace GarageRoam;

public static partial class TheManager
{
    /// <summary>Rim scale by tyre size id; 1 for any id outside the table.</summary>
    public static float CurrentRimSize(string tireSizeID) => tireSizeID switch
    {
        "010" => 1.21f,
        "020" => 1.17f,
        "030" => 1.09f,
        "040" => 1.0f,
        "050" => 0.9f,
        "060" => 0.8f,
        "070" => 0.75f,
        _ => 1.0f,
    };
}
