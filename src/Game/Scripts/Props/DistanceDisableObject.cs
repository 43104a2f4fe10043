using System.Numerics;

namespace GarageRoam;

/// <summary>Shows <see cref="objectToDisable"/> only while the gameplay camera is nearer than <see cref="distance"/>.</summary>
public class DistanceDisableObject : MonoBehaviour
{
    public GameObject? objectToDisable;
    public float distance = 200f;
    /// <summary>Seconds of scaled time between checks.</summary>
    public float checkInterval = 0.2f;
    public float sqrDistance;
    public Transform? camTransform;

    protected override void Start()
    {
        camTransform = TheManager.mainGamePlayCam?.transform;
        sqrDistance = distance * distance;
        InvokeRepeating(nameof(CheckDistance), 0f, checkInterval);
    }

    public void CheckDistance()
    {
        if (objectToDisable is null || !camTransform.IsAlive()) return;
        var inside = Vector3.DistanceSquared(camTransform!.position, transform.position) < sqrDistance;
        if (inside != objectToDisable.activeSelf) objectToDisable.SetActive(inside);
    }
}
