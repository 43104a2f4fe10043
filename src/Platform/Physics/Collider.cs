namespace GarageRoam.Platform;

/// <summary>A collision shape on an object.</summary>
public class Collider : Behaviour
{
    public bool isTrigger;
}
