namespace GarageRoam;

// The car build for driving and the services on the built car; Scripts/CarBuild/CarBuild does the work.
public static partial class TheManager
{
    /// <summary>The follow camera's resource at the resource root.</summary>
    public const string FollowCameraPath = "FollowCamera";

    /// <summary>The follow camera built with the car.</summary>
    internal static GameObject? followCameraRoot;

    /// <summary>Rim scale by tyre size id; 1 for any id outside the table.</summary>
    public static float CurrentRimSize(string tireSizeID) => CarBuild.CurrentRimSize(tireSizeID);

    /// <summary>Builds the current car, as stored, at the spawn point: look, follow camera, body, wheels, performance, heading and stance.</summary>
    public static void CreateCarForGamePlay(Transform carPrefabPosition) => CarBuild.CreateCarForGamePlay(carPrefabPosition);

    /// <summary>A saved ride height as the build applies it: 0.06 to 0.5.</summary>
    internal static float RideHeight(float saved) => CarBuild.RideHeight(saved);

    /// <summary>The car body at the spawn position, unrotated; false (with a log line) when the car has no resource.</summary>
    public static bool InstantiateCarPrefab(Transform carPosition) => CarBuild.InstantiateCarPrefab(carPosition);

    /// <summary>LED underglow, rims, tyres and calipers on the built car (the menu build is not used).</summary>
    public static void InstantiateBodyParts(bool menu) => CarBuild.InstantiateBodyParts(menu);

    /// <summary>Camber, sideways wheel positions and suspension distance of the built car's four wheels.</summary>
    public static void SetSuspension(float camberValue, float heightValue) => CarBuild.SetSuspension(camberValue, heightValue);

    /// <summary>Stock values, upgrade bonuses and the apply step on the built car's controller.</summary>
    public static void SetCarPerformance() => CarBuild.SetCarPerformance();

    /// <summary>Fills the built car's nitro tank to <see cref="maxNosTank"/>.</summary>
    public static void RefillNOSTank() => CarBuild.RefillNOSTank();

    /// <summary>Repairs the built car, hides its engine smoke and gives control back.</summary>
    public static void RepairCarBody() => CarBuild.RepairCarBody();

    /// <summary>
    /// Switches the built car's audio sources on active objects: switching on toggles each between playing and silent,
    /// switching off stops it.
    /// </summary>
    public static void EnableCarSounds(bool enabledSources) => CarBuild.EnableCarSounds(enabledSources);
}
