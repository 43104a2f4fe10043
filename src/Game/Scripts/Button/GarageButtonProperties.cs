namespace GarageRoam;

/// <summary>A garage button's name, as the scene sets it; nothing reads it.</summary>
public class MainGarageButtonProperties : MonoBehaviour
{
    public string buttonName = "";
}
