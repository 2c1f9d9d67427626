/*
 * Builds the level-up prototype: a LevelUp object, a popup with three offer buttons, and two
 * hidden perk objects parented to the ship's model. The LevelUp object is made first because the
 * offers bind its methods as their handlers. Each offer pairs a LevelUpUIChoice on the button with
 * a LevelUpChoice that holds the text, image and action, and Build returns the LevelUp that refers
 * to them all.
 */
using System.Numerics;
using Zorvex.Game.Content;
using Zorvex.Game.Progression.LevelUp;
using Zorvex.Game.Ui;
using Zorvex.Platform;
using Zorvex.Platform.Physics;
using Zorvex.Platform.Rendering;
using Zorvex.Platform.Scene;
using Zorvex.Platform.Ui;

namespace Zorvex.Game.Scene;

/// <summary>The level-up perk prototype: its pick-one-of-three screen and the two pulsing perk objects around the ship.</summary>
internal static class LevelUpScreens
{
    /// <summary>The perk objects' layer, which meets no other, so that their colliders never count as the ship's.</summary>
    public const int PerkLayer = 9;

    /// <summary>
    /// The ship's model must exist already, since the perk objects become its children and move
    /// with it.
    /// </summary>
    public static LevelUp Build(Transform root, Transform shipModel)
    {
        var levelUp = new GameObject("LevelUp").AddComponent<LevelUp>();
        var (page, _, panel) = ScreenKit.Popup("LevelUpScreen", root, new Vector2(960, 1280));
        levelUp.levelUpCanvas = page;
        var p = panel.transform;
        var title = ScreenKit.Text("Title", p, "LEVEL UP!", 100f, new Vector2(900, 150), new Vector2(0, 530)).Localized("levelUp");
        title.fontStyle = FontStyle.Bold;
        title.color = ScreenKit.Gold;
        levelUp.levelText = ScreenKit.Text("Level", p, "LV 1", 48f, new Vector2(200, 70), new Vector2(-330, 420));
        levelUp.sliderXp = ScreenKit.Bar("Xp", p, new Vector2(560, 30), new Vector2(90, 420));
        levelUp.sliderXp.value = 0f;
        ScreenKit.Text("Pick", p, "Pick one perk", 52f, new Vector2(900, 80), new Vector2(0, 330)).Localized("pickPerk");

        var offers = new (string kind, string text, Action handler)[]
        {
            ("shield", "Intermittent shield: a shield around the ship, 2 s on, 2 s off", levelUp.IntermitentShield),
            ("aura", "Damage aura: a pulsing ring of fire around the ship", levelUp.CloseAoEDamage),
            ("double", "Double projectiles (not made yet)", levelUp.DoubleProjectiles),
        };
        // The buttons stand 290 apart and are 250 high, at y 130, -160 and -450, which leaves a
        // gap of 40 between them.
        for (int i = 0; i < offers.Length; i++)
        {
            var button = ScreenKit.ButtonAt("Offer" + (i + 1), p, new Vector2(0, 130 - i * 290), () => { }, new Vector2(860, 250));
            // The button's own caption would lie under the image and description added below, so
            // it is hidden.
            ScreenKit.LabelOf(button)!.gameObject.SetActive(false);
            var slot = button.gameObject.AddComponent<LevelUpUIChoice>();
            slot.button = button;
            slot.image = ScreenKit.Icon("Image", button.transform, Icons.Perk(offers[i].kind), 170f, new Vector2(-320, 0));
            slot.description = ScreenKit.Text("Description", button.transform, "", 44f, new Vector2(580, 220), new Vector2(90, 0));
            slot.description.alignment = TextAnchor.MiddleLeft;
            var choice = new LevelUpChoice { description = offers[i].text, image = Icons.Perk(offers[i].kind), levelUpUIChoice = slot };
            // The offer's effect hangs on the choice's eventAction; the button itself is created
            // with an empty click handler.
            choice.eventAction.Bind(offers[i].handler);
            levelUp.levelUpChoices.Add(choice);
        }
        // Added once the three slots exist under the page.
        page.AddComponent<LevelUpUIChoices>();

        // Covers all 32 layers, the perks' own included, so the shield and the aura don't meet
        // each other either.
        for (int layer = 0; layer < 32; layer++) Physics.IgnoreLayerCollision(PerkLayer, layer);
        levelUp.shield = Perk<Shield>("PerkShield", shipModel, new Color(0.4f, 0.9f, 1f), 1.1f);
        levelUp.auraAoE = Perk<AoEAura>("PerkAura", shipModel, new Color(1f, 0.55f, 0.15f), 1.6f);
        return levelUp;
    }

    /// <summary>A hidden perk object around the ship: a looping shell of particles and a sphere collider of its size.</summary>
    static GameObject Perk<T>(string name, Transform shipModel, Color color, float radius) where T : PulsingPerk, new()
    {
        var g = new GameObject(name) { layer = PerkLayer };
        // Inactive before anything is added, so the components don't start until the perk is
        // switched on.
        g.SetActive(false);
        g.transform.SetParent(shipModel, false);
        var ps = g.AddComponent<ParticleSystem>();
        ps.main.loop = true;
        // Switching the object on doesn't start the particles by itself; something has to play
        // them.
        ps.main.playOnAwake = false;
        ps.main.startLifetime = 0.6f;
        ps.main.startSpeed = 0.3f;
        ps.main.startSize = 0.3f;
        ps.main.startColor = color;
        // With a lifetime of 0.6 s, 220 a second keeps about 132 particles alive, each drifting
        // some 0.18 units from the shell.
        ps.emission.rateOverTime = 220f;
        ps.shape.shapeType = ParticleShape.Sphere;
        ps.shape.radius = radius;
        ps.material = new Material("Additive") { name = name };
        var collider = g.AddComponent<SphereCollider>();
        collider.isTrigger = true;
        // The same radius as the particle shell, so what is seen and what is touched agree; change
        // both through the parameter.
        collider.radius = radius;
        g.AddComponent<T>();
        return g;
    }
}
