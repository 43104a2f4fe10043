namespace GarageRoam;

/// <summary>One paint or metal editor: its item name, the part's material, its saved keys, base price and camera pose.</summary>
public sealed record PaintEditor(string Name, bool FullBody, Func<Material?> Material, string SoftnessKey, string MetallicKey, int BasePrice, CameraPose Pose);
