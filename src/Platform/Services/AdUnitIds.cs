namespace GarageRoam.Platform.Services;

/// <summary>Ad unit ids by format, as the game's configuration carries them; null or empty means "keep the built-in id".</summary>
public sealed class AdUnitIds
{
    public string? Banner { get; init; }
    public string? Interstitial { get; init; }
    public string? Rewarded { get; init; }
    public string? MRec { get; init; }
    public string? RewardedInterstitial { get; init; }
    public string? AppOpen { get; init; }

    // In the order they replace the built-in ids.
    internal IEnumerable<(AdFormat Format, string? Id)> All()
    {
        yield return (AdFormat.Banner, Banner);
        yield return (AdFormat.Interstitial, Interstitial);
        yield return (AdFormat.Rewarded, Rewarded);
        yield return (AdFormat.MRec, MRec);
        yield return (AdFormat.RewardedInterstitial, RewardedInterstitial);
        yield return (AdFormat.AppOpen, AppOpen);
    }
}
