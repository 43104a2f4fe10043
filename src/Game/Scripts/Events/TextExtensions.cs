namespace GarageRoam;

internal static class TextExtensions
{
    /// <summary>Sets the label's text when it differs.</summary>
    public static void SetText(this Text label, string text)
    {
        if (label.text != text) label.text = text;
    }
}
