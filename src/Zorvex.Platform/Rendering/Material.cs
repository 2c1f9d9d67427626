using System.Numerics;

namespace Zorvex.Platform.Rendering;

/// <summary>A shader name and its properties by name. Shared between renderers unless copied.</summary>
public sealed class Material
{
    public string name = "";
    public string shader;
    readonly Dictionary<string, Color> colors = new();
    readonly Dictionary<string, float> floats = new();
    readonly Dictionary<string, int> ints = new();
    readonly Dictionary<string, Vector4> vectors = new();

    public Material(string shader = "Lit") { this.shader = shader; }

    public Material(Material other)
    {
        shader = other.shader;
        name = other.name;
        foreach (var kv in other.colors) colors[kv.Key] = kv.Value;
        foreach (var kv in other.floats) floats[kv.Key] = kv.Value;
        foreach (var kv in other.ints) ints[kv.Key] = kv.Value;
        foreach (var kv in other.vectors) vectors[kv.Key] = kv.Value;
    }

    /// <summary>The main colour ("_Color").</summary>
    public Color color
    {
        get => GetColor("_Color");
        set => SetColor("_Color", value);
    }

    public void SetColor(string prop, Color c) => colors[prop] = c;
    public Color GetColor(string prop) => colors.TryGetValue(prop, out var c) ? c : Color.white;
    public bool HasColor(string prop) => colors.ContainsKey(prop);
    public void SetFloat(string prop, float v) => floats[prop] = v;
    public float GetFloat(string prop) => floats.TryGetValue(prop, out var v) ? v : 0f;
    public void SetInt(string prop, int v) => ints[prop] = v;
    public int GetInt(string prop) => ints.TryGetValue(prop, out var v) ? v : 0;
    public void SetVector(string prop, Vector4 v) => vectors[prop] = v;
    public Vector4 GetVector(string prop) => vectors.TryGetValue(prop, out var v) ? v : Vector4.Zero;
    public bool HasProperty(string prop) => colors.ContainsKey(prop) || floats.ContainsKey(prop) || ints.ContainsKey(prop) || vectors.ContainsKey(prop);
}
