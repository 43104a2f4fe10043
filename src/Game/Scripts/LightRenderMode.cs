using System.Numerics;

namespace GarageRoam;

/// <summary>How a light is drawn: per pixel when the renderer decides, or forced per vertex (the cheap low setting).</summary>
public enum LightRenderMode { Auto, ForceVertex }
