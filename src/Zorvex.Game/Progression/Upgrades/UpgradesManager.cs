using Zorvex.Platform.Scene;

namespace Zorvex.Game.Progression.Upgrades;

/// <summary>Source of the power-up upgrade bonuses.</summary>
public sealed class UpgradesManager : Behaviour { }
