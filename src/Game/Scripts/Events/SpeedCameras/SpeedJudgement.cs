using System.Globalization;
using System.Numerics;

namespace GarageRoam;

/// <summary>What a pass through a speed camera's volume comes to.</summary>
public enum SpeedJudgement { Ignored, TooSlow, Captured }
