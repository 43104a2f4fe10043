using System.Numerics;

namespace GarageRoam;

/// <summary>
/// The moving checkpoint marker: faces the game camera's heading (yaw only), and shows the tint of
/// <see cref="mainImage"/> on its gate.
/// </summary>
public class CheckpointRotator : MonoBehaviour
{
    public Transform? ct;
    /// <summary>Holds the marker's tint; the event flow sets its colour.</summary>
    public Image? mainImage;
    public GameObject? panelObject;
    /// <summary>The gate's see-through panel and its posts, which take the tint.</summary>
    public Material? panelMaterial, postMaterial;

    [NonSerialized] private Color shownTint = new(-1f, -1f, -1f, -1f);

    protected override void Start() => ct = TheManager.mainGamePlayCam?.transform;

    protected override void Update()
    {
        if (ct.IsAlive()) transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, ct!.eulerAngles.Y * Mathf.Deg2Rad);
        if (mainImage is null || mainImage.color == shownTint) return;
        shownTint = mainImage.color;
        var solid = shownTint with { a = 1f };
        if (panelMaterial is not null)
        {
            panelMaterial.color = solid;
            // The tint's own alpha is faint; the panel stays readable at a distance.
            panelMaterial.SetFloat("_Alpha", Math.Clamp(shownTint.a * 2.5f, 0.25f, 0.6f));
        }
        if (postMaterial is not null) postMaterial.color = solid;
    }
}
