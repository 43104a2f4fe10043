using GarageRoam.Platform.Host;

namespace GarageRoam.Platform.Vehicle;

/// <summary>Desktop driving: W/Up throttle, S/Down brake and reverse, A/D or Left/Right steer, Space handbrake, Shift nitro; a gamepad's triggers, left stick, south button (handbrake) and right shoulder or west button (nitro).</summary>
public static class DrivingInput
{
    private const float StickDeadZone = 0.15f;

    public static CarInputState Read()
    {
        var s = new CarInputState
        {
            Throttle = Input.GetKey(KeyCode.W) || Input.GetKey(KeyCode.UpArrow) ? 1f : 0f,
            Brake = Input.GetKey(KeyCode.S) || Input.GetKey(KeyCode.DownArrow) ? 1f : 0f,
            Steer = (Input.GetKey(KeyCode.D) || Input.GetKey(KeyCode.RightArrow) ? 1f : 0f) - (Input.GetKey(KeyCode.A) || Input.GetKey(KeyCode.LeftArrow) ? 1f : 0f),
            Handbrake = Input.GetKey(KeyCode.Space) ? 1f : 0f,
            Boost = Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift) ? 1f : 0f,
        };
        if (!Input.gamepadConnected) return s;
        s.Throttle = MathF.Max(s.Throttle, Math.Clamp(Input.GetPadAxis(GamepadAxis.RightTrigger), 0f, 1f));
        s.Brake = MathF.Max(s.Brake, Math.Clamp(Input.GetPadAxis(GamepadAxis.LeftTrigger), 0f, 1f));
        var stick = Input.GetPadAxis(GamepadAxis.LeftX);
        if (MathF.Abs(stick) > StickDeadZone) s.Steer = Math.Clamp(stick, -1f, 1f);
        if (Input.GetPadButton(GamepadButton.South)) s.Handbrake = 1f;
        if (Input.GetPadButton(GamepadButton.RightShoulder) || Input.GetPadButton(GamepadButton.West)) s.Boost = 1f;
        return s;
    }
}
