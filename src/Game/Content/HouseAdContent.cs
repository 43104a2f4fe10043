namespace GarageRoam.Content;

/// <summary>The game's house ads: its application id with the ad layer and what the promo card and the rewarded video say.</summary>
public static class HouseAdContent
{
    public const string ApplicationId = "garageroam-house";

    public static HouseAdCreative Creative { get; } = new()
    {
        AppName = "Garage Roam",
        Line = "New cars every week",
        CallToAction = "SEE NEW CARS  >",
        Title = "GARAGE ROAM",
        Tagline = "Tune it.  Paint it.  Own the road.",
        Paint = new Color(232 / 255f, 36 / 255f, 74 / 255f),
    };

    public static void Register()
    {
        AdLayer.ApplicationId = ApplicationId;
        AdLayer.Creative = Creative;
    }
}
