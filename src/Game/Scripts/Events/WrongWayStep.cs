using System.Numerics;

namespace GarageRoam;

/// <summary>What one frame of the wrong-way rule comes to.</summary>
public enum WrongWayStep
{
    /// <summary>Nothing changes.</summary>
    Holding,
    /// <summary>The car came closer to its checkpoint than ever: any warning is cleared.</summary>
    Closer,
    /// <summary>The car has moved more than <see cref="WrongWayRule.Tolerance"/> away since it began to move off.</summary>
    WrongWay,
}
