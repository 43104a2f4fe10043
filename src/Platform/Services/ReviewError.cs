/*
 * Outcome of a ReviewOperation; None also reads before completion, so check IsDone first.
 */
namespace GarageRoam.Platform.Services;

public enum ReviewError { None, InvalidAddress, NoReviewInfo }
