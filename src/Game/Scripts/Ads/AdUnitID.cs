namespace GarageRoam;

/// <summary>Ad unit ids per format; an empty id leaves the ad layer's own.</summary>
[Serializable]
public sealed class AdUnitID
{
    public string idBanner = "";
    public string idMRec = "";
    public string idInterstitial = "";
    public string idRewarded = "";
    public string idRewardedInterstitial = "";
    public string idOpenApp = "";
}
