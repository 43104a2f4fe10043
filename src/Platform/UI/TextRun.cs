using GarageRoam.Platform.Core;

namespace GarageRoam.Platform.UI;

/// <summary>A piece of text in one colour, or one inline icon.</summary>
public readonly record struct TextRun(string Text, Color? Color, int Sprite = -1)
{
    public bool IsSprite => Sprite >= 0;
}
