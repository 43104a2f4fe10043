namespace GarageRoam.Platform.World;

/// <summary>Draws a minimap (the HUD's own drawing, or the window's simple one).</summary>
public interface IMinimapView
{
    void Draw(Minimap map);
}
