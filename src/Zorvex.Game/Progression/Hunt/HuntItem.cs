using Zorvex.Platform.Scene;

namespace Zorvex.Game.Progression.Hunt;

/// <summary>Names the item kind a hunt display shows; scene data that nothing reads.</summary>
public sealed class HuntItem : Behaviour
{
    public ItemType itemType;
}
