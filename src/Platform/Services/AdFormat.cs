namespace GarageRoam.Platform.Services;

/// <summary>The ad formats the layer knows; only medium rectangles and rewarded videos show anything.</summary>
public enum AdFormat { Banner, Interstitial, Rewarded, MRec, RewardedInterstitial, AppOpen }
