/*
 * Gives the two answers for a consent setting; Analytics stops storing events on Denied.
 */
namespace GarageRoam.Platform.Services;

public enum ConsentStatus { Granted, Denied }
