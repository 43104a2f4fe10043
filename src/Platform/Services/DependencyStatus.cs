namespace GarageRoam.Platform.Services;

/// <summary>Outcome of the start-up dependency check.</summary>
public enum DependencyStatus { Available, UnavailableStorage }
