using System.Numerics;
using Zorvex.Platform.Input;
using Zorvex.Platform.Rendering;
using Zorvex.Platform.Scene;
using Zorvex.Platform.Timing;

namespace Zorvex.Game.Presentation.Ambience;

/// <summary>Feeds the world-bending shader globals every frame.</summary>
public sealed class CurveController : Behaviour
{
    public Transform CurveOrigin = null!;
    /// <summary>Bend along the view's depth, per unit squared.</summary>
    public float x;
    /// <summary>Sideways bend, per unit squared.</summary>
    public float y;
    /// <summary>Distance from the origin, in units, before the bend starts.</summary>
    public float falloff;
    public Vector2 bendAmount;
    public int bendAmountId;
    public int bendOriginId;
    public int bendFalloffId;
    public int randomNumber;

    protected override void Start()
    {
        bendAmountId = Shader.PropertyToID(ShaderProperties.BendAmount);
        bendOriginId = Shader.PropertyToID(ShaderProperties.BendOrigin);
        bendFalloffId = Shader.PropertyToID(ShaderProperties.BendFalloff);
    }

    protected override void Update()
    {
        // The tuning panel's draw runs one chain at a time, however often the key is pressed.
        if (Input.GetKeyDown(KeyCode.A) && !IsInvoking(nameof(RandomizeNumber)))
            InvokeRepeating(nameof(RandomizeNumber), 7f, 10f);

        bendAmount = new Vector2(x, y);
        Shader.SetGlobalVector(bendAmountId, new Vector4(x, y, 0f, 0f));
        var o = CurveOrigin != null ? CurveOrigin.position : Vector3.Zero;
        Shader.SetGlobalVector(bendOriginId, new Vector4(o, 0f));
        Shader.SetGlobalFloat(bendFalloffId, falloff);
    }

    public void RandomizeNumber() => randomNumber = Rng.Range(0, 9);

    public void resetToInitialState() => CancelInvoke();

    public void StopCurving() => CancelInvoke();
}
