namespace GarageRoam;

/// <summary>Which sound a commit plays: the paint sound, a part-fitting sound, or none.</summary>
public enum CommitSound { None, Paint, Part }
