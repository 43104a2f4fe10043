using System.Collections;
using System.Numerics;

namespace GarageRoam;

/// <summary>A restart zone's respawn: fade, the car slowed to a sixth and floating for a second, then dropped 3 m above the point, at rest.</summary>
internal sealed class RestartZoneRespawn
{
    private readonly GameCanvasManager m;

    public RestartZoneRespawn(GameCanvasManager manager) => m = manager;

    public IEnumerator Respawn(Transform restartTransformCar)
    {
        var car = TheManager.carObject;
        var body = car?.GetComponent<Rigidbody>();
        ZoneSwitch.SetShown(m.faderPanel, true);
        var fade = m.faderPanel.IsAlive() ? m.faderPanel!.GetComponent<FaderPanel>() : null;
        fade?.HoldBlack();
        m.Controller?.StopEngine();
        if (body is not null)
        {
            body.velocity /= 6f;
            body.useGravity = false;
        }
        // The respawn ends a gravity-free area's effects too; a loop still waiting must not start during the float.
        m.Gravity.StopWaitingLoop();

        yield return Wait.Seconds(1f);

        if (body.IsAlive()) body!.useGravity = true;
        m.Gravity.EndEffects();
        m.UseTPSCamera();
        m.Controller?.StartEngine();
        if (car.IsAlive() && restartTransformCar.IsAlive())
        {
            car!.transform.SetPositionAndRotation(restartTransformCar.position + new Vector3(0f, 3f, 0f), restartTransformCar.rotation);
            if (body.IsAlive())
            {
                body!.velocity = Vector3.Zero;
                body.angularVelocity = Vector3.Zero;
            }
        }
        // The fade clears over the car in its new place, not over the float in the water before it.
        if (fade.IsAlive() && fade!.gameObject.activeSelf) fade.Restart();
    }
}
