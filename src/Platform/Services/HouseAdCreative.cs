using GarageRoam.Platform.Core;

namespace GarageRoam.Platform.Services;

/// <summary>
/// What the house ads say: the promo card's name, line and call to action, the rewarded video's title and tagline,
/// and the paint of the car they show. The game registers its own (<see cref="AdLayer.Creative"/>).
/// </summary>
public sealed record HouseAdCreative
{
    /// <summary>The name beside the app icon on the promo card.</summary>
    public string AppName { get; init; } = "";
    /// <summary>The line under the name.</summary>
    public string Line { get; init; } = "";
    /// <summary>The promo card's button.</summary>
    public string CallToAction { get; init; } = "";
    /// <summary>The big title over the rewarded video.</summary>
    public string Title { get; init; } = "";
    /// <summary>The line under the title.</summary>
    public string Tagline { get; init; } = "";
    /// <summary>The paint of the car in the pictures.</summary>
    public Color Paint { get; init; } = Color.white;

    /// <summary>With nothing registered: the product's name, no other words.</summary>
    public static HouseAdCreative Plain() => new() { AppName = Application.productName, Title = Application.productName.ToUpperInvariant() };
}
