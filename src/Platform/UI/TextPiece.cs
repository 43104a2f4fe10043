using GarageRoam.Platform.Core;

namespace GarageRoam.Platform.UI;

/// <summary>A word, a space or an icon placed on a line.</summary>
public readonly record struct TextPiece(string Text, Color? Color, int Sprite, float X, float Width);
