/*
 * Filled makes Image apply its fill settings; Simple ignores them.
 */
namespace GarageRoam.Platform.UI;

public enum ImageType { Simple, Filled }
