namespace GarageRoam;

/// <summary>The freeroam spawn point: world position and heading in degrees about the vertical axis.</summary>
[Serializable]
public sealed class RRCStartPosition
{
    public float x = 29.5f;
    public float y = 1.37f;
    public float z = -608.42f;
    public float rotate = 90f;
}
