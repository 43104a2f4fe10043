/*
 * Applies the shadow settings once, in Awake or, with useStart, in Start; callManually turns both
 * off and leaves EditRenderers to a caller.
 */
namespace GarageRoam;

/// <summary>Sets shadow casting and receiving on every active mesh renderer of its object and below.</summary>
public class MeshShadowEditor : MonoBehaviour
{
    public int i;
    public bool editCastingShadows, editReceivingShadows, castShadows, receiveShadows, useStart, callManually;

    protected override void Awake()
    {
        if (!callManually && !useStart) EditRenderers();
    }

    protected override void Start()
    {
        if (useStart && !callManually) EditRenderers();
    }

    public void EditRenderers()
    {
        var renderers = GetComponentsInChildren<MeshRenderer>();
        for (i = 0; i < renderers.Length; i++)
        {
            var r = renderers[i];
            // Renderers inactive or disabled at this moment keep their settings, even if they are
            // enabled later.
            if (!r.isActiveAndEnabled) continue;
            // castShadows counts only with its edit flag set; otherwise the renderer's own mode
            // stays.
            if (editCastingShadows) r.shadowCastingMode = castShadows ? ShadowCastingMode.On : ShadowCastingMode.Off;
            if (editReceivingShadows) r.receiveShadows = receiveShadows;
        }
    }
}
