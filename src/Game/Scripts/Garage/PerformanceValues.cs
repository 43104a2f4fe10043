namespace GarageRoam;

/// <summary>The nine driving values the performance figures work on, read from a car's controller or its catalogue tuning.</summary>
internal readonly record struct PerformanceValues(
    float EngineTorque, float EngineTorqueRpm, float MaxSpeed, float SteerHelper, float GearDelay, float GearThreshold,
    float BrakeTorque, float DownForce, float EngineInertia)
{
    public static PerformanceValues Of(CarController c) =>
        new(c.EngineTorque, c.EngineTorqueRpm, c.MaxSpeed, c.SteerHelper, c.ShiftDelay, c.ShiftThreshold, c.BrakeTorque, c.Downforce, c.EngineInertia);

    public static PerformanceValues Of(Content.Tuning t) =>
        new(t.MaxTorque, t.TorqueRpm, t.MaxSpeed, t.SteerHelper, t.GearDelay, t.GearThreshold, t.BrakeTorque, t.DownForce, t.EngineInertia);

    /// <summary>Writes the values into the hub's working fields.</summary>
    public void Store()
    {
        TheManager.engineTorqueToSet = EngineTorque;
        TheManager.engineTorqueAtRPMToSet = EngineTorqueRpm;
        TheManager.maxSpeedToSet = MaxSpeed;
        TheManager.steerHelperToSet = SteerHelper;
        TheManager.gearDelayToSet = GearDelay;
        TheManager.gearThresholdToSet = GearThreshold;
        TheManager.brakeTorqueToSet = BrakeTorque;
        TheManager.downForceToSet = DownForce;
        TheManager.engineInertiaToSet = EngineInertia;
    }
}
