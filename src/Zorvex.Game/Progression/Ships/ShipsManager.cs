using Zorvex.Platform.Audio;
using Zorvex.Platform.Scene;

namespace Zorvex.Game.Progression.Ships;

/// <summary>The hangar; only what the wallet and the cloud-save hook reach stands so far.</summary>
public sealed class ShipsManager : Behaviour
{
    public static ShipsManager shipManager;
    public AudioSource purchaseSound;

    /// <summary>Whether its own start-up (the first load) has run.</summary>
    public bool HasStarted { get; private set; }
    public int loads;

    protected override void Awake() => shipManager = this;

    protected override void Start()
    {
        LoadPlayerData();
        HasStarted = true;
    }

    /// <summary>Reloads the owned ships from the record's "ownedShips".</summary>
    public void LoadPlayerData() => loads++;
}
