/*
 * Resolves shader inputs in two layers: a material's own dictionaries, one per value type, then
 * the static globals. A name set as a float is therefore not found by GetInt. Textures and vector
 * arrays have no global layer and read as null when unset. Setting a plain value overwrites its
 * entry, while SetVectorArray copies into a buffer of fixed capacity and raises arrayVersion.
 * Changing globals raises globalsVersion, so a reader can compare numbers instead of contents.
 */
using System.Numerics;
using Zorvex.Platform.Logging;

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
    readonly Dictionary<string, VectorArray> arrays = new();
    readonly Dictionary<string, Texture?> textures = new();

    /// <summary>Bumped when a vector array changes, so the renderer uploads it again only then.</summary>
    public int arrayVersion { get; private set; }

    public Material(string shader = "Lit") { this.shader = shader; }

    /// <summary>
    /// Array buffers are duplicated so that later SetVectorArray calls on either material leave the
    /// other alone, while textures stay shared by reference. The copy's arrayVersion counts from 0
    /// rather than continuing the source's.
    /// </summary>
    public Material(Material other)
    {
        shader = other.shader;
        name = other.name;
        foreach (var kv in other.colors) colors[kv.Key] = kv.Value;
        foreach (var kv in other.floats) floats[kv.Key] = kv.Value;
        foreach (var kv in other.ints) ints[kv.Key] = kv.Value;
        foreach (var kv in other.vectors) vectors[kv.Key] = kv.Value;
        foreach (var kv in other.arrays) arrays[kv.Key] = kv.Value.Copy();
        foreach (var kv in other.textures) textures[kv.Key] = kv.Value;
    }

    /// <summary>The main colour ("_Color").</summary>
    public Color color
    {
        get => GetColor(ShaderProperties.Color);
        set => SetColor(ShaderProperties.Color, value);
    }

    public Texture? mainTexture
    {
        get => GetTexture(ShaderProperties.MainTex);
        set => SetTexture(ShaderProperties.MainTex, value);
    }

    public void SetColor(string prop, Color c) => colors[prop] = c;
    /// <summary>
    /// Looks in three places: the material's colour, then a global vector read as X, Y, Z, W into
    /// the colour's four channels, then white. A name set nowhere thus gives white here but zero
    /// from GetVector.
    /// </summary>
    public Color GetColor(string prop) => colors.TryGetValue(prop, out var c) ? c
        : Shader.TryGlobalVector(prop, out var g) ? new Color(g.X, g.Y, g.Z, g.W) : Color.white;
    public bool HasColor(string prop) => colors.ContainsKey(prop);
    public void SetFloat(string prop, float v) => floats[prop] = v;
    public float GetFloat(string prop) => floats.TryGetValue(prop, out var v) ? v : Shader.GetGlobalFloat(prop);
    public bool HasFloat(string prop) => floats.ContainsKey(prop);
    public void SetInt(string prop, int v) => ints[prop] = v;
    public int GetInt(string prop) => ints.TryGetValue(prop, out var v) ? v : Shader.GetGlobalInt(prop);
    public void SetInteger(string prop, int v) => SetInt(prop, v);
    public int GetInteger(string prop) => GetInt(prop);
    public void SetVector(string prop, Vector4 v) => vectors[prop] = v;
    public Vector4 GetVector(string prop) => vectors.TryGetValue(prop, out var v) ? v : Shader.GetGlobalVector(prop);
    /// <summary>
    /// Storing null keeps the entry, so HasProperty answers true for it although GetTexture returns
    /// null, just as for a name never set.
    /// </summary>
    public void SetTexture(string prop, Texture? t) => textures[prop] = t;
    public Texture? GetTexture(string prop) => textures.TryGetValue(prop, out var t) ? t : null;

    /// <summary>
    /// Sets a vector array. The first assignment fixes its capacity; a later, longer array is cut to it
    /// (with one warning) and a shorter one fills the front, zeroing what the previous one left behind.
    /// </summary>
    public void SetVectorArray(string prop, IReadOnlyList<Vector4> values)
    {
        if (!arrays.TryGetValue(prop, out var a))
        {
            // The capacity is the length of this first array, so an empty one fixes it at 0 and
            // later values are all dropped.
            arrays[prop] = a = new VectorArray(values.Count);
        }
        else if (values.Count > a.data.Length && !a.warned)
        {
            a.warned = true;
            Log.Warning($"Material '{name}': array '{prop}' holds {a.data.Length} entries; {values.Count} given, the rest dropped.");
        }
        int n = Math.Min(values.Count, a.data.Length);
        for (int i = 0; i < n; i++) a.data[i] = values[i];
        // Must run before used is overwritten, as it needs the old count. With capacity 4 and all
        // 4 in use, setting 2 values clears entries 2 and 3. Entries from used onward are
        // therefore zero after each call.
        if (a.used > n) Array.Clear(a.data, n, a.used - n);
        a.used = n;
        // Raised even when the new values equal the old ones, as nothing compares them.
        arrayVersion++;
    }

    /// <summary>The stored array (its length is the capacity), or null when never set.</summary>
    public Vector4[]? GetVectorArray(string prop) => arrays.TryGetValue(prop, out var a) ? a.data : null;

    /// <summary>How many entries the last assignment wrote.</summary>
    public int GetVectorArrayUsed(string prop) => arrays.TryGetValue(prop, out var a) ? a.used : 0;

    public bool HasProperty(string prop) => colors.ContainsKey(prop) || floats.ContainsKey(prop) || ints.ContainsKey(prop)
        || vectors.ContainsKey(prop) || arrays.ContainsKey(prop) || textures.ContainsKey(prop);

    sealed class VectorArray
    {
        public readonly Vector4[] data;
        public int used;
        public bool warned;
        public VectorArray(int capacity) { data = new Vector4[capacity]; }
        public VectorArray Copy()
        {
            // Sized by capacity, not by used, so the copy accepts as many entries as its source.
            // The warned flag is not carried over, so the copy can log its own warning.
            var c = new VectorArray(data.Length) { used = used };
            Array.Copy(data, c.data, data.Length);
            return c;
        }
    }
}

/// <summary>Shader globals: every material reads one of these when it has no value of its own.</summary>
public static class Shader
{
    /// <summary>
    /// Together with names this forms a two-way table: names[ids[x]] is x. Both are read and
    /// written under the lock on ids, so they stay in step.
    /// </summary>
    static readonly Dictionary<string, int> ids = new();
    static readonly List<string> names = new();
    static readonly Dictionary<string, Vector4> vectors = new();
    static readonly Dictionary<string, float> floats = new();
    static readonly Dictionary<string, int> ints = new();

    /// <summary>Bumped on every change of a global.</summary>
    public static int globalsVersion { get; private set; }

    public static int PropertyToID(string name)
    {
        lock (ids)
        {
            if (ids.TryGetValue(name, out var id)) return id;
            // Taken before the name is added, so the id equals the name's index: the first name
            // gets 0, the next 1.
            id = names.Count;
            names.Add(name);
            ids[name] = id;
            return id;
        }
    }

    static string NameOf(int id)
    {
        // The range check gives an id that was never handed out a fallback name instead of an
        // exception.
        lock (ids) return id >= 0 && id < names.Count ? names[id] : "";
    }

    public static void SetGlobalVector(string name, Vector4 v) { vectors[name] = v; globalsVersion++; }
    public static void SetGlobalVector(int id, Vector4 v) => SetGlobalVector(NameOf(id), v);
    public static void SetGlobalFloat(string name, float v) { floats[name] = v; globalsVersion++; }
    public static void SetGlobalFloat(int id, float v) => SetGlobalFloat(NameOf(id), v);
    public static void SetGlobalInt(string name, int v) { ints[name] = v; globalsVersion++; }
    public static Vector4 GetGlobalVector(string name) => vectors.TryGetValue(name, out var v) ? v : Vector4.Zero;
    public static float GetGlobalFloat(string name) => floats.TryGetValue(name, out var v) ? v : 0f;
    public static int GetGlobalInt(string name) => ints.TryGetValue(name, out var v) ? v : 0;
    /// <summary>
    /// Tells an unset global from one set to zero, which GetGlobalVector cannot; GetColor relies on
    /// this to reach its white default.
    /// </summary>
    internal static bool TryGlobalVector(string name, out Vector4 v) => vectors.TryGetValue(name, out v);

    /// <summary>Forgets every global (between tests).</summary>
    public static void ClearGlobals()
    {
        // Only values go: ids and names stay, so ids that callers have kept remain valid. The
        // version rises rather than restarting, so readers notice the clearing.
        vectors.Clear();
        floats.Clear();
        ints.Clear();
        globalsVersion++;
    }
}
