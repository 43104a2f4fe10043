using GarageRoam.Platform.Core;

namespace GarageRoam.Platform.UI;

/// <summary>The colours a widget's graphic takes in each state (multiplied into its own colour).</summary>
[Serializable]
public struct ColorBlock
{
    public Color normalColor, highlightedColor, pressedColor, disabledColor;
    public float fadeDuration;

    public static ColorBlock defaultColorBlock => new()
    {
        normalColor = Color.white,
        highlightedColor = new Color(0.94f, 0.94f, 0.94f, 1f),
        pressedColor = new Color(0.76f, 0.76f, 0.76f, 1f),
        disabledColor = new Color(0.6f, 0.6f, 0.62f, 1f),
        fadeDuration = 0.08f,
    };
}
