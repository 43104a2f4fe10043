namespace GarageRoam;

/// <summary>What the game adds to the vehicle controller: the nitro feedback and the collision haptics.</summary>
internal static class VehicleHooks
{
    /// <summary>Hooks both into a car's controller (once per controller).</summary>
    public static void Attach(CarController car)
    {
        Detach(car);
        car.NitroStep += NitroFeedback;
        car.Impact += ImpactFeedback;
    }

    public static void Detach(CarController car)
    {
        car.NitroStep -= NitroFeedback;
        car.Impact -= ImpactFeedback;
    }

    /// <summary>
    /// Every nitro step: while nitro burns the follow camera's third-person view widens by 3 and 6 degrees, the nitro
    /// effect shows and (when the graphics level allows it) the motion blur runs; otherwise all three go back.
    /// </summary>
    public static void NitroFeedback(CarController car, bool burning)
    {
        var camera = GameCanvasManager.HubCarCamera;
        if (camera is null) return;
        camera.MinimumFov = TheManager.tpsMinimumFOV + (burning ? 3f : 0f);
        camera.MaximumFov = TheManager.tpsMaximumFOV + (burning ? 6f : 0f);
        TheManager.carKeeper?.nosEffect?.SetActive(burning);
        if (TheManager.useBlurEffect && TheManager.motionBlurEffect is { } blur) blur.enabled = burning;
    }

    /// <summary>A heavy pulse for an impact above 3, a medium one otherwise (also during an event, when no damage is added).</summary>
    public static void ImpactFeedback(CarController car, float impact, Collision collision)
    {
        if (impact > 3f) Haptics.HeavyImpact();
        else Haptics.MediumImpact();
    }
}
