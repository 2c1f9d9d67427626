using Zorvex.Platform.Scene;

namespace Zorvex.Game.Presentation.Effects;

/// <summary>The ship's colour feedback.</summary>
public sealed class MaterialColorAnimations : Behaviour { }
