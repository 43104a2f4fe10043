namespace GarageRoam;

/// <summary>The kinds of event, in placement order, with what each kind's flow uses.</summary>
public static class EventKind
{
    public const string TimeTrial = "TimeTrial", Parkour = "Parkour", SpeedCamera = "SpeedCamera", DriftExtreme = "DriftExtreme";

    /// <summary>One kind: its starter slots and, for challenges, its course folder and resource suffix.</summary>
    public sealed record Info(string Name, int Slots, string CourseFolder, string CourseSuffix);

    /// <summary>The kinds in the order their starters are placed.</summary>
    public static readonly IReadOnlyList<Info> All = new Info[]
    {
        new(TimeTrial, 15, "TimeTrials", "_TimeTrial"),
        new(Parkour, 10, "Parkours", "_Parkour"),
        new(SpeedCamera, 15, "", ""),
        new(DriftExtreme, 8, "DriftExtremes", "_DriftExtreme"),
    };

    public const string CheckpointColliderPath = "Events/CheckpointCollider";
    public const string CheckpointColliderParkourPath = "Events/CheckpointColliderParkour";
    public const string CheckpointColliderDriftPath = "Events/CheckpointColliderDrift";
    public const string TimerObjectPath = "TimerObject";
    public const string AllGatesLockedPath = "Misc/AllGatesLocked";
    public const string IconsFolder = "Events/Icons/";

    public static readonly Color TimeTrialTint = new(0f, 1f, 1f, 0.2f);
    public static readonly Color ParkourTint = new(0.3f, 0f, 1f, 0.2f);
    public static readonly Color DriftTint = new(0f, 1f, 0.1f, 0.2f);
    public static readonly Color LastCheckpointTint = new(1f, 0f, 0f, 0.1f);

    public static Info? Of(string kind)
    {
        foreach (var k in All) if (k.Name == kind) return k;
        return null;
    }

    /// <summary>"Events/" + level + "/" + folder + "/" + eventNo + suffix; null for a kind without a course.</summary>
    public static string? CoursePath(string kind, int level, string eventNo) =>
        Of(kind) is { CourseFolder.Length: > 0 } k ? $"Events/{level}/{k.CourseFolder}/{eventNo}{k.CourseSuffix}" : null;

    /// <summary>"Events/EventStarters/" + level + "/" + kind + "/" + index.</summary>
    public static string StarterPath(int level, string kind, int index) => $"Events/EventStarters/{level}/{kind}/{index}";

    public static string? OfferTitle(string kind) => kind switch
    {
        TimeTrial => "TIME TRIAL", Parkour => "PARKOUR", DriftExtreme => "DRIFT EXTREME", _ => null,
    };

    public static string CheckpointResource(string kind) => kind switch
    {
        Parkour => CheckpointColliderParkourPath, DriftExtreme => CheckpointColliderDriftPath, _ => CheckpointColliderPath,
    };

    /// <summary>The icon's level label for an <c>eventLevel</c>, or null to leave the label as it is.</summary>
    public static string? LevelLabel(string eventLevel) => eventLevel switch
    {
        "1" => "<color=#1DFF00>ROOKIE</color>",
        "2" => "<color=#00ABFF>STREET</color>",
        "3" => "<color=#FFAC00>PRO</color>",
        "4" => "<color=#FF3200>LEGEND</color>",
        _ => null,
    };
}
