namespace GarageRoam.Platform.UI;

/// <summary>Where a fill starts: for bars 0 is left (or bottom) and 1 right (or top); for radial fills 0 bottom, 1 right, 2 top, 3 left.</summary>
public static class FillOrigin
{
    public const int Left = 0, Right = 1, Bottom = 0, Top = 1;
    public const int RadialBottom = 0, RadialRight = 1, RadialTop = 2, RadialLeft = 3;
}
