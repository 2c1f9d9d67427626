/*
 * Plays the meteor mini-game's title and game scenes on a headless host and checks its sound,
 * score, craters, collisions, camera and tilt input. MeteorGame boots one scene for a test and
 * offers lookups by object name, clicks at a button's position and a way to drop a meteor on a
 * chosen point. The tests then step the host and read the scene's objects or count log lines. The
 * log and the gyroscope switch are static, so the constructor clears the one and Dispose restores
 * the other.
 */
using System.Numerics;
using Zorvex.Game.Run.Meteor;
using Zorvex.Game.Scene;
using Zorvex.Platform;
using Zorvex.Platform.Audio;
using Zorvex.Platform.Hosting;
using Zorvex.Platform.Input;
using Zorvex.Platform.Logging;
using Zorvex.Platform.Physics;
using Zorvex.Platform.Rendering;
using Zorvex.Platform.Scene;
using Zorvex.Platform.Tweening;
using Zorvex.Platform.Ui;

namespace Zorvex.Game.Tests.Run;

/// <summary>The meteor mini-game's real scenes, played headless from the scene the command line names.</summary>
public sealed class MeteorGame : IDisposable
{
    public HeadlessHost Host { get; }
    readonly string folder = HeadlessHost.NewDataFolder("zorvex-meteor");

    public MeteorGame(string scene = GameScenes.Meteor, int seed = 4)
    {
        Host = new HeadlessHost(folder, seed);
        // The recent log is shared by the whole process. It is cleared before the scene boots, so
        // Lines counts this game's messages, including those logged during start-up.
        Log.ClearRecent();
        GameScenes.RegisterAll();
        // The short name "game" stands for the game scene's index. Other names are looked up among
        // the registered scenes, which is why registration comes first.
        Host.Boot(scene == "game" ? MeteorScenes.GameIndex : GameScenes.IndexOf(scene));
        Host.Step(2);
    }

    public int Scene => Host.World.BuildIndex;
    public Button Button(string text) => Object.FindObjectsOfType<Button>().First(b => b.name == text + " Button");
    public GameObject? Player => GameObject.Find("Player");
    public AudioSource SourceOf(string sound) => AudioFXManager.instance!.sounds.First(s => s.name == sound).source!;
    public int Lines(LogLevel level, string text) => Log.Recent.Count(e => e.Level == level && e.Message.Contains(text));

    public void Click(Button b)
    {
        // The button's position is used directly as the pointer's screen position, and two steps
        // then let the press take effect before the caller looks.
        var p = b.transform.position;
        Host.Input.Click(new Vector2(p.X, p.Y));
        Host.Step(2);
    }

    /// <summary>A meteor dropped from just above a point of the world, so that it lands there within a few steps.</summary>
    public GameObject DropMeteorOn(Vector3 point)
    {
        var template = Object.FindObjectOfType<MeteorSpawner>()!.meteorPrefab;
        // Up is the direction from the planet's centre through the point, so the meteor starts 0.8
        // outside it. The point must not be the centre itself, which has no direction to
        // normalise.
        return Object.Instantiate(template, point + Vector3.Normalize(point) * 0.8f, Quaternion.Identity);
    }

    public void Dispose()
    {
        // One test turns the gyroscope off before it boots, and this puts it back for the tests
        // that follow.
        SystemInfo.supportsGyroscope = true;
        Host.Dispose();
        // A file still in use must not fail a test that has passed, so an IOException leaves the
        // folder behind.
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }
}

public class MeteorTests
{
    [Fact]
    public void The_title_starts_the_game_and_its_theme_plays_on_through_the_load_with_one_sound_manager()
    {
        using var g = new MeteorGame();
        Assert.Equal(MeteorScenes.TitleIndex, g.Scene);
        // Manager and theme source are taken before the load and compared after it, which shows
        // that the same objects survived and were not replaced by equal ones.
        var manager = AudioFXManager.instance!;
        var theme = g.SourceOf(AudioFXManager.ThemeSound);
        Assert.True(theme.isPlaying);

        g.Click(g.Button("PLAY"));
        Assert.True(g.SourceOf(Menu.ClickSound).isPlaying);
        // A second press while the menu leaves loads nothing twice.
        g.Click(g.Button("PLAY"));
        g.Host.RunSeconds(MeteorScenes.TitleLeaveSeconds + 0.2f);
        Assert.Equal(MeteorScenes.GameIndex, g.Scene);
        g.Host.Step(2);
        Assert.Same(manager, AudioFXManager.instance);
        Assert.Single(Object.FindObjectsOfType<AudioFXManager>());
        Assert.True(theme.isPlaying);
        Assert.NotNull(g.Player);
    }

    [Fact]
    public void Hover_clicks_and_quit_says_so_and_asks_the_program_to_end()
    {
        using var g = new MeteorGame();
        var quit = g.Button("QUIT");
        var p = quit.transform.position;
        // Only the pointer moves here, with no press, so the click sound that follows comes from
        // hovering.
        g.Host.Input.Pointer = new Vector2(p.X, p.Y);
        g.Host.Step(2);
        Assert.True(g.SourceOf(Menu.ClickSound).isPlaying);
        g.Click(quit);
        Assert.Equal(1, g.Lines(LogLevel.Information, "QUITTING"));
        Assert.True(g.Host.QuitRequested);
    }

    [Fact]
    public void Loading_the_next_scene_from_the_last_one_goes_back_to_the_title()
    {
        using var g = new MeteorGame("game");
        // The search includes inactive objects because the menu may be hidden while the game is
        // played. The game scene is the last one, so LoadLevel has to wrap round, and a missing
        // wrap would log the "not registered" error.
        Object.FindObjectOfType<Menu>(includeInactive: true)!.LoadLevel();
        g.Host.Step(2);
        Assert.Equal(MeteorScenes.TitleIndex, g.Scene);
        Assert.Equal(0, g.Lines(LogLevel.Error, "not registered"));
    }

    [Fact]
    public void The_planet_shrinks_five_percent_a_second_and_the_score_is_its_size_in_metres()
    {
        using var g = new MeteorGame("game");
        float before = Planet.Size;
        g.Host.RunSeconds(2f);
        // Shrinking is continuous, so two seconds at 5 % leave exp(-0.1), about 0.905 of the size,
        // and not 1 - 0.1.
        Assert.Equal(before * MathF.Exp(-0.1f), Planet.Size, 0.02f);
        Assert.Equal(Planet.Size * 63f, Planet.Score, 3);
    }

    /// <summary>
    /// The text is size times 63, so 0.5 gives 31.5m. The last value is the share of the start
    /// offset from the anchor, which equals the size below 1 and stays at 1 above it.
    /// </summary>
    [Theory]
    [InlineData(0.5f, "31.5m", 0.5f)]
    [InlineData(1f, "63m", 1f)]
    [InlineData(3f, "189m", 1f)]
    public void The_running_score_shows_metres_and_drifts_to_its_anchor_below_size_one(float size, string shown, float share)
    {
        using var g = new MeteorGame("game");
        var score = Object.FindObjectOfType<ScoreUI>()!;
        var planet = Planet.myTransform!;
        // With the Planet component off, the size set here is not shrunk before the text is read.
        planet.GetComponent<Planet>()!.enabled = false;
        planet.localScale = new Vector3(size);
        g.Host.Step(1);
        Assert.Equal(shown, score.text.text);
        Assert.Equal(score.startPos * share, score.rt!.anchoredPosition);
    }

    [Fact]
    public void Meteors_come_once_a_second_from_twenty_units_and_leave_a_crater_where_they_land()
    {
        using var g = new MeteorGame("game");
        g.Host.RunSeconds(0.02f);
        var first = Object.FindObjectsOfType<Meteor>();
        Assert.All(first, m => Assert.Equal(20f, m.transform.position.Length(), 1));
        g.Host.RunSeconds(3f);
        Assert.InRange(Object.FindObjectsOfType<Meteor>(includeInactive: true).Length, 4, 5);

        // Size is the planet's diameter, so half of it puts the target on the surface.
        var meteor = g.DropMeteorOn(new Vector3(0f, 0f, -Planet.Size / 2f)).GetComponent<Meteor>()!;
        g.Host.RunSeconds(0.7f);
        // A landed meteor switches off its script, collider and trail but stays in the scene until
        // LingerSeconds have passed.
        Assert.False(meteor.enabled);
        Assert.False(meteor.sphereCol.enabled);
        Assert.False(meteor.trail!.isEmitting);
        // Spawned meteors leave craters too, so the nearest one is taken as this meteor's.
        var crater = Object.FindObjectsOfType<Crater>().OrderBy(c => Vector3.Distance(c.transform.position, meteor.transform.position)).First();
        Assert.True(Vector3.Dot(crater.transform.up, Vector3.Normalize(crater.transform.position)) > 0.95f);
        g.Host.RunSeconds(Meteor.LingerSeconds);
        // The variable still holds a reference. The platform's own equality reports a destroyed
        // object as null, which Assert.Null would not see.
        Assert.True(meteor == null);
    }

    [Fact]
    public void A_crater_vanishes_once_it_has_shrunk_to_half_size()
    {
        using var g = new MeteorGame("game");
        var template = Object.FindObjectOfType<MeteorSpawner>()!.meteorPrefab.GetComponent<Meteor>()!.explosion;
        var crater = Object.Instantiate(template, new Vector3(0f, 0f, Planet.Size / 2f), Quaternion.Identity).GetComponent<Crater>()!;
        crater.transform.localScale = new Vector3(0.6f);
        // 0.6 to 0.5 at 5 % a second: about 3.65 s.
        g.Host.RunSeconds(3.5f);
        // After 3.5 s the scale is 0.6 * exp(-0.175), about 0.504, and after 3.8 s about 0.496, so
        // the two checks stand close on either side of one half.
        Assert.False(crater.isVanishing);
        g.Host.RunSeconds(0.3f);
        Assert.True(crater.isVanishing);
        Assert.Equal(Crater.VanishTrigger, crater.GetComponent<Animator>()!.currentState);
        g.Host.RunSeconds(0.35f);
        Assert.True(crater == null);
    }

    [Fact]
    public void A_hit_destroys_the_player_once_with_its_sound_and_the_end_shows_the_final_score()
    {
        using var g = new MeteorGame("game");
        var player = g.Player!;
        var at = player.transform.position;
        // Two meteors on the same spot test that the death runs once: only one Sparks system may
        // exist afterwards.
        g.DropMeteorOn(at);
        g.DropMeteorOn(at);
        g.Host.RunSeconds(0.7f);
        Assert.True(player == null);
        Assert.True(g.SourceOf(PlayerCollision.DeathSound).isPlaying);
        Assert.Single(Object.FindObjectsOfType<ParticleSystem>(), p => p.name == "Sparks");
        // The end screen starts inactive, so it is reached through the transform of the active
        // canvas.
        var end = GameObject.Find("Canvas")!.transform.Find("EndScreen")!.gameObject;
        Assert.False(end.activeSelf);
        g.Host.RunSeconds(MeteorGameOver.Delay + 0.1f);
        Assert.True(end.activeSelf);
        var final = end.GetComponentInChildren<FinalScoreUI>()!.GetComponent<Label>()!.text;
        Assert.Matches(@"^d = <i><b>\d+(\.\d)?</b>m</i>$", final);
    }

    [Fact]
    public void The_sound_player_takes_the_first_sound_of_a_name_and_warns_once_of_an_unknown_one()
    {
        using var g = new MeteorGame("game");
        var fx = AudioFXManager.instance!;
        var first = new Sound { name = "Twice", source = fx.gameObject.AddComponent<AudioSource>(), volume = 0.5f, volumeVariance = 0.2f };
        var second = new Sound { name = "Twice", source = fx.gameObject.AddComponent<AudioSource>() };
        // A full second of samples, though silent, keeps the source playing long enough for
        // isPlaying to be read.
        first.source.clip = second.source.clip = AudioClip.Create("tone", 1, 44100, new float[44100]);
        fx.sounds = fx.sounds.Append(first).Append(second).ToArray();
        fx.Play("Twice");
        Assert.True(first.source.isPlaying);
        Assert.False(second.source.isPlaying);
        // The variance is the whole width of the spread as a share of the volume: 0.5 * (1 ± 0.2 /
        // 2) gives 0.45 to 0.55.
        Assert.InRange(first.source.volume, 0.45f, 0.55f);

        fx.Play("Nothing");
        fx.Play("Nothing");
        Assert.Equal(1, g.Lines(LogLevel.Warning, "'Nothing'"));
    }

    [Fact]
    public void The_camera_follower_reports_a_missing_player_once_and_follows_one_it_has()
    {
        using var g = new MeteorGame("game");
        var follow = new GameObject("Follow").AddComponent<PlayerCameraFollow>();
        follow.playerTransform = g.Player!.transform;
        g.Host.Step(30);
        var target = g.Player!.transform.position + Vector3.UnitY * follow.elevation;
        // The follower may trail its target, so it only has to be within a fifth of the target's
        // distance from the origin.
        Assert.True(Vector3.Distance(follow.transform.position, target) < target.Length() * 0.2f);
        Object.Destroy(g.Player!);
        // Thirty steps without a player must log one error in all, not one a frame.
        g.Host.Step(30);
        Assert.Equal(1, g.Lines(LogLevel.Error, "Player Transform not set for camera follow!"));
    }

    [Fact]
    public void The_tilt_reader_turns_the_keys_into_a_direction_and_the_ship_turns_with_it()
    {
        using var g = new MeteorGame("game");
        var tilt = Orientation.orientation!;
        Assert.Equal(0f, tilt.dirStr);
        var forward = g.Player!.transform.forward;
        g.Host.Input.Hold(KeyCode.D);
        g.Host.Step(20);
        Assert.Equal(1f, tilt.dirStr);
        // Turned right of where it was heading (seen from above, x grows to the right of forward +z).
        Assert.True(Vector3.Cross(forward, g.Player!.transform.forward).Y > 0.1f);
        g.Host.Input.Release(KeyCode.D);
        g.Host.Input.Hold(KeyCode.A);
        g.Host.Step(2);
        Assert.Equal(-1f, tilt.dirStr);
    }

    /// <summary>
    /// The elevation is the tilt less 90 degrees. For -20 that would be -110, which lies 20 past
    /// straight down and so reads as -70.
    /// </summary>
    [Theory]
    [InlineData(0f, -90f)]
    [InlineData(30f, -60f)]
    [InlineData(60f, -30f)]
    // Past straight down the angle folds back.
    [InlineData(-20f, -70f)]
    public void The_elevation_is_read_in_the_scenes_frame(float tiltDegrees, float elevation)
    {
        var attitude = Quaternion.CreateFromAxisAngle(Vector3.UnitX, tiltDegrees * MathF.PI / 180f);
        Assert.Equal(elevation, Orientation.Elevation(attitude), 2);
    }

    [Fact]
    public void Without_a_gyroscope_the_tilt_reader_reports_once_and_stays_level()
    {
        // Set before the game is built, so that the scene already starts without a gyroscope.
        SystemInfo.supportsGyroscope = false;
        using var g = new MeteorGame("game");
        g.Host.Input.Hold(KeyCode.D);
        g.Host.Step(10);
        Assert.Equal(0f, Orientation.orientation!.dirStr);
        Assert.Equal(1, g.Lines(LogLevel.Error, "Device does not support Gyroscopoe"));
    }
}
