/*
 * Wraps an int in which bit n stands for layer n, and converts to and from int implicitly. The
 * names sit in one static table shared by all masks.
 */
namespace Zorvex.Platform.Scene;

/// <summary>A set of the 32 layers as a bit mask; layer names are set by the scene.</summary>
public struct LayerMask
{
    public int value;

    public LayerMask(int value) { this.value = value; }

    public static implicit operator int(LayerMask m) => m.value;
    public static implicit operator LayerMask(int v) => new(v);

    static readonly string[] names = new string[32];

    static LayerMask() => ResetNames();

    internal static void ResetNames()
    {
        // An empty string marks an unnamed layer, which is why NameToLayer refuses "": it would
        // otherwise match the first free slot, 3.
        Array.Fill(names, "");
        names[0] = "Default";
        names[1] = "TransparentFX";
        names[2] = "Ignore Raycast";
        names[4] = "Water";
        names[5] = "UI";
    }

    public static void SetLayerName(int layer, string name)
    {
        if (layer < 0 || layer > 31) throw new ArgumentOutOfRangeException(nameof(layer));
        names[layer] = name;
    }

    public static int NameToLayer(string name) => Array.IndexOf(names, name) is var i && i >= 0 && name != "" ? i : -1;
    public static string LayerToName(int layer) => layer is >= 0 and <= 31 ? names[layer] : "";

    /// <summary>
    /// Unknown names add nothing. "Water" and "UI" give 16 + 32 = 48.
    /// </summary>
    public static int GetMask(params string[] layerNames)
    {
        int mask = 0;
        foreach (var n in layerNames)
        {
            int l = NameToLayer(n);
            if (l >= 0) mask |= 1 << l;
        }
        return mask;
    }

    /// <summary>
    /// The range test matters because shifts wrap: 1 &lt;&lt; 32 is 1, which would test layer 0.
    /// Layer 31 gives a negative result, hence the test against zero.
    /// </summary>
    public readonly bool Contains(int layer) => layer is >= 0 and <= 31 && (value & (1 << layer)) != 0;
}
