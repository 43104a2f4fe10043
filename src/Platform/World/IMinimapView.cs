namespace GarageRoam.Platform.World;

/// <summary>Draws a minimap (the HUD's own drawing or the simple one here).</summary>
public interface IMinimapView
{
    void Draw(Minimap map);
}
