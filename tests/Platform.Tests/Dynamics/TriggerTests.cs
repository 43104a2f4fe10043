/*
 * Checks when trigger enter and exit events are sent and to whom. Scene sets a kinematic
 * three-part body and a trigger volume, each with an EventLog, and the tests move, remove or
 * re-layer one of them and compare the logs. The rule behind most of them is that events are
 * counted per body and trigger, not per collider, so three colliders still give one enter and one
 * exit.
 */
namespace GarageRoam.Platform.Tests.Dynamics;

public sealed class TriggerTests
{
    public TriggerTests() => Engine.Reset();

    /// <summary>
    /// The volume is 3 deep, so at the default z of 10 it starts at 8.5, clear of the body. With
    /// triggerZ at 0 it surrounds the body from the start.
    /// </summary>
    private static (Rigidbody Body, EventLog BodyLog, GameObject Trigger, EventLog TriggerLog) Scene(float triggerZ = 10f)
    {
        var rb = Kit.ThreePartBody(new Vector3(0f, 1f, 0f), kinematic: true);
        var bodyLog = rb.gameObject.AddComponent<EventLog>();
        var trigger = Kit.Box("Volume", new Vector3(0f, 1f, triggerZ), new Vector3(6f, 4f, 3f), trigger: true);
        var triggerLog = trigger.AddComponent<EventLog>();
        return (rb, bodyLog, trigger, triggerLog);
    }

    [Fact]
    public void A_body_with_three_colliders_passing_through_gives_one_enter_and_one_exit_on_both_sides()
    {
        var (rb, bodyLog, _, triggerLog) = Scene();
        var z = 0f;
        // 180 frames of 0.15 take the body about 27 m, right through the volume. Its parts cross
        // each face at different times, so the exit must wait for the last one.
        Kit.Run(3f, () => { z += 0.15f; rb.MovePosition(new Vector3(0f, 1f, z)); });
        Assert.True(z > 20f);
        Assert.Equal(new[] { "enter Volume", "exit Volume" }, bodyLog.Events);
        Assert.Equal(2, triggerLog.Events.Count);
        // Only the start is compared, because the name is that of the collider's own object, which
        // may be one of the body's children.
        Assert.StartsWith("enter ", triggerLog.Events[0]);
        Assert.StartsWith("exit ", triggerLog.Events[1]);
    }

    [Fact]
    public void A_trigger_on_the_body_itself_never_fires_for_that_body_but_does_for_others()
    {
        var rb = Kit.ThreePartBody(new Vector3(0f, 1f, 0f), kinematic: true);
        var bodyLog = rb.gameObject.AddComponent<EventLog>();
        var sensor = Kit.Box("Sensor", Vector3.Zero, new Vector3(3f, 2f, 4f), trigger: true);
        // Keeping the local pose is what moves the sensor from the world origin to the body's
        // centre at y = 1.
        sensor.transform.SetParent(rb.transform, false); // wraps the body's own colliders
        var sensorLog = sensor.AddComponent<EventLog>();
        Kit.Run(0.5f);
        Assert.Empty(bodyLog.Events);
        Assert.Empty(sensorLog.Events);

        var other = Kit.ThreePartBody(new Vector3(0f, 1f, 12f), kinematic: true);
        var otherLog = other.gameObject.AddComponent<EventLog>();
        var z = 12f;
        // 60 frames of 0.2 bring the other body from z = 12 to about 0, where it ends inside the
        // sensor, so no exit is due.
        Kit.Run(1f, () => { z -= 0.2f; other.MovePosition(new Vector3(0f, 1f, z)); });
        Assert.Contains("enter Sensor", otherLog.Events);
        Assert.Single(sensorLog.Events, e => e.StartsWith("enter ", StringComparison.Ordinal));
    }

    [Fact]
    public void A_trigger_pushes_nothing()
    {
        var rb = Kit.ThreePartBody(new Vector3(0f, 3f, 0f), kinematic: false);
        Kit.Box("Volume", new Vector3(0f, 0f, 0f), new Vector3(10f, 1f, 10f), trigger: true);
        Kit.Run(1f);
        // Free fall from y = 3 reaches about -1.9 in a second; a solid volume would have held the
        // body above its top at 0.5.
        Assert.True(rb.transform.position.Y < -1f);
    }

    public enum Removal { DisableCollider, DeactivateObject, DestroyObject }

    [Theory]
    [InlineData(Removal.DisableCollider)]
    [InlineData(Removal.DeactivateObject)]
    [InlineData(Removal.DestroyObject)]
    public void A_trigger_going_away_while_overlapped_sends_exit(Removal how)
    {
        var (_, bodyLog, trigger, _) = Scene(triggerZ: 0f);
        Kit.Run(0.2f);
        Assert.Equal(new[] { "enter Volume" }, bodyLog.Events);
        switch (how)
        {
            case Removal.DisableCollider: trigger.GetComponent<BoxCollider>()!.enabled = false; break;
            case Removal.DeactivateObject: trigger.SetActive(false); break;
            // The exit arrives after the trigger's object is destroyed, and EventLog still reads
            // that object's name from it.
            case Removal.DestroyObject: EngineObject.Destroy(trigger); break;
        }
        Kit.Run(0.5f);
        Assert.Equal(new[] { "enter Volume", "exit Volume" }, bodyLog.Events);
    }

    [Fact]
    public void A_trigger_created_around_a_resting_body_sends_enter_once()
    {
        Kit.Box("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(50f, 1f, 50f));
        var rb = Kit.ThreePartBody(new Vector3(0f, 0.3f, 0f), kinematic: false);
        Kit.Run(2f);
        Assert.True(rb.IsSleeping() || rb.velocity.Length() < 0.01f);
        // Added only after the body has settled, so its landing is not in the log.
        var bodyLog = rb.gameObject.AddComponent<EventLog>();
        // Nothing moves from here on, so the enter must come from the new volume itself, even if
        // the body is asleep.
        var trigger = Kit.Box("Volume", rb.transform.position, new Vector3(4f, 4f, 4f), trigger: true);
        var triggerLog = trigger.AddComponent<EventLog>();
        Kit.Run(1f);
        Assert.Equal(new[] { "enter Volume" }, bodyLog.Events);
        Assert.Equal(new[] { "enter Body" }, triggerLog.Events);
    }

    [Fact]
    public void A_body_appearing_inside_a_trigger_sends_enter_and_leaving_by_teleport_sends_exit()
    {
        var trigger = Kit.Box("Volume", new Vector3(0f, 0f, 0f), new Vector3(4f, 4f, 4f), trigger: true);
        var triggerLog = trigger.AddComponent<EventLog>();
        var rb = Kit.ThreePartBody(new Vector3(0f, 0f, 0f), kinematic: true);
        Kit.Run(0.2f);
        // Written to the transform, not through MovePosition: the body jumps out without crossing
        // the volume's side, and the exit is still due.
        rb.transform.position = new Vector3(100f, 0f, 0f);
        Kit.Run(0.2f);
        Assert.Equal(new[] { "enter Body", "exit Body" }, triggerLog.Events);
    }

    [Fact]
    public void Triggers_respect_the_layer_matrix()
    {
        var (rb, bodyLog, trigger, _) = Scene(triggerZ: 0f);
        trigger.layer = 8;
        // The body and its parts are on layer 0, so this pair covers all three colliders.
        GarageRoam.Platform.Dynamics.Physics.IgnoreLayerCollision(0, 8);
        Kit.Run(0.3f);
        Assert.Empty(bodyLog.Events);
        // Allowing the pair again must send the enter for an overlap that already exists, since
        // neither object moves.
        GarageRoam.Platform.Dynamics.Physics.IgnoreLayerCollision(0, 8, false);
        Kit.Run(0.3f);
        Assert.Equal(new[] { "enter Volume" }, bodyLog.Events);
        Assert.NotNull(rb);
    }
}
