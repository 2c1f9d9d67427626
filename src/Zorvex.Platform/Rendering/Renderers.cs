using Zorvex.Platform.Scene;

namespace Zorvex.Platform.Rendering;

public sealed class MeshFilter : Component
{
    public Mesh? sharedMesh;
    public Mesh? mesh { get => sharedMesh; set => sharedMesh = value; }
}

/// <summary>Draws its object's mesh with a material; the renderer itself can be switched off.</summary>
public sealed class MeshRenderer : Behaviour
{
    public Material? sharedMaterial;
    Material? own;

    /// <summary>This renderer's own copy of the material, made on first use.</summary>
    public Material? material
    {
        get
        {
            if (own == null && sharedMaterial != null)
            {
                own = new Material(sharedMaterial);
                sharedMaterial = own;
            }
            return own;
        }
        set { own = value; sharedMaterial = value; }
    }

    protected internal override void OnCloned() { base.OnCloned(); own = null; }
}

/// <summary>A directional light.</summary>
public sealed class Light : Behaviour
{
    public Color color = Color.white;
    public float intensity = 1f;
}

/// <summary>A camera of the scene: what it sees is drawn unless a virtual-camera brain drives it.</summary>
public sealed class Camera : Behaviour
{
    public float fieldOfView = 60f;
    public float nearClipPlane = 0.3f;
    public float farClipPlane = 1000f;
    public Color backgroundColor = new(0.05f, 0.06f, 0.12f);

    public static Camera? main => SceneWorld.Current?.FindObjectsOfType<Camera>(false).FirstOrDefault(c => c.CompareTag("MainCamera"))
        ?? SceneWorld.Current?.FindObjectOfType<Camera>(false);
}
