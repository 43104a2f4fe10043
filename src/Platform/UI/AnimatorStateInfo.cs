namespace GarageRoam.Platform.UI;

/// <summary>What the current state looks like: name, length, how far it has played.</summary>
public readonly struct AnimatorStateInfo
{
    public readonly string name;
    public readonly float length;
    /// <summary>Played time over length; past 1 for a looping state that has gone round.</summary>
    public readonly float normalizedTime;
    public readonly bool loop;

    public AnimatorStateInfo(string name, float length, float normalizedTime, bool loop)
    {
        this.name = name; this.length = length; this.normalizedTime = normalizedTime; this.loop = loop;
    }

    public bool IsName(string n) => name == n;
}
