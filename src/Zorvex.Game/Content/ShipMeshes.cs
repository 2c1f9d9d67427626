using System.Numerics;
using Zorvex.Platform;
using Zorvex.Platform.Rendering;

namespace Zorvex.Game.Content;

/// <summary>
/// The hangar ships' hulls, nose at +Z and about one unit long, each with its own outline seen from above. Their
/// main surfaces are white so that the colour material tints them; the trim stays darker under any colour.
/// </summary>
public static class ShipMeshes
{
    static readonly Color Body = Color.white;
    static readonly Color Trim = new(0.45f, 0.47f, 0.52f);
    static readonly Color Canopy = new(0.25f, 0.32f, 0.45f);

    /// <summary>A delta arrow with a tail fin.</summary>
    public static Mesh Arrow() => Meshes.ShipHull(Body, Trim);

    /// <summary>Two long pontoons joined by a straight wing, a pod at the front of the wing.</summary>
    public static Mesh TwinHull()
    {
        var b = new Meshes.Builder();
        var pontoon = new[] { P(0f, 0.55f), P(0.1f, 0.3f), P(0.11f, -0.4f), P(0.06f, -0.5f), P(-0.06f, -0.5f), P(-0.11f, -0.4f), P(-0.1f, 0.3f) };
        foreach (float x in new[] { -0.38f, 0.38f })
            Prism(b, Shift(pontoon, x, 0f), -0.07f, 0.07f, 0.7f, 0.05f, Body, Trim);
        Prism(b, new[] { P(0.3f, 0.1f), P(0.3f, -0.25f), P(-0.3f, -0.25f), P(-0.3f, 0.1f) }, -0.02f, 0.03f, 0.95f, 0f, Trim, Trim);
        Prism(b, new[] { P(0f, 0.3f), P(0.09f, 0.15f), P(0.09f, -0.15f), P(-0.09f, -0.15f), P(-0.09f, 0.15f) }, -0.03f, 0.09f, 0.6f, 0.06f, Body, Canopy);
        return b.Build("TwinHull");
    }

    /// <summary>A flat disc with a raised canopy and two prongs reaching forward.</summary>
    public static Mesh Saucer()
    {
        var b = new Meshes.Builder();
        var disc = Enumerable.Range(0, 12).Select(i =>
        {
            float a = i * MathF.PI * 2f / 12f;
            return P(MathF.Sin(a) * 0.38f, MathF.Cos(a) * 0.38f - 0.12f);
        }).ToArray();
        Prism(b, disc, -0.05f, 0.05f, 0.75f, 0.12f, Body, Trim);
        foreach (float x in new[] { -0.16f, 0.16f })
            Prism(b, new[] { P(x, 0.55f), P(x + 0.06f, 0.2f), P(x - 0.06f, 0.2f) }, -0.03f, 0.03f, 0.8f, 0f, Trim, Trim);
        return b.Build("Saucer");
    }

    /// <summary>A needle fuselage with forward-swept wings and a split tail.</summary>
    public static Mesh Dart()
    {
        var b = new Meshes.Builder();
        Prism(b, new[] { P(0f, 0.62f), P(0.07f, 0.2f), P(0.08f, -0.45f), P(-0.08f, -0.45f), P(-0.07f, 0.2f) }, -0.06f, 0.07f, 0.7f, 0.05f, Body, Trim);
        foreach (float s in new[] { -1f, 1f })
        {
            Prism(b, new[] { P(0.06f * s, 0.0f), P(0.55f * s, 0.2f), P(0.55f * s, 0.08f), P(0.06f * s, -0.25f) }, -0.02f, 0.02f, 0.95f, 0f, Body, Trim);
            Prism(b, new[] { P(0.06f * s, -0.3f), P(0.26f * s, -0.55f), P(0.2f * s, -0.6f), P(0.06f * s, -0.45f) }, 0.0f, 0.04f, 0.9f, 0f, Trim, Trim);
        }
        return b.Build("Dart");
    }

    /// <summary>The four hulls in the hangar's order.</summary>
    public static Mesh[] All() => new[] { Arrow(), TwinHull(), Saucer(), Dart() };

    static Vector2 P(float x, float z) => new(x, z);

    static Vector2[] Shift(Vector2[] outline, float x, float z) => outline.Select(p => p + new Vector2(x, z)).ToArray();

    /// <summary>
    /// An outline (x, z; star-shaped around its centroid) extruded from <paramref name="y0"/> to <paramref name="y1"/>;
    /// the top rim shrinks by <paramref name="topScale"/> toward the centroid and the top's centre rises by
    /// <paramref name="dome"/>, which gives the facets their light. Closed, with every face turned outward.
    /// </summary>
    static void Prism(Meshes.Builder b, IReadOnlyList<Vector2> outline, float y0, float y1, float topScale, float dome, Color top, Color side)
    {
        var c2 = outline.Aggregate(Vector2.Zero, (s, p) => s + p) / outline.Count;
        Vector3 Bottom(int i) => new(outline[i].X, y0, outline[i].Y);
        Vector3 Top(int i)
        {
            var p = c2 + (outline[i] - c2) * topScale;
            return new(p.X, y1, p.Y);
        }
        var centre = new Vector3(c2.X, (y0 + y1) / 2f, c2.Y);
        var topCentre = new Vector3(c2.X, y1 + dome, c2.Y);
        var bottomCentre = new Vector3(c2.X, y0, c2.Y);
        int n = outline.Count;
        for (int i = 0; i < n; i++)
        {
            int j = (i + 1) % n;
            Outward(b, centre, Top(i), Top(j), topCentre, top);
            Outward(b, centre, Bottom(i), bottomCentre, Bottom(j), side * 0.7f);
            Outward(b, centre, Bottom(i), Bottom(j), Top(j), side);
            Outward(b, centre, Bottom(i), Top(j), Top(i), side);
        }
    }

    /// <summary>A triangle whose front faces away from <paramref name="inside"/>.</summary>
    static void Outward(Meshes.Builder b, Vector3 inside, Vector3 p, Vector3 q, Vector3 r, Color color)
    {
        var face = Vector3.Cross(q - p, r - p);
        if (Vector3.Dot(face, (p + q + r) / 3f - inside) < 0f) (q, r) = (r, q);
        b.Tri(p, q, r, color);
    }
}
