namespace GarageRoam;

/// <summary>
/// How softness and metal value land on one shared car material. The saved look and the editors' live preview
/// both go through here, so what the player sees while editing is what a commit shows again.
/// </summary>
public static class PaintFinish
{
    /// <summary>Body panels take the softness scaled and as reflection softness too; the caliper takes no reflection; the rim takes it unscaled.</summary>
    public static void Apply(Material? material, float softness, float metallic)
    {
        if (material is null) return;
        if (material == TheManager.rimMat)
            material.SetFloat("_Glossiness", softness);
        else
        {
            material.SetFloat("_Glossiness", TheManager.softnessMultiplier * softness);
            if (material != TheManager.caliperMat) material.SetFloat("_ReflectionGlossiness", softness);
        }
        material.SetFloat("_Metallic", metallic);
    }
}
