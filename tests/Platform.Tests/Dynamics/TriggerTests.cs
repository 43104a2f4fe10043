/*
 * Checks when triggers send enter and exit, mostly with a body of three colliders, so that an
 * event sent per collider would show up as a repeat. EventLog components on the body, the trigger
 * or both collect the messages in order, and Kit.Run steps the world, with a callback where a body
 * has to be driven. Where a test is about one change, it first lets the world settle or checks the
 * log, so that a later event can only come from that change.
 */
namespace GarageRoam.Platform.Tests.Dynamics;

public sealed class TriggerTests
{
    public TriggerTests() => Engine.Reset();

    /// <summary>
    /// With the default triggerZ the volume spans z = 8.5 to 11.5, well ahead of the body; with 0
    /// it surrounds the body from the start.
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
        Kit.Run(3f, () => { z += 0.15f; rb.MovePosition(new Vector3(0f, 1f, z)); });
        // Makes sure the body was really driven past the volume's far side at 11.5, without which
        // a missing exit would prove nothing.
        Assert.True(z > 20f);
        Assert.Equal(new[] { "enter Volume", "exit Volume" }, bodyLog.Events);
        Assert.Equal(2, triggerLog.Events.Count);
        Assert.StartsWith("enter ", triggerLog.Events[0]);
        Assert.StartsWith("exit ", triggerLog.Events[1]);
    }

    [Fact]
    public void A_trigger_on_the_body_itself_never_fires_for_that_body_but_does_for_others()
    {
        var rb = Kit.ThreePartBody(new Vector3(0f, 1f, 0f), kinematic: true);
        var bodyLog = rb.gameObject.AddComponent<EventLog>();
        var sensor = Kit.Box("Sensor", Vector3.Zero, new Vector3(3f, 2f, 4f), trigger: true);
        // With false the sensor keeps its local position of zero and so lands on the body at y =
        // 1, not where it was made.
        sensor.transform.SetParent(rb.transform, false); // wraps the body's own colliders
        var sensorLog = sensor.AddComponent<EventLog>();
        Kit.Run(0.5f);
        Assert.Empty(bodyLog.Events);
        Assert.Empty(sensorLog.Events);

        var other = Kit.ThreePartBody(new Vector3(0f, 1f, 12f), kinematic: true);
        var otherLog = other.gameObject.AddComponent<EventLog>();
        var z = 12f;
        // The second body closes in from z = 12 on the sensor, whose near side is at z = 2.
        Kit.Run(1f, () => { z -= 0.2f; other.MovePosition(new Vector3(0f, 1f, z)); });
        Assert.Contains("enter Sensor", otherLog.Events);
        // Three colliders arrive, yet the sensor hears of one body once.
        Assert.Single(sensorLog.Events, e => e.StartsWith("enter ", StringComparison.Ordinal));
    }

    [Fact]
    public void A_trigger_pushes_nothing()
    {
        var rb = Kit.ThreePartBody(new Vector3(0f, 3f, 0f), kinematic: false);
        Kit.Box("Volume", new Vector3(0f, 0f, 0f), new Vector3(10f, 1f, 10f), trigger: true);
        Kit.Run(1f);
        // The volume's underside is at -0.5, so a body below -1 has fallen right through it.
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
        // The enter has to be there first, or the exit expected below would have nothing to end.
        Assert.Equal(new[] { "enter Volume" }, bodyLog.Events);
        switch (how)
        {
            case Removal.DisableCollider: trigger.GetComponent<BoxCollider>()!.enabled = false; break;
            case Removal.DeactivateObject: trigger.SetActive(false); break;
            case Removal.DestroyObject: EngineObject.Destroy(trigger); break;
        }
        // The trigger is no longer there to be tested for overlap, so the exit must come from what
        // was remembered of the pair, still with the trigger's name.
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
        // The log is added once the body has settled, so it holds only what the new trigger
        // causes.
        var bodyLog = rb.gameObject.AddComponent<EventLog>();
        // Nothing moves from here on: the trigger's own arrival has to find a body that may be
        // asleep.
        var trigger = Kit.Box("Volume", rb.transform.position, new Vector3(4f, 4f, 4f), trigger: true);
        var triggerLog = trigger.AddComponent<EventLog>();
        Kit.Run(1f);
        Assert.Equal(new[] { "enter Volume" }, bodyLog.Events);
        Assert.Equal(new[] { "enter Body" }, triggerLog.Events);
    }

    public enum Arrival { MovedOnto, TurnedOnto, SwitchedOn, ScaledUp, ParentScaledUp }

    /// <summary>
    /// A resting body that only the far corner of an 18 x 8 x 6 volume reaches, turned a third of a turn: however the
    /// volume comes to hold it (moved or turned there, switched on, grown by its own scale or a parent's), one enter.
    /// </summary>
    [Theory]
    [InlineData(Arrival.MovedOnto)]
    [InlineData(Arrival.TurnedOnto)]
    [InlineData(Arrival.SwitchedOn)]
    [InlineData(Arrival.ScaledUp)]
    [InlineData(Arrival.ParentScaledUp)]
    public void A_volume_that_comes_to_hold_a_resting_body_at_its_corner_sends_enter_once(Arrival how)
    {
        Kit.Box("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(200f, 1f, 200f));
        var rb = Kit.ThreePartBody(new Vector3(20f, 0.3f, 0f), kinematic: false);
        Kit.Run(2f);
        var log = rb.gameObject.AddComponent<EventLog>();
        var size = new Vector3(18f, 8f, 6f);
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 3f);
        // Places the volume so that the body lies at (8.6, 0, 2.6) in its turned frame. The corner
        // is at 9 and 3, so the body is only 0.4 inside both sides, and a wrong turn or size would
        // miss it.
        var centre = rb.transform.position - Vector3.Transform(new Vector3(8.6f, 0f, 2.6f), turn);
        var parent = new GameObject("Parent");
        // The scaled cases begin as a unit box, so a scale equal to size gives the same 18 x 8 x 6
        // volume in the end.
        var volume = Kit.Box("Volume", Vector3.Zero, how is Arrival.ScaledUp or Arrival.ParentScaledUp ? Vector3.One : size, trigger: true);
        volume.transform.SetParent(parent.transform, false);
        // Each case starts one change short of the goal: 30 m too high, or not yet turned.
        // Unturned, the body is about 6.1 m off along z where the volume reaches 3; a unit box is
        // about 9 m away from it.
        parent.transform.SetPositionAndRotation(how == Arrival.MovedOnto ? centre + new Vector3(0f, 30f, 0f) : centre, how == Arrival.TurnedOnto ? Quaternion.Identity : turn);
        if (how == Arrival.SwitchedOn) volume.SetActive(false);
        Kit.Run(0.2f);
        // Without this check an enter sent too early would pass for the one expected after the
        // change.
        Assert.Empty(log.Events);
        switch (how)
        {
            case Arrival.MovedOnto: parent.transform.position = centre; break;
            case Arrival.TurnedOnto: parent.transform.rotation = turn; break;
            case Arrival.SwitchedOn: volume.SetActive(true); break;
            case Arrival.ScaledUp: volume.transform.localScale = size; break;
            // The volume sits at its parent's origin, so scaling the parent makes it grow about
            // the same centre.
            case Arrival.ParentScaledUp: parent.transform.localScale = size; break;
        }
        Kit.Run(0.5f);
        Assert.Equal(new[] { "enter Volume" }, log.Events);
    }

    [Fact]
    public void A_body_appearing_inside_a_trigger_sends_enter_and_leaving_by_teleport_sends_exit()
    {
        var trigger = Kit.Box("Volume", new Vector3(0f, 0f, 0f), new Vector3(4f, 4f, 4f), trigger: true);
        var triggerLog = trigger.AddComponent<EventLog>();
        var rb = Kit.ThreePartBody(new Vector3(0f, 0f, 0f), kinematic: true);
        Kit.Run(0.2f);
        // Setting the transform jumps there with no path between, unlike MovePosition; the steps
        // before it are needed for the enter to be sent first.
        rb.transform.position = new Vector3(100f, 0f, 0f);
        Kit.Run(0.2f);
        Assert.Equal(new[] { "enter Body", "exit Body" }, triggerLog.Events);
    }

    [Fact]
    public void Triggers_respect_the_layer_matrix()
    {
        var (rb, bodyLog, trigger, _) = Scene(triggerZ: 0f);
        trigger.layer = 8;
        GarageRoam.Platform.Dynamics.Physics.IgnoreLayerCollision(0, 8);
        Kit.Run(0.3f);
        Assert.Empty(bodyLog.Events);
        // Neither object moves, so allowing the pair of layers again must by itself bring the
        // enter that was held back.
        GarageRoam.Platform.Dynamics.Physics.IgnoreLayerCollision(0, 8, false);
        Kit.Run(0.3f);
        Assert.Equal(new[] { "enter Volume" }, bodyLog.Events);
        Assert.NotNull(rb);
    }
}
