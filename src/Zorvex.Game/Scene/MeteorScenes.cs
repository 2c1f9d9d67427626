/*
 * Registers and builds the two scenes of a small game about dodging meteors on a shrinking planet.
 * Each builder first calls Stage for light, sky and camera, then adds its world objects, the
 * sounds and a canvas. On the title, the play button fires an animator trigger whose handler
 * slides the menu away and then loads the next scene. In the game, the spawner holds a meteor
 * template that in turn holds a crater template, and MeteorGameOver links the player to the end
 * screen, whose button leaves the scene.
 */
using System.Numerics;
using Zorvex.Game.Content;
using Zorvex.Game.Run.Meteor;
using Zorvex.Game.Run.Ship;
using Zorvex.Game.Ui;
using Zorvex.Game.Ui.Locale;
using Zorvex.Platform;
using Zorvex.Platform.Physics;
using Zorvex.Platform.Rendering;
using Zorvex.Platform.Scene;
using Zorvex.Platform.Tweening;
using Zorvex.Platform.Ui;

namespace Zorvex.Game.Scene;

/// <summary>
/// The meteor mini-game's two scenes, after the main one: the title menu, whose play button leads on to the
/// next scene, and the game, where the planet shrinks under falling meteors until one hits the player.
/// </summary>
public static class MeteorScenes
{
    public const int TitleIndex = MainScene.BuildIndex + 1;
    /// <summary>
    /// Must stay directly after the title. The menu is told only the title's index, so no other
    /// value here tells it where the game is.
    /// </summary>
    public const int GameIndex = TitleIndex + 1;
    public const string TitleName = "MeteorTitle";
    public const string GameName = "MeteorGame";

    /// <summary>The planet's scale at the start: a unit-diameter sphere this many units across.</summary>
    public const float PlanetStartSize = 8f;
    /// <summary>Seconds the title menu takes to leave before the game loads.</summary>
    public const float TitleLeaveSeconds = 0.5f;

    /// <summary>
    /// Hands over the two builders under their index and name; this has to happen before either
    /// scene is loaded.
    /// </summary>
    public static void Register()
    {
        SceneManager.Register(TitleIndex, TitleName, BuildTitle);
        SceneManager.Register(GameIndex, GameName, BuildGame);
    }

    static void BuildTitle(SceneWorld world)
    {
        // The camera looks slightly down: the line to the target drops 3.5 over 15 units, about 13
        // degrees.
        Stage(new Vector3(0f, 2f, -15f), new Vector3(0f, -1.5f, 0f), Geometry.Euler(40f, -35f, 0f));
        var planet = new GameObject("Planet");
        planet.transform.localScale = Vector3.One * PlanetStartSize;
        // With a scale of 8 the radius is 4, so the planet's top lies at -5.5 + 4 = -1.5, exactly
        // the point the camera looks at.
        planet.transform.position = new Vector3(0f, -5.5f, 0f);
        MeteorLook.Planet(planet);
        SoundManager();

        var root = Canvas();
        var page = ScreenKit.Screen("TitleMenu", root);
        var menu = page.AddComponent<Menu>();
        menu.titleScene = TitleIndex;
        var title = ScreenKit.Text("Title", page.transform, "METEOR", 150f, new Vector2(1000, 200), new Vector2(0, 560)).Localized("meteor");
        title.color = MeteorLook.Fire;
        title.fontStyle = FontStyle.Bold;
        ScreenKit.ButtonAt("PLAY", page.transform, new Vector2(0, 120), menu.StartGame, new Vector2(560, 160)).Localized("play").OnHover(menu.Hover);
        ScreenKit.ButtonAt("QUIT", page.transform, new Vector2(0, -80), menu.Quit, new Vector2(560, 160)).Localized("exit").OnHover(menu.Hover);
        ScreenKit.Text("Hint", page.transform, "", 44f, new Vector2(900, 80), new Vector2(0, -260)).Localized("tiltHint");

        // The menu rises out of the way, then the game loads; a second press while it leaves changes nothing.
        menu.animator = page.AddComponent<Animator>();
        var rt = page.Rect();
        // Captured by the handler below and made anew with each build of the title, so coming back
        // to this scene starts with the menu ready to leave again.
        bool leaving = false;
        menu.animator.On(Menu.StartTrigger, _ =>
        {
            if (leaving) return;
            leaving = true;
            // InBack first pulls the page a little the other way and then sends it up. Loading
            // hangs on the tween's completion, so a tween that is stopped early would leave the
            // player on the title.
            Tweens.To(() => rt.anchoredPosition, v => rt.anchoredPosition = v, new Vector2(0f, 1920f), TitleLeaveSeconds)
                .SetEase(Ease.InBack).OnComplete(menu.LoadLevel);
        });
    }

    static void BuildGame(SceneWorld world)
    {
        // From high above the start, so the ship's first ground is lit.
        var camera = Stage(Vector3.Zero, Geometry.Forward, Geometry.Euler(-80f, 180f, 0f));
        var planet = new GameObject("Planet") { tag = "World Sphere" };
        planet.transform.localScale = Vector3.One * PlanetStartSize;
        MeteorLook.Planet(planet);
        // The radius is in local units: 0.5 times the scale of 8 gives 4, the visible surface. The
        // collider therefore shrinks along with the planet's scale.
        planet.AddComponent<SphereCollider>().radius = 0.5f;
        planet.AddComponent<FauxGravityAttractor>();
        planet.AddComponent<Planet>();

        var spawner = new GameObject("Meteor Spawner").AddComponent<MeteorSpawner>();
        // The crater template is made first, as the argument, because each meteor needs it as its
        // explosion.
        spawner.meteorPrefab = MeteorTemplate(CraterTemplate());
        var player = Player();
        // The camera trails a pose above and behind the ship, so the ship stays in view wherever it goes.
        var eye = new GameObject("Camera Base").transform;
        eye.SetParent(player.transform, false);
        eye.localPosition = new Vector3(0f, 5.5f, -4f);
        // The view line runs from (0, 5.5, -4) along (0, -5.5, 6) and meets the ship's height at z
        // 2, so the camera aims two units ahead of the ship and not at it.
        eye.localRotation = Geometry.LookRotation(new Vector3(0f, -5.5f, 6f), Geometry.Up);
        // Replaces the pose that Stage gave, so the first frame is already in place. The eye must
        // have its parent and local pose by now, since its world pose is read here.
        camera.position = eye.position;
        camera.rotation = eye.rotation;
        camera.gameObject.AddComponent<PlayerCamera>().cameraToBaseOn = eye;
        new GameObject("Orientation").AddComponent<Orientation>();
        SoundManager();

        var root = Canvas();
        var hud = ScreenKit.Screen("Hud", root);
        var score = ScreenKit.Text("Score", hud.transform, "", 110f, new Vector2(700, 160), new Vector2(0, 800));
        score.fontStyle = FontStyle.Bold;
        score.gameObject.AddComponent<ScoreUI>().text = score;
        ScreenKit.Text("Hint", hud.transform, "", 44f, new Vector2(900, 80), new Vector2(0, -850)).Localized("tiltHint");

        var (end, _, panel) = ScreenKit.Popup("EndScreen", root, new Vector2(860, 640));
        // This menu gets no animator, so the home button calls LoadLevel directly instead of
        // StartGame, which the title pairs with its leaving animation.
        var menu = end.AddComponent<Menu>();
        menu.titleScene = TitleIndex;
        ScreenKit.Text("Title", panel.transform, "GAME OVER", 96f, new Vector2(800, 150), new Vector2(0, 190)).Localized("gameOver").fontStyle = FontStyle.Bold;
        var final = ScreenKit.Text("FinalScore", panel.transform, "", 110f, new Vector2(800, 160), new Vector2(0, 20));
        final.color = MeteorLook.Ember;
        final.gameObject.AddComponent<FinalScoreUI>();
        ScreenKit.ButtonAt("HOME", panel.transform, new Vector2(0, -190), menu.LoadLevel, new Vector2(460, 140)).Localized("home").Default().OnHover(menu.Hover);
        // Kept on an object of its own, so it does not depend on whether the end screen is active.
        var over = new GameObject("Game Over").AddComponent<MeteorGameOver>();
        over.player = player;
        over.endScreen = end;
    }

    /// <summary>The light from <paramref name="sunlight"/>, the sky and a camera at <paramref name="eye"/> looking at <paramref name="at"/>.</summary>
    static Transform Stage(Vector3 eye, Vector3 at, Quaternion sunlight)
    {
        var sun = new GameObject("Directional Light");
        sun.transform.rotation = sunlight;
        sun.AddComponent<Light>().intensity = 1.2f;
        RenderSettings.skybox = MeteorLook.Sky();
        // The surroundings' light is refreshed after the sky is set; the other way round it would
        // still come from the previous sky.
        DynamicGI.UpdateEnvironment();
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.transform.position = eye;
        // The two points must differ, as their difference is the view direction. That is why the
        // game passes Forward as the target with its eye at zero, although it moves the camera
        // afterwards.
        cam.transform.rotation = Geometry.LookRotation(at - eye, Geometry.Up);
        cam.AddComponent<Platform.Rendering.Camera>().fieldOfView = 52f;
        return cam.transform;
    }

    static Transform Canvas()
    {
        // The texts are registered before the caller adds any localized label to this canvas.
        ScreenTexts.Register();
        var canvas = UiObjects.CreateCanvas("Canvas");
        canvas.fitInside = true;
        return canvas.transform;
    }

    /// <summary>The named sounds; the one made first keeps playing across the scenes, a later one goes away.</summary>
    static void SoundManager()
    {
        var go = new GameObject("Audio FX Manager");
        // Inactive until the mixer group and the sounds are set, so the manager does not wake with
        // an empty list.
        go.SetActive(false);
        var fx = go.AddComponent<AudioFXManager>();
        // Takes the first match; a mixer without a group of this name would fail on the index.
        fx.mixerGroup = SceneAudio.CreateMixer().FindMatchingGroups(SceneAudio.SoundGroup)[0];
        // The names are the shared constants of the classes they belong to, so a sound is found by
        // constant and not by a retyped string. The death sound sets no volume and keeps the
        // default of Sound.
        fx.sounds = new[]
        {
            new Sound { name = AudioFXManager.ThemeSound, clip = Songs.MeteorTheme, volume = 0.7f, loop = true },
            new Sound { name = Menu.ClickSound, clip = Sounds.Click, volume = 0.8f, volumeVariance = 0.1f, pitchVariance = 0.1f },
            new Sound { name = PlayerCollision.DeathSound, clip = Sounds.PlayerDeath, volumeVariance = 0.05f, pitchVariance = 0.05f },
        };
        go.SetActive(true);
    }

    static GameObject MeteorTemplate(GameObject crater)
    {
        var t = GameObject.CreateTemplate("Meteor");
        t.tag = Meteor.Tag;
        var body = t.AddComponent<Rigidbody>();
        // Ordinary gravity pulls along one fixed axis, which would be wrong on a sphere where down
        // depends on the place.
        body.useGravity = false;
        var col = t.AddComponent<SphereCollider>();
        col.radius = 0.3f;
        var meteor = t.AddComponent<Meteor>();
        meteor.placeOnSurface = false;
        meteor.sphereCol = col;
        meteor.explosion = crater;
        meteor.trail = MeteorLook.Meteor(t.transform, 0.6f);
        return t;
    }

    static GameObject CraterTemplate()
    {
        var t = GameObject.CreateTemplate("Crater");
        var body = t.AddComponent<Rigidbody>();
        // Kinematic, so collisions and forces do not push the crater from where it was put.
        body.isKinematic = true;
        body.useGravity = false;
        t.AddComponent<Crater>();
        MeteorLook.Crater(t.transform);
        MeteorLook.Impact(t.transform);
        // The trigger shrinks the crater to nothing over VanishSeconds; the handler works on the
        // animator's own transform, so each copy made from the template shrinks itself.
        t.AddComponent<Animator>().On(Crater.VanishTrigger, a => a.transform.TweenScale(0f, Crater.VanishSeconds));
        return t;
    }

    static GameObject Player()
    {
        var p = new GameObject("Player") { tag = "Player" };
        // Half the start size, 8 / 2 = 4, puts the player on top of the planet, whose centre is at
        // the origin. Changing PlanetStartSize moves both together.
        p.transform.position = new Vector3(0f, PlanetStartSize / 2f, 0f);
        var body = p.AddComponent<Rigidbody>();
        // Kinematic, so the ship is moved by its components and not by physics forces.
        body.isKinematic = true;
        body.useGravity = false;
        p.AddComponent<SphereCollider>().radius = 0.35f;
        p.AddComponent<TiltSteering>();
        p.AddComponent<FauxGravityBody>();
        var death = GameObject.CreateTemplate("Player Death");
        // Both layers play as soon as they wake, so making a copy of the template is enough to
        // start the effect.
        Effects.Layer(death.transform, "Sparks", new Effects.Spray(new Color(0.5f, 0.9f, 1f), 60, 4f, 0.3f, 0.9f)).main.playOnAwake = true;
        Effects.Layer(death.transform, "Fire", new Effects.Spray(MeteorLook.Fire, 40, 2f, 0.6f, 1.1f)).main.playOnAwake = true;
        p.AddComponent<PlayerCollision>().deathEffect = death;
        MeteorLook.Ship(p.transform);
        return p;
    }
}
