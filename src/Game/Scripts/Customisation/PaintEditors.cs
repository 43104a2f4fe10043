/*
 * Holds a fixed table of the paint and metal editors for the body, hood, roof, spoiler, rims and
 * calipers, plus camera poses for other customisation screens. Each editor entry pairs a title
 * with a getter for one shared car material, its softness and metal preference keys, a number and
 * a pose. A part's paint and metal entries name the same material and the same two keys, so a
 * change to either in one entry must be repeated in the other.
 */
namespace GarageRoam;

/// <summary>The six paint editors and the six metal editors.</summary>
public static class PaintEditors
{
    /// <summary>
    /// The material comes through a lambda, so TheManager is read at each call and not when this
    /// table is built; a material assigned or replaced later is still found.
    /// </summary>
    public static readonly PaintEditor FullPaint = new("FULL BODY PAINT", true, () => TheManager.carMainMaterial, CarPrefKey.CurrentBodySoftness, CarPrefKey.CurrentBodyMetallic, 1000, new(-140, -4, 0.2f, 1, 5));
    public static readonly PaintEditor HoodPaint = new("HOOD PAINT", false, () => TheManager.hoodMat, CarPrefKey.CurrentHoodSoftness, CarPrefKey.CurrentHoodMetallic, 100, new(-155, -4, 0.45f, 0.6f, 5));
    public static readonly PaintEditor RoofPaint = new("ROOF PAINT", false, () => TheManager.roofMat, CarPrefKey.CurrentRoofSoftness, CarPrefKey.CurrentRoofMetallic, 100, new(-140, -2.5f, 1, 0, 5));
    public static readonly PaintEditor SpoilerPaint = new("SPOILER PAINT", false, () => TheManager.spoilerMat, CarPrefKey.CurrentSpoilerSoftness, CarPrefKey.CurrentSpoilerMetallic, 100, new(-20, -4.5f, 0.5f, 0, 5));
    public static readonly PaintEditor RimPaint = new("RIMS PAINT", false, () => TheManager.rimMat, CarPrefKey.CurrentRimSoftness, CarPrefKey.CurrentRimMetallic, 1000, new(-120, -4, 0.2f, 1, 5));
    public static readonly PaintEditor CaliperPaint = new("CALIPER PAINT", false, () => TheManager.caliperMat, CarPrefKey.CurrentCaliperSoftness, CarPrefKey.CurrentCaliperMetallic, 50, new(-100, -4.5f, 0.2f, 0.8f, 5));

    /// <summary>
    /// Shares FullPaint's material and keys; the title, the number and the pose's fourth value (0.7
    /// against 1) differ.
    /// </summary>
    public static readonly PaintEditor FullMetal = new("FULL BODY METAL", true, () => TheManager.carMainMaterial, CarPrefKey.CurrentBodySoftness, CarPrefKey.CurrentBodyMetallic, 100, new(-140, -4, 0.2f, 0.7f, 5));
    public static readonly PaintEditor HoodMetal = new("HOOD METAL", false, () => TheManager.hoodMat, CarPrefKey.CurrentHoodSoftness, CarPrefKey.CurrentHoodMetallic, 20, new(-155, -3.7f, 0.45f, 0.6f, 5));
    public static readonly PaintEditor RoofMetal = new("ROOF METAL", false, () => TheManager.roofMat, CarPrefKey.CurrentRoofSoftness, CarPrefKey.CurrentRoofMetallic, 20, new(-140, -3, 0.9f, 0, 5));
    public static readonly PaintEditor SpoilerMetal = new("SPOILER METAL", false, () => TheManager.spoilerMat, CarPrefKey.CurrentSpoilerSoftness, CarPrefKey.CurrentSpoilerMetallic, 7, new(-20, -4, 0.5f, 0, 5));
    public static readonly PaintEditor RimMetal = new("RIMS METAL", false, () => TheManager.rimMat, CarPrefKey.CurrentRimSoftness, CarPrefKey.CurrentRimMetallic, 30, new(-120, -4, 0.2f, 0.6f, 5));
    public static readonly PaintEditor CaliperMetal = new("CALIPER METAL", false, () => TheManager.caliperMat, CarPrefKey.CurrentCaliperSoftness, CarPrefKey.CurrentCaliperMetallic, 5, new(-100, -4, 0.2f, 0.7f, 5));

    public static readonly CameraPose LedPose = new(-130, -4, 0.2f, 1.1f, 5);
    public static readonly CameraPose TintPose = new(-130, -4, 0.5f, 0.6f, 9);
    public static readonly CameraPose VinylPose = new(-130, -5, 0.2f, 1.1f, 9);
    public static readonly CameraPose RimPose = new(-130, -4.5f, 0.2f, 0, 5);
    public static readonly CameraPose StancePose = new(-140, -4.5f, 0.2f, 0, 5);
    /// <summary>
    /// Equal to StancePose in value but a separate field, so retuning one leaves the other as it
    /// is.
    /// </summary>
    public static readonly CameraPose SubMenuPose = new(-140, -4.5f, 0.2f, 0, 5);
}
