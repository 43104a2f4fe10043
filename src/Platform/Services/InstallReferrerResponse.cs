/*
 * Codes carried by InstallReferrerError; the desktop lookup only ever reports NotAvailable.
 */
namespace GarageRoam.Platform.Services;

public enum InstallReferrerResponse { Ok = 0, ServiceUnavailable = 1, NotAvailable = 2 }
