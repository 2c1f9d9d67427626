/*
 * Draws a scene's meshes, a gradient sky and its label texts with plain raylib calls, as a
 * baseline for the cost of the full renderer. Draw reads the world without stepping it: meshes go
 * first, through a cache of uploaded copies kept by Upload, then the sky behind them, then the
 * texts over both. An optional FrameSplit is marked after each of these sections. The object holds
 * GPU resources from construction to Dispose, so both must happen while the raylib window is open.
 */
using System.Numerics;
using Raylib_cs;
using Zorvex.Desktop;
using Zorvex.Desktop.Rendering;
using Zorvex.Platform.Rendering;
using Zorvex.Platform.Scene;
using Zorvex.Platform.Ui;
using GameCamera = Zorvex.Platform.Rendering.Camera;
using GameMesh = Zorvex.Platform.Rendering.Mesh;
using RlMaterial = Raylib_cs.Material;
using RlMesh = Raylib_cs.Mesh;

namespace Zorvex.WindowBench;

/// <summary>
/// The floor the game's drawing is measured against: the scene's meshes as they stand, from the game's camera,
/// through raylib's default shader, a sky of a plain gradient at the far plane behind them, and the screen's
/// texts in raylib's own font. No game frame, no lighting, bend, grid marks, particles, images or screen effects.
/// </summary>
internal sealed class BareDrawing : IDisposable
{
    /// <summary>
    /// Applied after a mesh's local-to-world matrix, this negates world z, turning the game's
    /// handedness into the one raylib draws in.
    /// </summary>
    static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    /// <summary>
    /// Taking mat3 of the view drops the camera's translation, so the cube stays centred on the
    /// viewer. Writing w as z makes the depth after division exactly 1, the far plane, so nearer
    /// meshes hide the sky.
    /// </summary>
    const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 matView;
        uniform mat4 matProjection;
        out vec3 dir;
        void main() {
            dir = vertexPosition;
            vec4 p = matProjection * mat4(mat3(matView)) * vec4(vertexPosition, 1.0);
            gl_Position = p.xyww;
        }
        """;

    const string SkyFragment = """
        #version 330
        in vec3 dir;
        out vec4 finalColor;
        void main() {
            finalColor = vec4(mix(vec3(0.35, 0.12, 0.3), vec3(0.1, 0.02, 0.12), clamp(normalize(dir).y, 0.0, 1.0)), 1.0);
        }
        """;

    /// <summary>
    /// Keyed by reference, so two meshes with equal contents keep separate uploads; the stored
    /// version tells when a copy is stale.
    /// </summary>
    readonly Dictionary<GameMesh, (RlMesh mesh, int version)> meshes = new(ReferenceEqualityComparer.Instance);
    readonly List<MeshRenderer> drawn = new();
    readonly RlMaterial plain = Raylib.LoadMaterialDefault();
    readonly RlMaterial sky = Raylib.LoadMaterialDefault();
    readonly RlMesh skyCube = Raylib.GenMeshCube(2f, 2f, 2f);

    public BareDrawing() => sky.Shader = Raylib.LoadShaderFromMemory(SkyVertex, SkyFragment);

    /// <summary>One frame of the scene as it stands; the game is not stepped.</summary>
    public void Draw(SceneWorld world, FrameSplit? split)
    {
        var cam = GameCamera.main;
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        if (cam == null) return;
        world.FindObjectsOfType(drawn, false);
        // BeginMode3D builds its projection from these planes, so they must be set first.
        Rlgl.SetClipPlanes(cam.nearClipPlane, cam.farClipPlane);
        Raylib.BeginMode3D(SceneRenderer.ViewOf(cam));
        foreach (var r in drawn)
        {
            var mesh = r.GetComponent<MeshFilter>()?.sharedMesh;
            if (mesh == null || mesh.triangles.Length == 0) continue;
            // System.Numerics puts translation in the last row, while raylib expects it in the
            // last column, hence the transpose.
            Raylib.DrawMesh(Upload(mesh), plain, Matrix4x4.Transpose(r.transform.localToWorldMatrix * MirrorZ));
        }
        split?.Mark(FrameSection.Opaque);
        // The camera is inside the cube and sees its back faces, which culling would remove. Depth
        // writes are off for the sky alone, and both states are restored for what follows.
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Raylib.DrawMesh(skyCube, sky, Matrix4x4.Identity);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        split?.Mark(FrameSection.Sky);
        Raylib.EndMode3D();

        int screenH = Raylib.GetScreenHeight();
        foreach (var d in UiSystem.For(world).drawList)
        {
            if (d.graphic is not Label label || !label.isActiveAndEnabled || label.text.Length == 0) continue;
            var m = label.rectTransform.transform.localToWorldMatrix;
            var at = Vector3.Transform(new Vector3(label.LineOrigin(0), 0f), m);
            // The length of the matrix's first row is the label's horizontal scale: font size 40
            // at scale 0.5 gives 20 pixels. Sizes below 8 are raised to 8.
            int size = Math.Max(8, (int)(label.fontSize * new Vector3(m.M11, m.M12, m.M13).Length()));
            // Canvas y grows upward and raylib's downward: on a 960-pixel screen, 900 becomes 60.
            Raylib.DrawText(label.parsedText, (int)at.X, screenH - (int)at.Y, size, Raylib_cs.Color.White);
        }
        // raylib batches text, so the batch is flushed here to count its submission in the Ui
        // section.
        Rlgl.DrawRenderBatchActive();
        split?.Mark(FrameSection.Ui);
    }

    RlMesh Upload(GameMesh m)
    {
        // On a miss, u is the default tuple with VaoId 0, so the unload below is skipped; on a
        // version change the old GPU copy is released before a new one is built.
        if (meshes.TryGetValue(m, out var u) && u.version == m.version) return u.mesh;
        if (u.mesh.VaoId != 0) Raylib.UnloadMesh(u.mesh);
        var mesh = SceneRenderer.Build(m, null);
        meshes[m] = (mesh, m.version);
        return mesh;
    }

    /// <summary>
    /// Must run before the window closes, because unloading needs the graphics context.
    /// </summary>
    public void Dispose()
    {
        foreach (var (mesh, _) in meshes.Values) Raylib.UnloadMesh(mesh);
        meshes.Clear();
        Raylib.UnloadMesh(skyCube);
        Raylib.UnloadShader(sky.Shader);
    }
}
