namespace GarageRoam;

/// <summary>Tells layouts when a banner is actually shown (true) or hidden (false).</summary>
public static class BannerEvents
{
    public static event Action<bool>? onBannerAction;

    internal static void Raise(bool visible) => onBannerAction?.Invoke(visible);
}
