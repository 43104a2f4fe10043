using GarageRoam.Platform;

namespace GarageRoam;

// Seam: the shadow editor comes with the world props; the event set-up adds one to its courses and calls it.
public partial class MeshShadowEditor : MonoBehaviour
{
    public int i;
    public bool editCastingShadows, editReceivingShadows, castShadows, receiveShadows, useStart, callManually;

    /// <summary>Applies the shadow settings to every active mesh renderer below.</summary>
    public void EditRenderers() { }
}
