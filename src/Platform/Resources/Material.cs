/*
 * Holds a shader name, a draw-order hint and separate property tables keyed by name, with the
 * familiar colour and main-texture properties as shortcuts into those tables. Setters for table
 * entries raise the version, which tells a reader holding cached values to fetch them again.
 * Cloning goes through the copy constructor, which fills new tables but shares the texture
 * objects, and the textures are also what is reported as referenced assets.
 */
using System.Numerics;
using GarageRoam.Platform.Core;

namespace GarageRoam.Platform.Resources;

/// <summary>A shader by name and a bag of named colours, floats and textures.</summary>
public sealed class Material : EngineObject, ICloneableAsset, IAssetReferences
{
    /// <summary>
    /// Ordinal keys make names case-sensitive: "_Color" and "_color" are two entries.
    /// </summary>
    private readonly Dictionary<string, Color> colors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Texture?> textures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vector2> offsets = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vector2> scales = new(StringComparer.Ordinal);

    /// <summary>Shader names the renderer knows: "CarPaint", "Lit", "Unlit", "Transparent", "Projector".</summary>
    public string shader { get; set; }
    /// <summary>Drawing order hint: 2000 opaque, 3000 transparent.</summary>
    public int renderQueue { get; set; } = 2000;
    /// <summary>Bumped on every change so renderers can cache uniforms.</summary>
    public int version { get; private set; }

    public Material(string shader = "Lit") { this.shader = shader; }

    /// <summary>
    /// The tables are copied, so later edits to either material leave the other alone. The new
    /// material counts its own version, which is 1 after this.
    /// </summary>
    public Material(Material source) : this(source.shader)
    {
        name = source.name;
        renderQueue = source.renderQueue;
        CopyPropertiesFromMaterial(source);
    }

    public Color color { get => GetColor("_Color"); set => SetColor("_Color", value); }
    public Texture? mainTexture { get => GetTexture("_MainTex"); set => SetTexture("_MainTex", value); }
    public Vector2 mainTextureOffset { get => GetTextureOffset("_MainTex"); set => SetTextureOffset("_MainTex", value); }
    public Vector2 mainTextureScale { get => GetTextureScale("_MainTex"); set => SetTextureScale("_MainTex", value); }

    /// <summary>
    /// A texture set to null still counts, because its key stays in the table; an offset or scale
    /// alone does not.
    /// </summary>
    public bool HasProperty(string n) => colors.ContainsKey(n) || floats.ContainsKey(n) || textures.ContainsKey(n);

    /// <summary>
    /// An unset "_Color" reads as white, while other unset names read as clear; use HasColor to
    /// tell unset from set.
    /// </summary>
    public Color GetColor(string n) => colors.TryGetValue(n, out var c) ? c : (n == "_Color" ? Color.white : Color.clear);
    public void SetColor(string n, Color c) { colors[n] = c; version++; }
    public bool HasColor(string n) => colors.ContainsKey(n);
    public float GetFloat(string n) => floats.TryGetValue(n, out var f) ? f : 0f;
    public void SetFloat(string n, float f) { floats[n] = f; version++; }
    public bool HasFloat(string n) => floats.ContainsKey(n);
    public Texture? GetTexture(string n) => textures.TryGetValue(n, out var t) ? t : null;
    public void SetTexture(string n, Texture? t) { textures[n] = t; version++; }
    public Vector2 GetTextureOffset(string n) => offsets.TryGetValue(n, out var o) ? o : Vector2.Zero;
    public void SetTextureOffset(string n, Vector2 o) { offsets[n] = o; version++; }
    public Vector2 GetTextureScale(string n) => scales.TryGetValue(n, out var s) ? s : Vector2.One;
    public void SetTextureScale(string n, Vector2 s) { scales[n] = s; version++; }

    public IReadOnlyDictionary<string, Color> Colors => colors;
    public IReadOnlyDictionary<string, float> Floats => floats;
    public IReadOnlyDictionary<string, Texture?> Textures => textures;

    /// <summary>
    /// Merges rather than replaces: entries of the same name are overwritten and those only in this
    /// material stay. Name, shader and renderQueue are left as they are, which is why the copy
    /// constructor sets them itself.
    /// </summary>
    public void CopyPropertiesFromMaterial(Material m)
    {
        foreach (var kv in m.colors) colors[kv.Key] = kv.Value;
        foreach (var kv in m.floats) floats[kv.Key] = kv.Value;
        foreach (var kv in m.textures) textures[kv.Key] = kv.Value;
        foreach (var kv in m.offsets) offsets[kv.Key] = kv.Value;
        foreach (var kv in m.scales) scales[kv.Key] = kv.Value;
        version++;
    }

    public EngineObject CloneAsset() => new Material(this);
    /// <summary>
    /// A live view of the table, which may yield nulls and repeats; changing textures while walking
    /// it can break the enumeration.
    /// </summary>
    public IEnumerable<object?> ReferencedAssets() => textures.Values;
}
