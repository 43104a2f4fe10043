namespace GarageRoam.Platform.UI;

/// <summary>Glyph widths of a loaded font, as the drawing backend knows them.</summary>
public interface IGlyphMetrics
{
    /// <summary>Advance of a character at a pixel size, or null when the font has no glyph for it.</summary>
    float? Advance(int codepoint, float size, bool bold);
}
