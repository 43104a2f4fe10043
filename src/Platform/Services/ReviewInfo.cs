namespace GarageRoam.Platform.Services;

/// <summary>What a successful review request returns; launch the flow with it.</summary>
public sealed class ReviewInfo
{
    internal ReviewInfo(string address) => Address = address;
    internal string Address { get; }
}
