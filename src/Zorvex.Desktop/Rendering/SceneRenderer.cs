using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Zorvex.Platform;
using Zorvex.Platform.Rendering;
using Zorvex.Platform.Scene;
using GameCamera = Zorvex.Platform.Rendering.Camera;
using GameColor = Zorvex.Platform.Color;
using GameMesh = Zorvex.Platform.Rendering.Mesh;
using GameRenderTexture = Zorvex.Platform.Rendering.RenderTexture;
using GameShader = Zorvex.Platform.Rendering.Shader;
using RlColor = Raylib_cs.Color;
using RlMesh = Raylib_cs.Mesh;
using Material = Zorvex.Platform.Rendering.Material;
using Texture2D = Raylib_cs.Texture2D;
using Transform = Zorvex.Platform.Scene.Transform;

namespace Zorvex.Desktop.Rendering;

/// <summary>
/// Draws the scene from its cameras: the lit meshes and the planet grid, the sky behind them, the see-through
/// meshes, particles, then the screen pass.
/// The game's space is left-handed, so Z is mirrored on the way to OpenGL; the mirror also turns the
/// game's clockwise fronts into OpenGL's.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1f, 1f, -1f);
    const int AffectorCapacity = 9999;

    sealed class Uploaded
    {
        public RlMesh mesh;
        public int version;
        // A vertex colour below full alpha: the mesh blends with what is behind it.
        public bool seeThrough;
        // Planet grids only: each dot's mark from the affectors this frame.
        public PlanetMarks? marks;
    }

    readonly Dictionary<GameRenderTexture, RenderTexture2D> targets = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<GameMesh, Uploaded> meshes = new(ReferenceEqualityComparer.Instance);
    readonly LitShader lit;
    readonly GridShader grid;
    readonly List<MeshRenderer> drawn = new();
    readonly List<GameCamera> cameras = new();
    readonly SkyShader sky;
    readonly PostShader post;
    readonly RlMesh skyCube;
    readonly Texture2D dot;
    RenderTexture2D screen;

    /// <summary>Where the passes' time is counted, when --stats asks for it.</summary>
    public FrameSplit? split;

    public SceneRenderer()
    {
        lit = new LitShader();
        grid = new GridShader();
        sky = new SkyShader();
        post = new PostShader();
        skyCube = Raylib.GenMeshCube(2f, 2f, 2f);

        var img = Raylib.GenImageGradientRadial(32, 32, 0.2f, RlColor.White, new RlColor(255, 255, 255, 0));
        dot = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
    }

    /// <summary>
    /// Draws a speck with each of the scene's programs, in the states the frame draws them with, while the start
    /// still builds the scene: the software rasteriser compiles its code for a program and its states at their first
    /// draw, which would otherwise be the first frame's. That frame clears what these leave.
    /// </summary>
    public void Warm()
    {
        var speck = Matrix4x4.CreateScale(0.01f);
        Raylib.ClearBackground(RlColor.Black);
        Raylib.BeginMode3D(new Camera3D(new Vector3(0f, 0f, 1f), Vector3.Zero, Vector3.UnitY, 60f, CameraProjection.Perspective));
        Raylib.DrawMesh(skyCube, grid.material, speck);
        Raylib.DrawMesh(skyCube, lit.material, speck);
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Raylib.DrawMesh(skyCube, sky.material, speck);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableDepthMask();
        foreach (var blend in (ReadOnlySpan<BlendMode>)[BlendMode.Additive, BlendMode.Alpha])
        {
            Raylib.BeginBlendMode(blend);
            Rlgl.SetTexture(dot.Id);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub(255, 255, 255, 255);
            Corner(new Vector3(0f, 0.01f, 0f), 0, 0);
            Corner(Vector3.Zero, 0, 1);
            Corner(new Vector3(0.01f, 0f, 0f), 1, 1);
            Corner(new Vector3(0.01f, 0.01f, 0f), 1, 0);
            Rlgl.End();
            Rlgl.SetTexture(0);
            Raylib.EndBlendMode();
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Raylib.EndMode3D();
    }

    /// <summary>Game space to OpenGL's: Z mirrored.</summary>
    internal static Vector3 ToGl(Vector3 v) => new(v.X, v.Y, -v.Z);

    /// <summary>raylib's view of a game camera.</summary>
    internal static Camera3D ViewOf(GameCamera cam)
    {
        var t = cam.transform;
        return new Camera3D(ToGl(t.position), ToGl(t.position + t.forward), ToGl(t.up), cam.fieldOfView, CameraProjection.Perspective);
    }

    public void Draw(SceneWorld world)
    {
        drawn.Clear();
        foreach (var r in LiveRenderers.For(world).All)
            if (r.isActiveAndEnabled) drawn.Add(r);
        var main = GameCamera.main;
        if (main != null)
            foreach (var r in drawn)
            {
                var mat = r.sharedMaterial;
                var mesh = r.GetComponent<MeshFilter>()?.sharedMesh;
                if (mat == null || mat.shader != "PlanetGrid" || mesh == null || mesh.triangles.Length == 0) continue;
                var affectors = mat.GetVectorArray(ShaderProperties.Affectors);
                int count = Math.Max(0, Math.Min(mat.GetInt(ShaderProperties.AffectorCount), Math.Min(affectors?.Length ?? 0, AffectorCapacity)));
                float radius = mat.HasFloat(ShaderProperties.MarkRadius) ? mat.GetFloat(ShaderProperties.MarkRadius) : 2.5f;
                var up = Upload(mesh, true);
                up.marks!.Update(up.mesh, r.transform, main.transform.position, affectors, count, radius);
            }
        split?.Mark(FrameSection.Marks);

        world.FindObjectsOfType(cameras, false);
        foreach (var c in cameras)
        {
            if (c.targetTexture == null) continue;
            var rt = Target(c.targetTexture);
            Raylib.BeginTextureMode(rt);
            DrawView(world, c, c.targetTexture.width, c.targetTexture.height);
            Raylib.EndTextureMode();
        }

        var fx = Volume.Current();
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        if (!fx.any)
        {
            DrawView(world, main, w, h);
            // Every frame has a post figure, so that the frames waiting there are like the others.
            split?.Mark(FrameSection.Post);
            return;
        }
        if (screen.Id == 0 || screen.Texture.Width != w || screen.Texture.Height != h)
        {
            if (screen.Id != 0) Raylib.UnloadRenderTexture(screen);
            screen = Raylib.LoadRenderTexture(w, h);
        }
        Raylib.BeginTextureMode(screen);
        DrawView(world, main, w, h);
        Raylib.EndTextureMode();
        post.Set(fx);
        Raylib.BeginShaderMode(post.shader);
        Raylib.DrawTextureRec(screen.Texture, new Rectangle(0, 0, w, -h), Vector2.Zero, RlColor.White);
        Raylib.EndShaderMode();
        split?.Mark(FrameSection.Post);
    }

    /// <summary>The device texture a camera drew into for <paramref name="t"/>, or 0 before its first drawing.</summary>
    public uint TextureOf(GameRenderTexture t) =>
        targets.TryGetValue(t, out var rt) && rt.Texture.Width == t.width && rt.Texture.Height == t.height ? rt.Texture.Id : 0;

    RenderTexture2D Target(GameRenderTexture t)
    {
        if (targets.TryGetValue(t, out var rt) && rt.Texture.Width == t.width && rt.Texture.Height == t.height) return rt;
        if (rt.Id != 0) Raylib.UnloadRenderTexture(rt);
        rt = Raylib.LoadRenderTexture(t.width, t.height);
        targets[t] = rt;
        return rt;
    }

    void DrawView(SceneWorld world, GameCamera? cam, int width, int height)
    {
        var bg = cam?.backgroundColor ?? new GameColor(0.05f, 0.06f, 0.12f);
        Raylib.ClearBackground(ToRl(bg));
        if (cam == null) return;
        var env = RenderSettingsState.For(world);

        var ct = cam.transform;
        var camera = ViewOf(cam);

        var light = world.FindObjectOfType<Light>(false);
        var lightDir = light != null ? ToGl(light.transform.forward) : Vector3.Normalize(new Vector3(-0.3f, -1f, -0.4f));
        var lightColor = light != null ? new Vector3(light.color.r, light.color.g, light.color.b) * light.intensity : Vector3.One;
        var reflection = env.defaultReflectionMode == DefaultReflectionMode.Custom && env.customReflection != null
            ? env.customReflection.color : Sky.MeanColor(env.skybox);
        lit.Frame(lightDir, lightColor, Rgb(env.ambientLight), Rgb(reflection), camera.Position);
        // The world bends for the view of the run; a camera drawing into a texture shows its objects as they are.
        var bendAmount = cam.targetTexture == null ? GameShader.GetGlobalVector(ShaderProperties.BendAmount) : Vector4.Zero;
        var o = GameShader.GetGlobalVector(ShaderProperties.BendOrigin);
        var bendOrigin = new Vector4(o.X, o.Y, -o.Z, 0f);
        float bendFalloff = GameShader.GetGlobalFloat(ShaderProperties.BendFalloff);
        var viewUp = ToGl(ct.up);
        var viewRight = ToGl(ct.right);
        lit.Bend(bendAmount, bendOrigin, bendFalloff, viewUp, viewRight);
        grid.Bend(bendAmount, bendOrigin, bendFalloff, viewUp, viewRight);

        Rlgl.SetClipPlanes(cam.nearClipPlane, cam.farClipPlane);
        Raylib.BeginMode3D(camera);
        // The sky waits at the far plane until the first see-through mesh: drawn behind what is already
        // there, it shades only the pixels it shows, and whatever blends with it still finds it beneath.
        bool opaque = true;
        var skybox = cam.clearFlags == CameraClearFlags.Skybox ? env.skybox : null;
        foreach (var r in drawn)
        {
            if (!cam.Sees(r.gameObject.layer)) continue;
            var mesh = r.GetComponent<MeshFilter>()?.sharedMesh;
            if (mesh == null || mesh.triangles.Length == 0) continue;
            var mat = r.sharedMaterial;
            var model = Matrix4x4.Transpose(r.transform.localToWorldMatrix * MirrorZ);
            if (mat != null && mat.shader == "PlanetGrid")
            {
                var up = Upload(mesh, true);
                grid.Draw(mat);
                Raylib.DrawMesh(up.mesh, grid.material, model);
                continue;
            }
            var uploaded = Upload(mesh, false);
            if (opaque && (uploaded.seeThrough || LitShader.BaseColor(mat).a < 1f))
            {
                EndOpaque(skybox);
                opaque = false;
            }
            lit.Draw(mat);
            Raylib.DrawMesh(uploaded.mesh, lit.material, model);
        }
        if (opaque) EndOpaque(skybox);
        split?.Mark(FrameSection.Transparent);
        DrawParticles(world, cam, bendAmount, new Vector3(bendOrigin.X, bendOrigin.Y, bendOrigin.Z), bendFalloff);
        split?.Mark(FrameSection.Particles);
        Raylib.EndMode3D();
    }

    /// <summary>The opaque meshes are drawn: the sky goes behind them.</summary>
    void EndOpaque(Material? skybox)
    {
        split?.Mark(FrameSection.Opaque);
        if (skybox != null) DrawSky(skybox);
        split?.Mark(FrameSection.Sky);
    }

    /// <summary>The sky at the far plane, depth-tested (less or equal) against what is already drawn.</summary>
    void DrawSky(Material skyMat)
    {
        sky.Set(skyMat);
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Raylib.DrawMesh(skyCube, sky.material, Matrix4x4.Identity);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    /// <param name="bendOrigin">In OpenGL's space, like the particles once placed.</param>
    void DrawParticles(SceneWorld world, GameCamera cam, Vector4 bendAmount, Vector3 bendOrigin, float bendFalloff)
    {
        var systems = ParticleSimulation.For(world).Systems;
        if (systems.Count == 0) return;
        var right = ToGl(cam.transform.right);
        var up = ToGl(cam.transform.up);
        Rlgl.DisableDepthMask();
        // The blend changes only between systems that blend differently: each change sends the quads so far to the
        // driver, and systems that blend alike then go in one batch, in the same order.
        BlendMode? blend = null;
        for (int s = 0; s < systems.Count; s++)
        {
            var ps = systems[s];
            if (ps.particleCount == 0 || !ps.isActiveAndEnabled || !cam.Sees(ps.gameObject.layer)) continue;
            var mode = ps.material?.shader == "Additive" ? BlendMode.Additive : BlendMode.Alpha;
            var tint = ps.material?.color ?? GameColor.white;
            if (mode != blend)
            {
                Raylib.BeginBlendMode(mode);
                blend = mode;
            }
            Rlgl.SetTexture(dot.Id);
            Rlgl.Begin(DrawMode.Quads);
            foreach (ref readonly var p in ps.Particles)
            {
                ps.Appearance(p, out float size, out var col);
                var c = ToRl(col * tint);
                var at = BentProgram.BendPoint(ToGl(ps.WorldPosition(p)), bendAmount, bendOrigin, bendFalloff, up, right);
                var rx = right * (size * 0.5f);
                var uy = up * (size * 0.5f);
                Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                Corner(at - rx + uy, 0, 0);
                Corner(at - rx - uy, 0, 1);
                Corner(at + rx - uy, 1, 1);
                Corner(at + rx + uy, 1, 0);
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
        }
        if (blend != null) Raylib.EndBlendMode();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    static void Corner(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    Uploaded Upload(GameMesh m, bool quadCentres)
    {
        if (meshes.TryGetValue(m, out var u) && u.version == m.version) return u;
        if (u != null) Unload(u);
        u ??= new Uploaded();
        if (quadCentres) u.marks = new PlanetMarks(m);
        u.mesh = Build(m, u.marks);
        u.seeThrough = Array.Exists(m.colors, c => c.a < 1f);
        u.version = m.version;
        meshes[m] = u;
        return u;
    }

    static void Unload(Uploaded u)
    {
        Raylib.UnloadMesh(u.mesh);
        u.marks = null;
    }

    // raylib indexes with 16 bits: larger meshes are drawn unindexed, three vertices a triangle.
    static bool Indexed(GameMesh m) => m.vertices.Length <= ushort.MaxValue;

    /// <summary>How many vertices the mesh has as uploaded.</summary>
    internal static int UploadedVertices(GameMesh m) => Indexed(m) ? m.vertices.Length : m.triangles.Length;

    /// <summary>The mesh's own vertex that uploaded vertex <paramref name="i"/> is.</summary>
    internal static int SourceVertex(GameMesh m, int i) => Indexed(m) ? i : m.triangles[Reversed(i)];

    /// <summary>The mesh as raylib draws it, uploaded; a planet grid with its <paramref name="marks"/>.</summary>
    internal static RlMesh Build(GameMesh m, PlanetMarks? marks)
    {
        bool indexed = Indexed(m), quadCentres = marks != null;
        int count = UploadedVertices(m);
        var rl = new RlMesh(count, m.triangles.Length / 3);
        rl.AllocVertices();
        rl.AllocNormals();
        rl.AllocColors();
        rl.AllocTexCoords();
        if (quadCentres) rl.AllocTangents();
        if (indexed) rl.AllocIndices();
        var pos = rl.VerticesAs<Vector3>();
        var nor = rl.NormalsAs<Vector3>();
        var col = rl.ColorsAs<RlColor>();
        var uv = rl.TexCoordsAs<Vector2>();
        var tan = quadCentres ? rl.TangentsAs<Vector4>() : default;
        for (int i = 0; i < count; i++)
        {
            int s = SourceVertex(m, i);
            pos[i] = m.vertices[s];
            nor[i] = marks != null ? marks.Normal(i) : s < m.normals.Length ? m.normals[s] : Vector3.UnitY;
            col[i] = s < m.colors.Length ? ToRl(m.colors[s]) : RlColor.White;
            uv[i] = s < m.uv.Length ? m.uv[s] : Vector2.Zero;
            if (quadCentres)
            {
                // The grid's vertices come four to a dot: the centre lets the shader swell a dot in place.
                int q = s / 4 * 4;
                var c = q + 3 < m.vertices.Length ? PlanetMarks.QuadCentre(m.vertices, q) : m.vertices[s];
                tan[i] = new Vector4(c, 0f);
            }
        }
        if (indexed)
        {
            var idx = rl.IndicesAs<ushort>();
            for (int i = 0; i < m.triangles.Length; i++) idx[i] = (ushort)m.triangles[Reversed(i)];
        }
        Raylib.UploadMesh(ref rl, false);
        DropCpuCopy(ref rl);
        return rl;
    }

    // The driver keeps the uploaded buffers itself; the arrays they were filled from are only a second copy. The
    // indices stay: drawing asks whether a mesh has them.
    static unsafe void DropCpuCopy(ref RlMesh rl)
    {
        Raylib.MemFree(rl.Vertices); rl.Vertices = null;
        Raylib.MemFree(rl.Normals); rl.Normals = null;
        Raylib.MemFree(rl.Colors); rl.Colors = null;
        Raylib.MemFree(rl.TexCoords); rl.TexCoords = null;
        Raylib.MemFree(rl.Tangents); rl.Tangents = null;
    }

    /// <summary>Index i of the output reads corner 0, 2, 1 of its triangle.</summary>
    static int Reversed(int i) => (i % 3) switch { 1 => i + 1, 2 => i - 1, _ => i };

    internal static Vector3 Rgb(GameColor c) => new(c.r, c.g, c.b);

    internal static RlColor ToRl(GameColor c) => new(
        (byte)Math.Clamp(c.r * 255f, 0f, 255f), (byte)Math.Clamp(c.g * 255f, 0f, 255f),
        (byte)Math.Clamp(c.b * 255f, 0f, 255f), (byte)Math.Clamp(c.a * 255f, 0f, 255f));

    public void Dispose()
    {
        foreach (var u in meshes.Values) Unload(u);
        meshes.Clear();
        foreach (var t in targets.Values) Raylib.UnloadRenderTexture(t);
        targets.Clear();
        if (screen.Id != 0) Raylib.UnloadRenderTexture(screen);
        Raylib.UnloadMesh(skyCube);
        Raylib.UnloadTexture(dot);
        lit.Dispose();
        grid.Dispose();
        sky.Dispose();
        post.Dispose();
    }
}
