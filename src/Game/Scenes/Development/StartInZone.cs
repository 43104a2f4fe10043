using System.Numerics;
using GarageRoam.Content;

namespace GarageRoam.Scenes;

/// <summary>Development: switches the start zone over from Island once the scene runs.</summary>
public sealed class StartInZone : MonoBehaviour
{
    public string zone = "";

    protected override void Start()
    {
        var canvas = TheManager.canvasManager;
        if (canvas is null) return;
        canvas.CallVolumeOperation("Enable" + zone);
        canvas.CallVolumeOperation("DisableIsland");
    }
}
