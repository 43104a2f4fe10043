namespace GarageRoam.Platform.Storage;

/// <summary>What a path names on disk.</summary>
public enum FileKind { Missing, File, Directory, Link, Pipe, Device, Socket, Unknown }
