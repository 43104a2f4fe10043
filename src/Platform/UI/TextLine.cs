namespace GarageRoam.Platform.UI;

/// <summary>One laid-out line: pieces of text and icons at x offsets from the line's start.</summary>
public sealed class TextLine
{
    public readonly List<TextPiece> pieces = new();
    public float width;
    /// <summary>What is drawn: neighbouring words of one colour joined into one piece, icons as they are.</summary>
    public readonly List<TextPiece> draws = new();

    internal void Reset() { pieces.Clear(); draws.Clear(); width = 0f; }
}
