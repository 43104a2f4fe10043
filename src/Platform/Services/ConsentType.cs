/*
 * Keys the consent settings; declaration order sets their order in the consent line.
 */
namespace GarageRoam.Platform.Services;

public enum ConsentType { AdPersonalization, AdStorage, AdUserData, AnalyticsStorage }
