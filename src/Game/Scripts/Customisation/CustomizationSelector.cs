namespace GarageRoam;

/// <summary>
/// The vertical item list of the rim and vinyl editors: one index in a list, moved one step at a time by the
/// arrows, with a column of dots whose container sits at index times the dot spacing.
/// </summary>
public static class CustomizationSelector
{
    /// <summary>Dot spacing and the container's step per index.</summary>
    public const int DotStep = 80;

    /// <summary>Index of the item that matches, else 0 (a saved item missing from its folder starts at the first).</summary>
    public static int StartIndex(int found, int count) => found >= 0 && found < count ? found : 0;

    public static int Step(int index, int direction, int count) => Math.Clamp(index + direction, 0, Math.Max(0, count - 1));

    /// <summary>The arrow that steps toward index 0.</summary>
    public static bool UpInteractable(int index) => index != 0;

    /// <summary>The arrow that steps toward the end of the list.</summary>
    public static bool DownInteractable(int index, int count) => index + 1 != count;

    public static float ContainerY(int index) => index * DotStep;

    public static float DotY(int dot, int spacing) => -spacing * dot;
}
