/*
 * Tells props apart; in WorldPlan the kind decides a prop's tag and begins its name.
 */
using System.Numerics;

namespace GarageRoam.Content.World;

public enum WorldPropKind { Tnt, BigTnt, Crate, Cone, Barrel, Ramp, SwingingHammer, MovingPlatform, Windmill }
