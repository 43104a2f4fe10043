namespace GarageRoam.Platform.Rendering;

/// <summary>Quality switches the settings menus change.</summary>
public static class QualitySettings
{
    public static int vSyncCount = 1;
    /// <summary>0 none, 1 hard, 2 soft.</summary>
    public static int shadows = 2;
    public static float shadowDistance = 60f;
}
