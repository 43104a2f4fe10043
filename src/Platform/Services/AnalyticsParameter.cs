/*
 * Holds either text or a number: each constructor sets one and nulls the other, so a non-null
 * Number is what marks a numeric parameter.
 */
namespace GarageRoam.Platform.Services;

/// <summary>One event parameter: a string or a 64-bit integer.</summary>
public readonly record struct AnalyticsParameter
{
    public string Name { get; }
    public string? Text { get; }
    public long? Number { get; }

    public AnalyticsParameter(string name, string value) { Name = name; Text = value; Number = null; }
    public AnalyticsParameter(string name, long value) { Name = name; Text = null; Number = value; }

    public object Value => Number is { } n ? n : Text ?? "";
}
