using System.Numerics;

namespace GarageRoam;

/// <summary>Scrolls the main texture of its own copy of the object's first material by <see cref="Animationspeed"/> per second.</summary>
public class Animationtexture : MonoBehaviour
{
    public Vector2 Animationspeed = new(-0.5f, 0f);
    public Vector2 uvOffset = Vector2.Zero;
    public Material? mat;

    protected override void Start() => mat = GetComponent<Renderer>()?.material;

    protected override void LateUpdate()
    {
        if (mat is null) return;
        uvOffset += Animationspeed * Time.deltaTime;
        mat.mainTextureOffset = uvOffset;
    }
}
