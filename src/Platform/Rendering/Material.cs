using System.Numerics;

namespace Emberkin.Platform.Rendering;

/// <summary>Surface look: a colour, an optional texture and named float and offset properties.</summary>
public sealed class Material
{
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vector2> _offsets = new(StringComparer.Ordinal);

    public Material(string name, Color color)
    {
        this.name = name;
        this.color = color;
    }

    public Material(Material other)
    {
        name = other.name;
        color = other.color;
        mainTexture = other.mainTexture;
        Unlit = other.Unlit;
        Emission = other.Emission;
        Gloss = other.Gloss;
        PaintsOver = other.PaintsOver;
        foreach (var kv in other._floats) _floats[kv.Key] = kv.Value;
        foreach (var kv in other._offsets) _offsets[kv.Key] = kv.Value;
    }

    public string name { get; set; }
    public Color color { get; set; }
    public Texture2D? mainTexture { get; set; }
    /// <summary>Drawn without lighting (glows, guide grids, effects).</summary>
    public bool Unlit { get; set; }
    /// <summary>Added light, 0 to 1.</summary>
    public float Emission { get; set; }
    /// <summary>Strength of the soft specular highlight, 0 to 1.</summary>
    public float Gloss { get; set; } = 0.25f;
    /// <summary>The texture repaints the mesh: its vertex colours keep only their lightness (skins any model can wear).</summary>
    public bool PaintsOver { get; set; }

    public void SetFloat(string property, float value) => _floats[property] = value;
    public float GetFloat(string property) => _floats.TryGetValue(property, out var v) ? v : 0f;
    public bool HasProperty(string property) => _floats.ContainsKey(property) || _offsets.ContainsKey(property);
    public void SetTextureOffset(string property, Vector2 offset) => _offsets[property] = offset;
    public Vector2 GetTextureOffset(string property) => _offsets.TryGetValue(property, out var v) ? v : Vector2.Zero;
}
