using Zorvex.Game.Progression.Hunt;
using Zorvex.Platform.Scene;

namespace Zorvex.Game.Run.Controller;

/// <summary>What a pickup template is; the ship dispatches on <see cref="Type"/> when it touches one.</summary>
public sealed class Powerup : Behaviour
{
    public enum PowerUpType
    {
        Coin = 0,
        Health = 1,
        MegaPowerup = 2,
        Shield = 3,
        HuntItem = 4,
        SlowMotion = 5,
        Impact = 6,
        UpgradeWeapon1 = 7,
    }

    public PowerUpType Type;
    public ItemType itemType;
    /// <summary>At most one powerful pickup per cooldown, never the same one twice in a row.</summary>
    public bool powerfulPowerup;
}

/// <summary>Counts nothing the game reads; kept on coin templates as scene data.</summary>
public sealed class Coins : Behaviour
{
    /// <summary>Coins a coin pickup stands for; nothing reads it.</summary>
    public int coinsCount = 1;
}

/// <summary>Marks a coin counter widget; no behaviour.</summary>
public sealed class CoinUI : Behaviour { }
