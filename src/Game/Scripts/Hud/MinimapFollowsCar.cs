namespace GarageRoam;

/// <summary>Centres the HUD's minimap on the built car once there is one.</summary>
public class MinimapFollowsCar : MonoBehaviour
{
    public MinimapHud? hud;

    protected override void Update()
    {
        if (hud is null || hud.map.player.IsAlive()) return;
        hud.map.player = TheManager.carObject?.transform;
    }
}
