/*
 * Tracks whether the car is on its wheels or in the air, and turns the volumes it touches into
 * calls on the canvas manager or direct effects on the world. FixedUpdate flips the air state from
 * the wheel contacts, and the trigger handlers choose an action by the volume's tag. Operations
 * named by interactive triggers are queued there and run in Update. The grounded and touched flags
 * link the physics step with the collision handlers, while restartingCar on the canvas manager
 * spans a restart until the next landing.
 */
using System.Numerics;

namespace GarageRoam;

// The car's air state, the routing of trigger volumes by tag, explosive and destructible props, detail areas.
public partial class CarCollision
{
    /// <summary>
    /// Matched exactly, case included, against the tag of the touched object; both trigger handlers
    /// ignore a tag that has no case.
    /// </summary>
    public const string TagInteractiveTrigger = "interactiveTrigger", TagDestructibleProp = "destructibleProp",
        TagEvent = "event", TagSpeedCamera = "speedCamera", TagCheckpoint = "checkpoint", TagTnt = "tnt",
        TagBigTnt = "bigTnt", TagRestartZone = "restartZone", TagDiamond = "diamond", TagDetailArea = "detailArea",
        TagPassThrough = "passThrough";
    public const string TntEffectPath = "Misc/TntEffect";

    // Names from volumes run after the physics step that saw the volume, in the order they came.
    [NonSerialized] private readonly Queue<string> pendingOperations = new();

    /// <summary>
    /// The car controller must be registered by now: it is read once here, and without it
    /// FixedUpdate leaves the air state untouched.
    /// </summary>
    protected override void Start()
    {
        vehicleController = TheManager.carController;
        // The HUD manager's start step hands itself over too; the same registered manager either way.
        canvasManager ??= TheManager.canvasManager;
    }

    /// <summary>
    /// Landing needs all four wheels down and take-off all four up, so a car with one to three
    /// wheels in contact keeps its present state. A single lifted wheel therefore neither counts as
    /// a jump nor sets a new jump point.
    /// </summary>
    protected override void FixedUpdate()
    {
        var wheels = vehicleController.IsAlive() ? vehicleController!.Wheels : null;
        if (wheels is null) return;

        if (!grounded)
        {
            if (AllWheels(wheels, down: true))
            {
                grounded = true;
                firstTimeGrounded = true;
                touched = false;
                // Landing is what ends a reset or restart; until restartingCar drops here,
                // EnterRestartZone turns further zones away.
                if (canvasManager is not null)
                {
                    canvasManager.resetingCar = false;
                    canvasManager.restartingCar = false;
                }
            }
            if (!grounded) return;
        }

        // In the step of a landing this returns at once, since the wheels have just been found
        // down.
        if (!AllWheels(wheels, down: false)) return;
        var car = TheManager.carObject ?? gameObject;
        if (canvasManager is not null) canvasManager.jumpedPoint = car.transform.position;
        grounded = false;
        var body = car.GetComponent<Rigidbody>();
        // Takes away the spin the car had when its last wheel left the ground; its linear velocity
        // is kept.
        if (body is not null) body.angularVelocity = Vector3.Zero;
    }

    /// <summary>All four wheels down (<paramref name="down"/>) or all four up.</summary>
    private static bool AllWheels(WheelCollider?[] wheels, bool down)
    {
        // A missing or null wheel counts as off the ground, so a car with only three wheels never
        // passes the landing test but can pass the take-off one.
        for (var n = 0; n < 4; n++)
        {
            var w = n < wheels.Length ? wheels[n] : null;
            var onGround = w is not null && w.IsGrounded;
            if (onGround != down) return false;
        }
        return true;
    }

    protected override void Update()
    {
        // Empties the whole queue each frame, including names added while it runs. A name is taken
        // out before the manager is checked, so without a live manager it is dropped, not kept for
        // later.
        while (pendingOperations.Count > 0)
        {
            var name = pendingOperations.Dequeue();
            if (canvasManager.IsAlive()) canvasManager!.CallVolumeOperation(name);
        }
    }

    /// <summary>
    /// A null or empty name, as from a volume with no InteractiveTrigger or no operation set,
    /// queues nothing.
    /// </summary>
    private void CallLater(string? name)
    {
        if (!string.IsNullOrEmpty(name)) pendingOperations.Enqueue(name);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var volume = other.gameObject;
        if (!volume.IsAlive()) return;
        var m = canvasManager;
        switch (volume.tag)
        {
            case TagInteractiveTrigger:
                CallLater(volume.GetComponent<InteractiveTrigger>()?.voidEnterName);
                break;
            case TagDestructibleProp:
                // The pieces take over the prop's place, rotation and scale before it goes; a prop
                // with no pieces assigned stays standing.
                if (volume.GetComponent<DestructibleProp>()?.objectToInstantiate is { } pieces)
                {
                    var vt = volume.transform;
                    var made = Instantiate(pieces, vt.position, vt.rotation);
                    made.transform.localScale = vt.localScale;
                    Destroy(volume);
                }
                break;
            case TagEvent:
                if (m is null) break;
                // Marker and properties are stored before the activating call, so the offer is in
                // place when it runs; OnTriggerExit later compares against these same properties.
                m.mapMarker = volume.GetComponent<MapMarker>();
                m.eventProperties = volume.GetComponent<EventProperties>();
                m.ActivateEventTriggerParent();
                break;
            case TagSpeedCamera:
                // The marker goes off even when there is no canvas manager to run the camera.
                if (volume.GetComponent<MapMarker>() is { } marker) marker.enabled = false;
                if (m is null) break;
                // Everything about this camera is set before SpeedCamera runs; parts the volume
                // lacks become no rotation, a required speed of 0 and a reward of 0.
                m.eventProperties = volume.GetComponent<EventProperties>();
                m.speedCameraRot = volume.GetComponentInChildren<EventIconRotator>()?.transform.rotation ?? Quaternion.Identity;
                m.requiredSpeed = volume.GetComponent<SpeedCameraKeeper>()?.requiredSpeed ?? 0f;
                m.currentReward = m.eventProperties?.cashReward ?? 0;
                m.SpeedCamera();
                break;
            case TagCheckpoint:
                m?.MoveCheckpointCollider();
                break;
            case TagTnt:
                Explode(volume, 0.5f, 1_000_000f);
                break;
            case TagBigTnt:
                Explode(volume, 1f, 3_000_000f);
                break;
            case TagRestartZone:
                EnterRestartZone(volume);
                break;
            case TagDiamond:
            {
                // A collected diamond's sphere is off: a second collider of the car touching it picks up nothing.
                var sphere = volume.GetComponent<SphereCollider>();
                if (sphere is not null && !sphere.enabled) break;
                m?.DiamondCollect(volume.GetComponent<DiamondProperties>()?.diamondID ?? "");
                if (sphere is not null) sphere.enabled = false;
                ShowFirstChild(volume, false);
                break;
            }
            case TagDetailArea:
                ShowFirstChild(volume, true);
                break;
            case TagPassThrough:
                m?.PlayCrash();
                break;
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        var volume = other.gameObject;
        if (volume is null) return;
        switch (volume.tag)
        {
            case TagDetailArea:
                ShowFirstChild(volume, false);
                break;
            case TagInteractiveTrigger:
                CallLater(volume.GetComponent<InteractiveTrigger>()?.voidExitName);
                break;
            case TagEvent:
                // The offer of another starter still up stays: a starter placed anew where the car stands enters
                // before the old one's exit arrives.
                if (canvasManager is not { } m) break;
                // Only a live offer from another volume still tagged as an event holds back the
                // cancel. Speed cameras write eventProperties too, but their tag differs, so
                // leaving a starter after passing one still cancels.
                if (m.eventProperties is { } offered && offered.IsAlive() && offered.gameObject.tag == TagEvent
                    && offered != volume.GetComponent<EventProperties>()) break;
                m.CancelEventTrigger();
                break;
            case TagPassThrough:
                // A trafficCollision set by the time the car leaves withholds this one pass;
                // clearing it lets the next volume count again.
                if (!trafficCollision) canvasManager?.PassThroughCar();
                trafficCollision = false;
                break;
        }
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        // Touches count only in the air and last until landing clears them; hitting a destructible
        // prop does not mark the jump.
        if (collision.gameObject?.tag == TagDestructibleProp) return;
        if (!grounded) touched = true;
    }

    /// <summary>Damage of the configured durability times <paramref name="damageFactor"/>, a blast of <paramref name="force"/>, the effect; the TNT is gone.</summary>
    private void Explode(GameObject tnt, float damageFactor, float force)
    {
        var at = tnt.transform.position;
        // Without a loaded configuration the default durability applies. At a durability of 100, a
        // factor of 0.5 adds 50 damage and a factor of 1 adds 100.
        var durability = TheManager.configData?.rrcDurability ?? new ConfigData().rrcDurability;
        if (TheManager.carController is { } controller) controller.Damage += durability * damageFactor;
        GetComponent<Rigidbody>()?.AddExplosionForce(force, at, 100f, 0f);
        var effect = Assets.Load<GameObject>(TntEffectPath);
        if (effect is not null) Instantiate(effect, at, Quaternion.Identity);
        else Log.Warning($"No TNT effect at {TntEffectPath}.");
        Destroy(tnt);
    }

    private void EnterRestartZone(GameObject zone)
    {
        var m = canvasManager;
        // One restart at a time: further zones, or other colliders of the car entering this one,
        // are ignored while it is under way.
        if (m is null || m.restartingCar) return;
        var points = zone.GetComponent<RestartCarPositions>();
        var point = points?.Nearest(transform.position);
        // Leaves before any state changes, so a zone without a point does not block later
        // restarts.
        if (point is null) { Log.Warning($"Restart zone '{zone.name}' has no respawn point; ignored."); return; }
        if (TheManager.carCollision is { } self) self.touched = true;
        m.FinishedDriftScore();
        m.StartRoutine(m.RestartZoneCar(point));
        m.restartingCar = true;
    }

    /// <summary>
    /// Only the child is switched, so the volume itself stays active and can still report the exit
    /// that hides a detail area again.
    /// </summary>
    private static void ShowFirstChild(GameObject o, bool shown)
    {
        if (o.transform.childCount > 0) o.transform.GetChild(0).gameObject.SetActive(shown);
    }
}
