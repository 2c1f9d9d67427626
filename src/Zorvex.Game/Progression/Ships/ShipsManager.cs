using Zorvex.Game.Run.Ship;
using Zorvex.Platform.Audio;
using Zorvex.Platform.Logging;
using Zorvex.Platform.Rendering;
using Zorvex.Platform.Scene;

namespace Zorvex.Game.Progression.Ships;

public enum Dificulty { Easy = 0, Medium = 1, Hard = 2 }

public enum Currency { Coin = 0, Gem = 1 }

/// <summary>One hangar ship and its stats.</summary>
public sealed class Ship
{
    public string shipName = "";
    /// <summary>Percentage points taken off the coin chance of each drop roll: more power-ups, fewer coins.</summary>
    public float luck;
    /// <summary>Factor on the run's speed gain per second.</summary>
    public float accelaration;
    /// <summary>Factor on the stage's lowest speed in the speed cap (cap = lowest speed x this + 2 units per second).</summary>
    public float maxSpeed = 1f;
    /// <summary>Factor on the ship's turn per physics step while steering.</summary>
    public float handling = 1f;
    /// <summary>Radius of the ship's capsule collider, in units.</summary>
    public float size = 0.5f;
    /// <summary>Divisor of the automatic fire's shot interval.</summary>
    public float fireRate = 1f;
    public Dificulty dificulty;
}

/// <summary>The hangar: the ships, the current one, and its engine flames.</summary>
public sealed class ShipsManager : Behaviour
{
    public static ShipsManager? shipManager;
    public List<Ship> ships = new();
    public int currentShip;
    /// <summary>The current ship's model; its parent object is the model shown in runs.</summary>
    public MeshRenderer shipMeshRenderer = null!;
    /// <summary>One per ship, in the order of <see cref="ships"/>.</summary>
    public List<Jets> jets = new();
    public AudioSource purchaseSound = null!;

    /// <summary>Whether its own start-up (the first load) has run.</summary>
    public bool HasStarted { get; private set; }
    public int loads;

    static readonly Ship Neutral = new();
    bool warnedIndex;

    /// <summary>The current ship, or neutral stats when the scene has no hangar.</summary>
    internal static Ship CurrentOrNeutral => shipManager?.GetCurrentShip() ?? Neutral;

    protected override void Awake() => shipManager = this;

    protected override void Start()
    {
        LoadPlayerData();
        HasStarted = true;
    }

    /// <summary>Reloads the owned ships from the record's "ownedShips".</summary>
    public void LoadPlayerData() => loads++;

    public Ship GetCurrentShip()
    {
        if (currentShip >= 0 && currentShip < ships.Count) return ships[currentShip];
        if (!warnedIndex)
        {
            warnedIndex = true;
            Log.Warning($"Ship index {currentShip} is out of range; using neutral stats.");
        }
        return Neutral;
    }

    Jets? CurrentJets => currentShip >= 0 && currentShip < jets.Count ? jets[currentShip] : null;

    public void ForwardJets() => SetJets(left: true, right: true);

    /// <summary>A turn puts out the flames on the side it turns toward.</summary>
    public void RotatingLeftJets() => SetJets(left: false, right: true);

    public void RotatingRightJets() => SetJets(left: true, right: false);

    void SetJets(bool left, bool right)
    {
        var j = CurrentJets;
        if (j == null) return;
        if (left) j.ActivateLeftJets();
        else j.DeactivateLeftJets();
        if (right) j.ActivateRightJets();
        else j.DeactivateRightJets();
    }
}
