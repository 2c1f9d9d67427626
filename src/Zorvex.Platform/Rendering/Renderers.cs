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

    /// <summary>This renderer's own copy of the material, made on first use and again after the shared one was replaced.</summary>
    public Material? material
    {
        get
        {
            if (!ReferenceEquals(own, sharedMaterial) && sharedMaterial != null)
            {
                own = new Material(sharedMaterial);
                sharedMaterial = own;
            }
            return own;
        }
        set { own = value; sharedMaterial = value; }
    }

    LiveRenderers? live;

    internal override void InternalEnable()
    {
        base.InternalEnable();
        if (owner.scene is not { } scene) return;
        live = LiveRenderers.For(scene);
        live.Add(this);
    }

    internal override void InternalDisable()
    {
        base.InternalDisable();
        live?.Remove(this);
        live = null;
    }

    internal override void InternalDestroy()
    {
        base.InternalDestroy();
        live?.Remove(this);
        live = null;
    }

    protected internal override void OnCloned()
    {
        base.OnCloned();
        own = null;
        live = null;
    }
}

/// <summary>A directional light.</summary>
public sealed class Light : Behaviour
{
    public Color color = Color.white;
    public float intensity = 1f;
}

public enum CameraClearFlags { Skybox, SolidColor }

/// <summary>A camera of the scene: what it sees is drawn unless a virtual-camera brain drives it.</summary>
public sealed class Camera : Behaviour
{
    public float fieldOfView = 60f;
    public float nearClipPlane = 0.3f;
    public float farClipPlane = 1000f;
    public Color backgroundColor = new(0.05f, 0.06f, 0.12f);

    /// <summary>The layers whose objects this camera draws, one bit per layer; all by default.</summary>
    public int cullingMask = -1;

    /// <summary>What is behind everything: the sky, or only the background colour (alpha included).</summary>
    public CameraClearFlags clearFlags = CameraClearFlags.Skybox;

    /// <summary>Whether this camera draws the objects of <paramref name="layer"/>.</summary>
    public bool Sees(int layer) => (cullingMask & (1 << layer)) != 0;

    /// <summary>When set, the camera draws into this texture instead of the window.</summary>
    public RenderTexture? targetTexture;

    /// <summary>Width over height of what the camera draws into.</summary>
    public float aspect => targetTexture != null
        ? targetTexture.width / (float)targetTexture.height
        : Input.Screen.width / (float)Input.Screen.height;

    public int pixelWidth => targetTexture?.width ?? Input.Screen.width;
    public int pixelHeight => targetTexture?.height ?? Input.Screen.height;

    [ThreadStatic] static List<Camera>? scratchList;
    static List<Camera> scratch => scratchList ??= new List<Camera>();

    /// <summary>The active camera tagged "MainCamera", else the first active camera that draws to the window.</summary>
    public static Camera? main
    {
        get
        {
            var world = SceneWorld.Current;
            if (world == null) return null;
            Camera? fallback = null;
            world.FindObjectsOfType(scratch, false);
            foreach (var c in scratch)
            {
                if (c.CompareTag("MainCamera")) return c;
                if (fallback == null && c.targetTexture == null) fallback = c;
            }
            return fallback;
        }
    }
}
