/*
 * Measures the memory allocated by the first opening of an offer after loading, when work left
 * until first use would show.
 */
namespace GarageRoam.Tests.Events;

public class OfferGarbageTests : EventTest
{
    [Fact]
    public void The_first_offer_of_a_drive_makes_no_garbage()
    {
        Drive();
        var record = EventStarter.FindRecord(Starters()[0])!;
        // Must be set before the call, which takes no argument.
        Canvas.eventProperties = record;

        // What the car's trigger calls when it drives into the starter.
        var bytes = FrameMeter.Allocated(() => Canvas.ActivateEventTriggerParent());

        Assert.Equal(0, bytes);
        Assert.True(Canvas.eventTriggerParent!.activeSelf);
        Assert.Equal(EventFlowState.Offered, Canvas.eventFlowState);
        Assert.Equal(record.OfferCashText(), Canvas.acceptWinCashLabel!.text);
    }
}
