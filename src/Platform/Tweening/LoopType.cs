/*
 * Chooses whether later loop passes start over or alternate direction.
 */
namespace GarageRoam.Platform.Tweening;

public enum LoopType { Restart, Yoyo }
