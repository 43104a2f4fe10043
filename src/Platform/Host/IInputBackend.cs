namespace GarageRoam.Platform.Host;

/// <summary>Where input comes from: the window, or a script in headless runs and tests.</summary>
public interface IInputBackend
{
    void Poll(InputState into);
}
