/*
 * Assigns the texture to the overlay camera once, in Start, so a texture put in the field later is
 * not picked up.
 */
using Zorvex.Platform.Rendering;
using Zorvex.Platform.Scene;

namespace Zorvex.Game.Presentation.Effects;

/// <summary>Sends an overlay camera's picture to a texture.</summary>
public sealed class SetTargetTexture : Behaviour
{
    public Platform.Rendering.Camera overlayCam = null!;
    public RenderTexture texture = null!;

    protected override void Start()
    {
        if (overlayCam != null) overlayCam.targetTexture = texture;
    }
}
