namespace GarageRoam.Platform.Services;

/// <summary>A push message as the game sees it.</summary>
public sealed record PushMessage(string From, IReadOnlyDictionary<string, string> Data);
