/*
 * Carries one string, fixed at construction, which ToString returns unchanged.
 */
using GarageRoam.Platform.Core;

namespace GarageRoam.Platform.Resources;

/// <summary>A text resource.</summary>
public sealed class TextAsset : EngineObject
{
    public TextAsset(string text) { this.text = text; }
    public string text { get; }
    public override string ToString() => text;
}
