using System.Numerics;
using Raylib_cs;
using Zorvex.Platform;
using Zorvex.Platform.Rendering;
using Zorvex.Platform.Scene;
using GameColor = Zorvex.Platform.Color;
using GameMesh = Zorvex.Platform.Rendering.Mesh;
using RlColor = Raylib_cs.Color;
using RlMaterial = Raylib_cs.Material;
using RlMesh = Raylib_cs.Mesh;

namespace Zorvex.Desktop.Rendering;

/// <summary>
/// Draws the scene's mesh renderers from its camera. The game's space is left-handed, so Z is mirrored
/// on the way to OpenGL; the mirror also turns the game's clockwise fronts into OpenGL's.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    sealed class Uploaded
    {
        public RlMesh mesh;
        public int version;
    }

    readonly Dictionary<GameMesh, Uploaded> meshes = new(ReferenceEqualityComparer.Instance);
    readonly Shader lit;
    RlMaterial material;
    readonly int locBase, locLightDir, locLightColor, locAmbient, locViewPos, locFresnelColor, locFresnelSize;

    public SceneRenderer()
    {
        lit = Raylib.LoadShaderFromMemory(Shaders.LitVertex, Shaders.LitFragment);
        material = Raylib.LoadMaterialDefault();
        material.Shader = lit;
        locBase = Raylib.GetShaderLocation(lit, "baseColor");
        locLightDir = Raylib.GetShaderLocation(lit, "lightDir");
        locLightColor = Raylib.GetShaderLocation(lit, "lightColor");
        locAmbient = Raylib.GetShaderLocation(lit, "ambientColor");
        locViewPos = Raylib.GetShaderLocation(lit, "viewPos");
        locFresnelColor = Raylib.GetShaderLocation(lit, "fresnelColor");
        locFresnelSize = Raylib.GetShaderLocation(lit, "fresnelSize");
    }

    static Vector3 ToGl(Vector3 v) => new(v.X, v.Y, -v.Z);

    public void Draw(SceneWorld world)
    {
        var cam = Platform.Rendering.Camera.main;
        var bg = cam?.backgroundColor ?? new GameColor(0.05f, 0.06f, 0.12f);
        Raylib.ClearBackground(ToRl(bg));
        if (cam == null) return;

        var ct = cam.transform;
        var camera = new Camera3D(ToGl(ct.position), ToGl(ct.position + ct.forward), ToGl(ct.up), cam.fieldOfView, CameraProjection.Perspective);

        var light = world.FindObjectOfType<Light>(false);
        var lightDir = light != null ? ToGl(light.transform.forward) : Vector3.Normalize(new Vector3(-0.3f, -1f, -0.4f));
        var lightColor = light != null ? new Vector3(light.color.r, light.color.g, light.color.b) * light.intensity : Vector3.One;
        Raylib.SetShaderValue(lit, locLightDir, lightDir, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(lit, locLightColor, lightColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(lit, locAmbient, new Vector3(0.28f, 0.3f, 0.38f), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(lit, locViewPos, camera.Position, ShaderUniformDataType.Vec3);

        Rlgl.SetClipPlanes(cam.nearClipPlane, cam.farClipPlane);
        Raylib.BeginMode3D(camera);
        foreach (var r in world.FindObjectsOfType<MeshRenderer>(false))
        {
            var filter = r.GetComponent<MeshFilter>();
            var mesh = filter?.sharedMesh;
            if (mesh == null || mesh.triangles.Length == 0) continue;
            var up = Upload(mesh);
            var mat = r.sharedMaterial;
            var baseColor = mat == null ? GameColor.white : mat.HasColor("Albedo") ? mat.GetColor("Albedo") : mat.color;
            if (mat != null && mat.HasColor("_BaseColor")) baseColor = mat.GetColor("_BaseColor");
            Raylib.SetShaderValue(lit, locBase, baseColor.ToVector4(), ShaderUniformDataType.Vec4);
            var fc = mat != null && mat.HasColor("FresnelColor") ? mat.GetColor("FresnelColor") : GameColor.clear;
            Raylib.SetShaderValue(lit, locFresnelColor, fc.ToVector4(), ShaderUniformDataType.Vec4);
            Raylib.SetShaderValue(lit, locFresnelSize, mat?.GetFloat("FresnelSize") ?? 0f, ShaderUniformDataType.Float);
            var model = r.transform.localToWorldMatrix * MirrorZ;
            Raylib.DrawMesh(up.mesh, material, Matrix4x4.Transpose(model));
        }
        Raylib.EndMode3D();
    }

    Uploaded Upload(GameMesh m)
    {
        if (meshes.TryGetValue(m, out var u) && u.version == m.version) return u;
        if (u != null) Raylib.UnloadMesh(u.mesh);
        u ??= new Uploaded();
        u.mesh = Build(m);
        u.version = m.version;
        meshes[m] = u;
        return u;
    }

    static RlMesh Build(GameMesh m)
    {
        // raylib indexes with 16 bits: larger meshes are drawn unindexed.
        bool indexed = m.vertices.Length <= ushort.MaxValue;
        int count = indexed ? m.vertices.Length : m.triangles.Length;
        var rl = new RlMesh(count, m.triangles.Length / 3);
        rl.AllocVertices();
        rl.AllocNormals();
        rl.AllocColors();
        rl.AllocTexCoords();
        if (indexed) rl.AllocIndices();
        var pos = rl.VerticesAs<Vector3>();
        var nor = rl.NormalsAs<Vector3>();
        var col = rl.ColorsAs<RlColor>();
        var uv = rl.TexCoordsAs<Vector2>();
        for (int i = 0; i < count; i++)
        {
            int s = indexed ? i : m.triangles[Reversed(i)];
            pos[i] = m.vertices[s];
            nor[i] = s < m.normals.Length ? m.normals[s] : Vector3.UnitY;
            col[i] = s < m.colors.Length ? ToRl(m.colors[s]) : RlColor.White;
            uv[i] = s < m.uv.Length ? m.uv[s] : Vector2.Zero;
        }
        if (indexed)
        {
            var idx = rl.IndicesAs<ushort>();
            for (int i = 0; i < m.triangles.Length; i++) idx[i] = (ushort)m.triangles[Reversed(i)];
        }
        Raylib.UploadMesh(ref rl, false);
        return rl;
    }

    /// <summary>Index i of the output reads corner 0, 2, 1 of its triangle.</summary>
    static int Reversed(int i) => (i % 3) switch { 1 => i + 1, 2 => i - 1, _ => i };

    static RlColor ToRl(GameColor c) => new(
        (byte)Math.Clamp(c.r * 255f, 0f, 255f), (byte)Math.Clamp(c.g * 255f, 0f, 255f),
        (byte)Math.Clamp(c.b * 255f, 0f, 255f), (byte)Math.Clamp(c.a * 255f, 0f, 255f));

    public void Dispose()
    {
        foreach (var u in meshes.Values) Raylib.UnloadMesh(u.mesh);
        meshes.Clear();
        Raylib.UnloadShader(lit);
    }
}
