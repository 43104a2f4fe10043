using GarageRoam.Platform.Core;

namespace GarageRoam.Platform.Rendering;

/// <summary>
/// Static renderers under this object are merged only with each other, so switching it on and off leaves the merged
/// meshes of the rest of its chunk as they are (and its own are kept for when it comes back).
/// </summary>
public sealed class StaticBatchGroup : Component
{
}
