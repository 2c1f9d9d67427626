using System.Numerics;
using Zorvex.Platform;
using Zorvex.Platform.Rendering;

namespace Zorvex.Game.Content;

/// <summary>
/// The enemies' and their shots' meshes, flat-shaded like the ship: each kind has its own outline and colour, so
/// that it reads at a glance on a phone screen. Sizes are in units, the model standing on y 0 and facing +Z.
/// </summary>
public static class EnemyMeshes
{
    static readonly Color Steel = new(0.32f, 0.34f, 0.4f);
    static readonly Color DarkSteel = new(0.2f, 0.21f, 0.26f);

    /// <summary>A tall amber diamond hovering over a small dark disc: the plain target.</summary>
    public static Mesh Crystal()
    {
        var b = new Shapes();
        var amber = new Color(1f, 0.62f, 0.12f);
        b.Bipyramid(new Vector3(0, 1.25f, 0), 0.55f, 0.75f, 0.55f, 6, amber, new Color(1f, 0.85f, 0.35f));
        b.Prism(new Vector3(0, 0.05f, 0), 0.45f, 0.1f, 8, DarkSteel);
        return b.Build("Crystal");
    }

    /// <summary>A flat magenta arrowhead with two fins, nose at +Z: the one that charges.</summary>
    public static Mesh Dart()
    {
        var b = new Shapes();
        var body = new Color(1f, 0.2f, 0.55f);
        var belly = new Color(0.55f, 0.08f, 0.3f);
        float y = 0.8f;
        var nose = new Vector3(0, y, 0.85f);
        var left = new Vector3(-0.75f, y - 0.05f, -0.55f);
        var right = new Vector3(0.75f, y - 0.05f, -0.55f);
        var back = new Vector3(0, y, -0.3f);
        var top = new Vector3(0, y + 0.28f, -0.35f);
        var bottom = new Vector3(0, y - 0.18f, -0.3f);
        var c = new Vector3(0, y, 0f);
        b.TriOut(nose, right, top, body, c);
        b.TriOut(nose, top, left, body, c);
        b.TriOut(top, right, back, belly, c);
        b.TriOut(top, back, left, belly, c);
        b.TriOut(nose, bottom, right, belly, c);
        b.TriOut(nose, left, bottom, belly, c);
        b.TriOut(bottom, back, right, DarkSteel, c);
        b.TriOut(bottom, left, back, DarkSteel, c);
        // Fins standing up at the wing tips.
        foreach (float x in new[] { -0.6f, 0.6f })
        {
            var f0 = new Vector3(x, y, -0.5f);
            var f1 = new Vector3(x, y + 0.4f, -0.65f);
            var f2 = new Vector3(x, y, -0.2f);
            b.Tri2(f0, f1, f2, body);
        }
        return b.Build("Dart");
    }

    /// <summary>A squat hexagonal base: the foot of both turrets and of the missile silo.</summary>
    public static Mesh TurretBase(Color trim)
    {
        var b = new Shapes();
        b.Frustum(new Vector3(0, 0, 0), 0.8f, 0.55f, 0.5f, 6, Steel, DarkSteel);
        b.Prism(new Vector3(0, 0.5f, 0), 0.5f, 0.1f, 6, trim);
        return b.Build("TurretBase");
    }

    /// <summary>A boxy head with one long barrel ending in a red muzzle: the red-shot cannon's turning top.</summary>
    public static Mesh CannonHead()
    {
        var b = new Shapes();
        var red = new Color(1f, 0.18f, 0.12f);
        b.Box(new Vector3(0, 0, 0), new Vector3(0.7f, 0.45f, 0.7f), Steel, DarkSteel);
        b.Box(new Vector3(0, 0.05f, 0.6f), new Vector3(0.18f, 0.18f, 0.7f), DarkSteel, DarkSteel);
        b.Box(new Vector3(0, 0.05f, 1.0f), new Vector3(0.26f, 0.26f, 0.16f), red, red);
        b.Box(new Vector3(0, 0.26f, -0.1f), new Vector3(0.4f, 0.08f, 0.3f), red, red);
        return b.Build("CannonHead");
    }

    /// <summary>A round violet head with two short barrels side by side: the purple-shot gun's turning top.</summary>
    public static Mesh TwinHead()
    {
        var b = new Shapes();
        var violet = new Color(0.68f, 0.3f, 1f);
        b.Bipyramid(Vector3.Zero, 0.5f, 0.3f, 0.3f, 8, violet, new Color(0.4f, 0.16f, 0.62f));
        foreach (float x in new[] { -0.2f, 0.2f })
        {
            b.Box(new Vector3(x, 0f, 0.55f), new Vector3(0.13f, 0.13f, 0.55f), DarkSteel, DarkSteel);
            b.Box(new Vector3(x, 0f, 0.85f), new Vector3(0.19f, 0.19f, 0.1f), violet, violet);
        }
        return b.Build("TwinHead");
    }

    /// <summary>A tall olive tower with a rack of four yellow missile tips: the homing-missile silo.</summary>
    public static Mesh Silo()
    {
        var b = new Shapes();
        var olive = new Color(0.5f, 0.55f, 0.2f);
        var yellow = new Color(1f, 0.9f, 0.15f);
        b.Frustum(new Vector3(0, 0, 0), 0.6f, 0.45f, 1.5f, 4, olive, new Color(0.3f, 0.33f, 0.12f));
        b.Box(new Vector3(0, 1.6f, 0), new Vector3(0.9f, 0.2f, 0.9f), DarkSteel, DarkSteel);
        foreach (float x in new[] { -0.22f, 0.22f })
            foreach (float z in new[] { -0.22f, 0.22f })
                b.Pyramid(new Vector3(x, 1.7f, z), 0.16f, 0.45f, 4, yellow);
        return b.Build("Silo");
    }

    /// <summary>A wide upright cyan hexagon plate with a bright rim on a thin stalk: the reflecting shield.</summary>
    public static Mesh Mirror()
    {
        var b = new Shapes();
        var cyan = new Color(0.35f, 0.95f, 1f);
        var rim = new Color(0.85f, 1f, 1f);
        b.Box(new Vector3(0, 0.35f, 0), new Vector3(0.14f, 0.7f, 0.14f), DarkSteel, DarkSteel);
        b.Plate(new Vector3(0, 1.25f, 0), 0.85f, 0.12f, 6, cyan, rim);
        return b.Build("Mirror");
    }

    /// <summary>A spiked lime ball: the seeker that runs for where the ship was.</summary>
    public static Mesh Spiker()
    {
        var b = new Shapes();
        var lime = new Color(0.55f, 1f, 0.2f);
        var dark = new Color(0.2f, 0.45f, 0.08f);
        var c = new Vector3(0, 0.9f, 0);
        b.Bipyramid(c, 0.38f, 0.38f, 0.38f, 6, dark, dark);
        var dirs = new[]
        {
            Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ,
            Vector3.Normalize(new Vector3(1, 1, 1)), Vector3.Normalize(new Vector3(-1, 1, 1)),
            Vector3.Normalize(new Vector3(1, 1, -1)), Vector3.Normalize(new Vector3(-1, 1, -1)),
        };
        foreach (var d in dirs) b.Spike(c, d, 0.3f, 0.78f, lime);
        return b.Build("Spiker");
    }

    /// <summary>A slim dark obelisk with a red eye on top: the beam pylon.</summary>
    public static Mesh Pylon()
    {
        var b = new Shapes();
        b.Frustum(Vector3.Zero, 0.35f, 0.18f, 1.6f, 4, DarkSteel, Steel);
        b.Bipyramid(new Vector3(0, 1.75f, 0), 0.22f, 0.2f, 0.2f, 4, new Color(1f, 0.15f, 0.1f), new Color(1f, 0.5f, 0.3f));
        return b.Build("Pylon");
    }

    /// <summary>The pylon's beam: a long thin red bar along +Z from the origin.</summary>
    public static Mesh Beam(float length)
    {
        var b = new Shapes();
        var red = new Color(1f, 0.12f, 0.1f);
        b.Box(new Vector3(0, 0, length / 2f), new Vector3(0.12f, 0.12f, length), red, red);
        return b.Build("Beam");
    }

    /// <summary>A white capsule-like supply pod with a gold band: shoot it for a power-up.</summary>
    public static Mesh Pod()
    {
        var b = new Shapes();
        var white = new Color(0.95f, 0.96f, 1f);
        var gold = new Color(1f, 0.8f, 0.2f);
        b.Bipyramid(new Vector3(0, 0.95f, 0), 0.5f, 0.55f, 0.55f, 8, white, new Color(0.75f, 0.78f, 0.85f));
        b.Prism(new Vector3(0, 0.9f, 0), 0.53f, 0.14f, 8, gold);
        return b.Build("Pod");
    }

    /// <summary>The red shot: a faceted glowing ball.</summary>
    public static Mesh RedShot()
    {
        var b = new Shapes();
        b.Bipyramid(Vector3.Zero, 0.3f, 0.3f, 0.3f, 6, new Color(1f, 0.16f, 0.1f), new Color(1f, 0.55f, 0.4f));
        return b.Build("RedShot");
    }

    /// <summary>The purple shot: a spinning-looking ring standing across its path, with a small core.</summary>
    public static Mesh PurpleShot()
    {
        var b = new Shapes();
        var violet = new Color(0.75f, 0.35f, 1f);
        b.Ring(Vector3.Zero, 0.38f, 0.24f, 0.1f, 10, violet, new Color(0.95f, 0.75f, 1f));
        b.Bipyramid(Vector3.Zero, 0.12f, 0.12f, 0.12f, 4, new Color(1f, 0.85f, 1f), violet);
        return b.Build("PurpleShot");
    }

    /// <summary>The homing missile, nose at +Z: a yellow cone on an orange body with four fins.</summary>
    public static Mesh Missile()
    {
        var b = new Shapes();
        var orange = new Color(1f, 0.5f, 0.1f);
        var yellow = new Color(1f, 0.92f, 0.2f);
        b.Box(Vector3.Zero, new Vector3(0.16f, 0.16f, 0.6f), orange, orange);
        b.Spike(new Vector3(0, 0, 0.3f), Vector3.UnitZ, 0.12f, 0.3f, yellow);
        foreach (var (x, y) in new[] { (1f, 0f), (-1f, 0f), (0f, 1f), (0f, -1f) })
            b.Tri2(new Vector3(0.08f * x, 0.08f * y, -0.3f), new Vector3(0.26f * x, 0.26f * y, -0.36f), new Vector3(0.08f * x, 0.08f * y, -0.1f), yellow);
        return b.Build("Missile");
    }

    /// <summary>Flat-shaded solids on a <see cref="Meshes.Builder"/>, each face turned out from its solid's centre.</summary>
    sealed class Shapes
    {
        readonly Meshes.Builder b = new();

        public Mesh Build(string name) => b.Build(name);

        /// <summary>A triangle whose front faces away from <paramref name="centre"/>.</summary>
        public void TriOut(Vector3 p, Vector3 q, Vector3 r, Color color, Vector3 centre)
        {
            var face = Vector3.Cross(q - p, r - p);
            if (Vector3.Dot(face, (p + q + r) / 3f - centre) < 0f) (q, r) = (r, q);
            b.Tri(p, q, r, color);
        }

        /// <summary>A thin sheet seen from both sides.</summary>
        public void Tri2(Vector3 p, Vector3 q, Vector3 r, Color color)
        {
            b.Tri(p, q, r, color);
            b.Tri(p, r, q, color);
        }

        static Vector3 Around(Vector3 c, float radius, float y, int i, int sides, float turn = 0f)
        {
            float a = (i + turn) * MathF.PI * 2f / sides;
            return c + new Vector3(MathF.Sin(a) * radius, y, MathF.Cos(a) * radius);
        }

        /// <summary>Two pyramids base to base about <paramref name="c"/>: up <paramref name="up"/>, down <paramref name="down"/>.</summary>
        public void Bipyramid(Vector3 c, float radius, float up, float down, int sides, Color top, Color bottom)
        {
            var t = c + new Vector3(0, up, 0);
            var d = c - new Vector3(0, down, 0);
            for (int i = 0; i < sides; i++)
            {
                var p = Around(c, radius, 0, i, sides);
                var q = Around(c, radius, 0, i + 1, sides);
                TriOut(p, q, t, i % 2 == 0 ? top : top * 0.85f, c);
                TriOut(p, q, d, i % 2 == 0 ? bottom : bottom * 0.85f, c);
            }
        }

        /// <summary>A frustum standing on <paramref name="foot"/>: radii at the foot and the top, and its height.</summary>
        public void Frustum(Vector3 foot, float bottomRadius, float topRadius, float height, int sides, Color side, Color cap)
        {
            var c = foot + new Vector3(0, height / 2f, 0);
            for (int i = 0; i < sides; i++)
            {
                var p0 = Around(foot, bottomRadius, 0, i, sides, 0.5f);
                var p1 = Around(foot, bottomRadius, 0, i + 1, sides, 0.5f);
                var q0 = Around(foot, topRadius, height, i, sides, 0.5f);
                var q1 = Around(foot, topRadius, height, i + 1, sides, 0.5f);
                var shade = i % 2 == 0 ? side : side * 0.85f;
                TriOut(p0, p1, q1, shade, c);
                TriOut(p0, q1, q0, shade, c);
                TriOut(q0, q1, foot + new Vector3(0, height, 0), cap, c);
                TriOut(p0, p1, foot, cap * 0.6f, c);
            }
        }

        public void Prism(Vector3 foot, float radius, float height, int sides, Color color) =>
            Frustum(foot, radius, radius, height, sides, color, color);

        public void Pyramid(Vector3 foot, float radius, float height, int sides, Color color)
        {
            var tip = foot + new Vector3(0, height, 0);
            var c = foot + new Vector3(0, height / 3f, 0);
            for (int i = 0; i < sides; i++)
            {
                var p = Around(foot, radius, 0, i, sides, 0.5f);
                var q = Around(foot, radius, 0, i + 1, sides, 0.5f);
                TriOut(p, q, tip, i % 2 == 0 ? color : color * 0.8f, c);
                TriOut(p, q, foot, color * 0.5f, c);
            }
        }

        /// <summary>A box about <paramref name="c"/> of <paramref name="size"/>; the top and bottom take <paramref name="caps"/>.</summary>
        public void Box(Vector3 c, Vector3 size, Color sides, Color caps)
        {
            var h = size / 2f;
            Vector3 P(float x, float y, float z) => c + new Vector3(x * h.X, y * h.Y, z * h.Z);
            void Face(Vector3 a, Vector3 q, Vector3 r, Vector3 d, Color col)
            {
                TriOut(a, q, r, col, c);
                TriOut(a, r, d, col, c);
            }
            Face(P(-1, 1, -1), P(1, 1, -1), P(1, 1, 1), P(-1, 1, 1), caps);
            Face(P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), P(-1, -1, 1), caps * 0.6f);
            Face(P(-1, -1, 1), P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), sides);
            Face(P(-1, -1, -1), P(1, -1, -1), P(1, 1, -1), P(-1, 1, -1), sides * 0.7f);
            Face(P(1, -1, -1), P(1, -1, 1), P(1, 1, 1), P(1, 1, -1), sides * 0.85f);
            Face(P(-1, -1, -1), P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1), sides * 0.85f);
        }

        /// <summary>An upright polygon plate facing ±Z, with a rim band on its edge.</summary>
        public void Plate(Vector3 c, float radius, float thickness, int sides, Color face, Color rim)
        {
            float t = thickness / 2f;
            for (int i = 0; i < sides; i++)
            {
                var (p, q) = (Upright(c, radius, i, sides), Upright(c, radius, i + 1, sides));
                var (pi, qi) = (Upright(c, radius * 0.7f, i, sides), Upright(c, radius * 0.7f, i + 1, sides));
                foreach (float z in new[] { -t, t })
                {
                    var dz = new Vector3(0, 0, z);
                    TriOut(pi + dz, qi + dz, c + dz, i % 2 == 0 ? face : face * 0.85f, c);
                    TriOut(p + dz, q + dz, qi + dz, rim, c);
                    TriOut(p + dz, qi + dz, pi + dz, rim, c);
                }
                TriOut(p - new Vector3(0, 0, t), q - new Vector3(0, 0, t), q + new Vector3(0, 0, t), rim * 0.8f, c);
                TriOut(p - new Vector3(0, 0, t), q + new Vector3(0, 0, t), p + new Vector3(0, 0, t), rim * 0.8f, c);
            }
        }

        static Vector3 Upright(Vector3 c, float radius, int i, int sides)
        {
            float a = i * MathF.PI * 2f / sides;
            return c + new Vector3(MathF.Sin(a) * radius, MathF.Cos(a) * radius, 0);
        }

        /// <summary>An upright ring facing ±Z: outer and inner radius, and depth.</summary>
        public void Ring(Vector3 c, float outer, float inner, float depth, int sides, Color face, Color edge)
        {
            float t = depth / 2f;
            var front = new Vector3(0, 0, t);
            for (int i = 0; i < sides; i++)
            {
                var (o0, o1) = (Upright(c, outer, i, sides), Upright(c, outer, i + 1, sides));
                var (i0, i1) = (Upright(c, inner, i, sides), Upright(c, inner, i + 1, sides));
                var shade = i % 2 == 0 ? face : face * 0.85f;
                TriOut(o0 + front, o1 + front, i1 + front, shade, c);
                TriOut(o0 + front, i1 + front, i0 + front, shade, c);
                TriOut(o0 - front, o1 - front, i1 - front, shade, c);
                TriOut(o0 - front, i1 - front, i0 - front, shade, c);
                TriOut(o0 - front, o1 - front, o1 + front, edge, c);
                TriOut(o0 - front, o1 + front, o0 + front, edge, c);
            }
        }

        /// <summary>A four-sided spike from the centre <paramref name="c"/> out along <paramref name="dir"/>.</summary>
        public void Spike(Vector3 c, Vector3 dir, float width, float length, Color color)
        {
            var side = MathF.Abs(dir.Y) > 0.9f ? Vector3.UnitX : Vector3.Normalize(Vector3.Cross(Vector3.UnitY, dir));
            var up = Vector3.Cross(dir, side);
            var tip = c + dir * length;
            var baseCentre = c + dir * (length * 0.3f);
            var corners = new[] { side, up, -side, -up };
            for (int i = 0; i < 4; i++)
            {
                var p = baseCentre + corners[i] * width;
                var q = baseCentre + corners[(i + 1) % 4] * width;
                TriOut(p, q, tip, i % 2 == 0 ? color : color * 0.8f, baseCentre);
            }
        }
    }
}
