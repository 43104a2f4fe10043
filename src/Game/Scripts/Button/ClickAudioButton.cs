namespace GarageRoam;

/// <summary>Gives the button on its object the garage's click sound; one listener serves every instance.</summary>
public class ClickAudioButton : MonoBehaviour
{
    private static readonly Action SharedListener = () => TheManager.garageManager?.ClickAudio();

    protected override void Start() => GetComponent<Button>()?.onClick.AddListener(SharedListener);
}
