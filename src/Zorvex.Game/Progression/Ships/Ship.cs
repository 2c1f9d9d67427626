using System.Numerics;
using Zorvex.Platform.Rendering;

namespace Zorvex.Game.Progression.Ships;

public enum Dificulty { Easy = 0, Medium = 1, Hard = 2 }

public enum Currency { Coin = 0, Gem = 1 }

/// <summary>One hangar ship: its stats, what its four colours cost, and its model.</summary>
public sealed class Ship
{
    public string shipName = "";
    /// <summary>One line per language, in the locale table's order.</summary>
    public string[] subname = Array.Empty<string>();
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
    /// <summary>Entry c - 1 is what colour c is paid with.</summary>
    public Currency[] currencies = { Currency.Coin, Currency.Coin, Currency.Coin, Currency.Coin };
    // 0 and -1 mark colours every player owns from the start; they are never sold.
    public int color1Price;
    public int color2Price;
    public int color3Price;
    public int color4Price;
    public Mesh? mesh;
    public Vector3 scale = Vector3.One;
    public Dificulty dificulty;

    /// <summary>The price of colour 1 to 4; 0 for any other number.</summary>
    public int PriceOf(int colour) => colour switch
    {
        1 => color1Price,
        2 => color2Price,
        3 => color3Price,
        4 => color4Price,
        _ => 0,
    };

    /// <summary>What colour 1 to 4 is paid with; coins where the table has no entry.</summary>
    public Currency CurrencyOf(int colour) =>
        colour >= 1 && colour <= currencies.Length ? currencies[colour - 1] : Currency.Coin;
}
