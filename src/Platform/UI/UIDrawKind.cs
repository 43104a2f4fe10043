/*
 * Tells UIRaylib.Execute how to handle each command, in list order.
 */
namespace GarageRoam.Platform.UI;

public enum UIDrawKind { Triangles, Text, PushClip, PopClip }
