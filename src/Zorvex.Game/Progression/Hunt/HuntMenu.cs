using Zorvex.Platform.Scene;

namespace Zorvex.Game.Progression.Hunt;

/// <summary>The hunt panel.</summary>
public sealed class HuntMenu : Behaviour { }
