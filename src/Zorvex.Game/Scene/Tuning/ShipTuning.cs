using System.Numerics;
using Zorvex.Game.Content;
using Zorvex.Game.Progression.Ships;
using Zorvex.Platform;

namespace Zorvex.Game.Scene.Tuning;

/// <summary>
/// The hangar's ships as the run reads them. Handling turns a full steer into handling x 10 degrees a second;
/// acceleration x 0.001 is the speed gain per second; top speed scales the stage's minimum for the cap.
/// A fresh record owns ship 0 in colour 1, ship 1 in colour 4 and ship 3 in every colour: exactly those colours
/// carry the not-sold price 0.
/// </summary>
public static class ShipTuning
{
    const Currency C = Currency.Coin, G = Currency.Gem;

    public static List<Ship> Ships()
    {
        var hulls = ShipMeshes.All();
        return new()
        {
            new Ship
            {
                shipName = "Vela", handling = 9f, accelaration = 40f, maxSpeed = 1.0f, luck = 0f, size = 0.5f, fireRate = 1f, dificulty = Dificulty.Easy,
                subname = new[] { "侦察机", "Scout", "Éclaireur", "Späher", "Esploratore", "偵察機", "정찰기", "Zwiadowca", "Batedor", "Batedor", "Разведчик", "Explorador" },
                currencies = new[] { C, C, C, G }, color1Price = 0, color2Price = 300, color3Price = 600, color4Price = 5,
                mesh = hulls[0], scale = Vector3.One * 1.2f,
            },
            new Ship
            {
                shipName = "Orca", handling = 10f, accelaration = 50f, maxSpeed = 1.1f, luck = 5f, size = 0.45f, fireRate = 1.1f, dificulty = Dificulty.Easy,
                subname = new[] { "双体舰", "Twin Hull", "Double coque", "Doppelrumpf", "Doppio scafo", "双胴艦", "쌍동선", "Dwukadłubowiec", "Casco duplo", "Casco duplo", "Двухкорпусный", "Doble casco" },
                currencies = new[] { C, C, G, C }, color1Price = 1000, color2Price = 1500, color3Price = 10, color4Price = 0,
                mesh = hulls[1], scale = Vector3.One * 1.2f,
            },
            new Ship
            {
                shipName = "Wasp", handling = 12f, accelaration = 75f, maxSpeed = 1.3f, luck = 15f, size = 0.4f, fireRate = 1.3f, dificulty = Dificulty.Hard,
                subname = new[] { "突击机", "Striker", "Attaquant", "Stürmer", "Assaltatore", "強襲機", "돌격기", "Szturmowiec", "Atacante", "Atacante", "Штурмовик", "Atacante" },
                currencies = new[] { C, C, G, G }, color1Price = 2500, color2Price = 3000, color3Price = 15, color4Price = 25,
                mesh = hulls[2], scale = Vector3.One * 1.2f,
            },
            new Ship
            {
                shipName = "Lynx", handling = 11f, accelaration = 60f, maxSpeed = 1.2f, luck = 10f, size = 0.45f, fireRate = 1.2f, dificulty = Dificulty.Medium,
                subname = new[] { "拦截机", "Interceptor", "Intercepteur", "Abfangjäger", "Intercettore", "迎撃機", "요격기", "Myśliwiec przechwytujący", "Interceptador", "Intercetor", "Перехватчик", "Interceptor" },
                currencies = new[] { C, C, C, C }, color1Price = 0, color2Price = 0, color3Price = 0, color4Price = 0,
                mesh = hulls[3], scale = Vector3.One * 1.2f,
            },
        };
    }

    /// <summary>Where each ship's two flames sit on the model (x to each side, z behind), in the order of the ships.</summary>
    public static readonly (float x, float z)[] JetSpots = { (0.22f, -0.62f), (0.46f, -0.66f), (0.2f, -0.36f), (0.1f, -0.62f) };

    /// <summary>The four colour materials' main colours, colour 1 first: silver, crimson, jade, gold.</summary>
    public static readonly Color[] Colours =
    {
        new(0.9f, 0.92f, 0.96f), new(0.95f, 0.28f, 0.3f), new(0.3f, 0.88f, 0.55f), new(1f, 0.78f, 0.25f),
    };

    /// <summary>The stat bars' ends (min, max) for acceleration, top speed, handling, luck, fire rate and size.</summary>
    public static readonly (float min, float max)[] BarRanges = { (0f, 80f), (0.5f, 1.4f), (6f, 13f), (0f, 20f), (0.5f, 1.4f), (0.2f, 0.6f) };
}
