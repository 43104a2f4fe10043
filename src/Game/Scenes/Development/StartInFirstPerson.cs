using System.Numerics;
using GarageRoam.Content;

namespace GarageRoam.Scenes;

/// <summary>Development: the first frame switches the follow camera to the hood or inside view.</summary>
public sealed class StartInFirstPerson : MonoBehaviour
{
    public bool inside;

    protected override void Update()
    {
        if (TheManager.canvasManager is not { } canvas) return;
        if (inside) canvas.UseInsideCamera(); else canvas.UseHoodCamera();
        enabled = false;
    }
}
