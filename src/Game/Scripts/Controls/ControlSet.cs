using System.Numerics;

namespace GarageRoam;

/// <summary>The three on-screen control sets (0 arrows, 1 steering wheel, 2 tilt): which shows, its marked button, the nitro bars' place.</summary>
internal static class ControlSet
{
    public const int Arrows = 0, SteeringWheel = 1, Tilt = 2;

    public static bool IsKnown(int type) => type is Arrows or SteeringWheel or Tilt;

    /// <summary>Shows the control set of a controller type, marks its button and places the nitro bars.</summary>
    public static void Show(GameCanvasManager m, int type)
    {
        m.arrowsControllerParent?.SetActive(type == Arrows);
        m.steeringControllerParent?.SetActive(type == SteeringWheel);
        Mark(m, m.arrowsActivateButton, type == Arrows);
        Mark(m, m.steeringactivateButton, type == SteeringWheel);
        Mark(m, m.tiltActivateButton, type == Tilt);
        if (m.nosPivot is not null)
            m.nosPivot.anchoredPosition = m.currentPositionNos + new Vector2(0f, type == SteeringWheel ? 100f : type == Tilt ? -100f : 0f);
        CarController.MobileInput = type switch
        {
            SteeringWheel => MobileInputMode.SteeringWheel,
            Tilt => MobileInputMode.Tilt,
            _ => MobileInputMode.TouchButtons,
        };
    }

    private static void Mark(GameCanvasManager m, Button? button, bool active)
    {
        if (button?.image is { } image) image.color = active ? m.controllerActivatedColor : m.controllerDefaultColor;
    }
}
