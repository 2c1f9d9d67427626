/*
 * Checks that the options switches, bars and volumes act on the game, are written to Prefs and are
 * read back at launch. Most tests start a ScreensFixture, whose optional callback seeds Prefs for
 * the launch to read, then change a control and compare the control, the stored value and the
 * affected object. The test across launches runs two hosts in turn on one data folder. Static
 * instances such as Options.options belong to the current launch, so they are read again after a
 * new one.
 */
using Zorvex.Game.Presentation.Audio;
using Zorvex.Game.Services.Haptics;
using Zorvex.Game.Ui.Options;
using Zorvex.Platform.Logging;
using Zorvex.Platform.Services;
using Zorvex.Platform.Storage;
using Zorvex.Platform.Ui;
using L = Zorvex.Platform.Localization.Localization;

namespace Zorvex.Game.Tests.Ui;

/// <summary>
/// Reaches the options popup through the Canvas for the test that launches hosts without a fixture.
/// </summary>
static class GameObjectFind
{
    public static Platform.Scene.GameObject Options() => Platform.Scene.GameObject.Find("Canvas")!.transform.Find("OptionsPopup")!.gameObject;
}

public class OptionsTests
{
    /// <summary>
    /// A property and not a cached field, so that after a second launch it returns the new
    /// instance.
    /// </summary>
    static Options Opt => Options.options!;

    [Fact]
    public void A_first_launch_switches_everything_on_with_one_heavy_pulse_and_one_preview_shake()
    {
        using var f = new ScreensFixture();
        Assert.True(Opt.vibrate && Opt.cameraShake && Opt.notifications);
        Assert.Equal(1, Vibrations.vibrations!.Pulses(HapticStrength.Heavy));
        Assert.True(Shaking(f));
        // The fallback of -1 makes a key that was never written fail, so this proves that the
        // first launch stores its defaults.
        foreach (var key in new[] { "vibration", "cameraShakes", "notifications" }) Assert.Equal(1, Prefs.GetInt(key, -1));
        Assert.Equal(1f, Opt.skyRotationSpeed.value);
        Assert.Equal(0f, Opt.cameraTurnSmoothness.value);
        Assert.Equal(L.SelectedLocale!.ToString(), Prefs.GetString(L.PreferenceKey));
        Assert.Equal(L.SelectedIndex, Opt.currentLocaleIndex);
    }

    /// <summary>
    /// With shakes stored as 1 they are allowed but no preview plays, unlike on a first launch.
    /// With 0 the switch is off and the scheduled reminder is removed.
    /// </summary>
    [Theory]
    // stored cameraShakes, notifications; shakes allowed, a preview shake, reminders kept
    [InlineData(1, 1, true, false, true)]
    [InlineData(0, 0, false, false, false)]
    public void A_later_launch_applies_what_is_stored(int shakes, int reminders, bool allowed, bool preview, bool kept)
    {
        using var f = new ScreensFixture(() =>
        {
            Prefs.SetInt("cameraShakes", shakes);
            Prefs.SetInt("notifications", reminders);
            // A later launch has its day's quests already: no new set re-arms the reminders.
            Prefs.SetString("playerQuests", "{\"questsToLoad\":[0,1,2,3],\"questProgress\":[]}");
            Prefs.SetString("playerQuestsProgress", "{\"questsToLoad\":[],\"questProgress\":[0,0,0,0]}");
            Prefs.SetString("playerQuestsClaimed", "{\"questsToLoad\":[],\"questProgress\":[0,0,0,0]}");
            // One reminder for tomorrow is in place before the launch, so a count of 1 afterwards
            // means it was kept.
            LocalNotifications.Schedule(new ScheduledNotification("Zorvex", "Come back", DateTime.Now.AddDays(1)));
        });
        Assert.Equal(allowed, Opt.cameraShake);
        Assert.Equal(preview, Shaking(f));
        Assert.Equal(kept, LocalNotifications.Scheduled.Count == 1);
        Assert.Equal(allowed ? "on" : "off", DrawnState(Opt.cameraShakesToggleAnim));
    }

    /// <summary>
    /// A shake is read from the gain of the ship's normal camera noise: above zero means it is
    /// shaking.
    /// </summary>
    static bool Shaking(ScreensFixture f) => f.Ship.cameraShake!.normalCamera!.noise!.amplitudeGain > 0f;

    /// <summary>Which caption of a switch carries the on colour.</summary>
    static string DrawnState(ToggleAnimations t) => t.on.color == t.onColor ? "on" : "off";

    [Fact]
    public void Pressing_the_vibration_switch_while_on_clicks_and_turns_it_off_without_a_pulse()
    {
        using var f = new ScreensFixture();
        f.Options.SetActive(true);
        f.Host.RunSeconds(1f);
        // The first launch has already given a heavy pulse, so the test compares with this count
        // and not with zero.
        int pulses = Vibrations.vibrations!.Pulses(HapticStrength.Heavy);
        f.Click(f.ButtonOf(f.Options, "Vibration"));
        Assert.False(Opt.vibrate);
        // The switch has to reach the Vibrations object as well as the flag in Options.
        Assert.False(Vibrations.vibrations!.vibrate);
        Assert.Equal(0, Prefs.GetInt("vibration", -1));
        Assert.Equal(pulses, Vibrations.vibrations!.Pulses(HapticStrength.Heavy));
        Assert.Equal("off", DrawnState(Opt.vibrationsToggleAnim));
        Assert.True(AudioManager.Instance!.clickSound!.isPlaying);
        f.Click(f.ButtonOf(f.Options, "Vibration"));
        Assert.True(Opt.vibrate);
        // Turning the switch back on gives exactly one more pulse, where turning it off gave none.
        Assert.Equal(pulses + 1, Vibrations.vibrations!.Pulses(HapticStrength.Heavy));
    }

    /// <summary>
    /// The limit is inclusive: 0.05 and 0.1 both become 0, while 0.5 is kept.
    /// </summary>
    [Theory]
    [InlineData(0.05f, 0f)]
    [InlineData(0.1f, 0f)]
    [InlineData(0.5f, 0.5f)]
    public void The_sky_rotation_bar_snaps_low_values_to_0_and_stores_the_amount(float moved, float stored)
    {
        using var f = new ScreensFixture();
        Opt.skyRotationSpeed.value = moved;
        Assert.Equal(stored, Prefs.GetFloat("skyRotation", -1f));
        // The bar itself moves back to the snapped value, so it shows what was stored.
        Assert.Equal(stored, Opt.skyRotationSpeed.value);
        Assert.Equal(stored, f.Ship.slowerPlayerRotation, 4);
    }

    /// <summary>
    /// Damping does not go below 0.1: a bar at 0 gives 0.1, and 0.7 passes through unchanged.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.1f)]
    [InlineData(0.7f, 0.7f)]
    public void The_turn_smoothness_bar_sets_the_damping_of_the_three_cameras(float moved, float damping)
    {
        using var f = new ScreensFixture();
        // The bar stands at 0 after a first launch, so it is moved away first; otherwise the 0 row
        // would assign the value it already has.
        Opt.cameraTurnSmoothness.value = 0.5f;
        Opt.cameraTurnSmoothness.value = moved;
        foreach (var cam in new[] { Opt.normalCamera, Opt.skyCamera, Opt.impactCamera })
        {
            Assert.NotNull(cam);
            Assert.Equal(damping, cam.xDamping);
            Assert.Equal(damping, cam.yDamping);
            Assert.Equal(damping, cam.zDamping);
        }
        // Prefs holds the damping after the lower limit, so the 0 row stores 0.1 and not 0.
        Assert.Equal(damping, Prefs.GetFloat("turnSmoothness", -1f));
    }

    [Fact]
    public void The_volume_bars_set_the_mixer_and_show_the_stored_volume_when_the_options_open_again()
    {
        using var f = new ScreensFixture();
        var volumes = f.Options.GetComponentInChildren<VolumeControl>(includeInactive: true)!;
        f.Options.SetActive(true);
        f.Host.RunSeconds(1f);
        volumes.musicSlider.value = 0f;
        Assert.True(AudioManager.Instance!.audioMixer!.GetFloat("MusicVolume", out var db));
        // A logarithm has no finite value at zero volume, so silence is expected as -80 dB, while
        // Prefs keeps the plain 0.
        Assert.Equal(-80f, db);
        Assert.Equal(0f, Prefs.GetFloat("MusicVolume", 1f));
        f.Options.SetActive(false);
        // Moves the bar without raising its change event, so 0.6 is not stored. Opening the
        // options again must therefore bring back the stored 0.
        volumes.musicSlider.SetValueWithoutNotify(0.6f);
        f.Options.SetActive(true);
        Assert.Equal(0f, volumes.musicSlider.value);
        Assert.Equal(1f, volumes.soundSlider.value);
    }

    [Fact]
    public void The_settings_and_the_language_are_kept_across_launches()
    {
        var folder = Platform.Hosting.HeadlessHost.NewDataFolder("zorvex-game");
        // Hosts of their own: a harness takes its data folder with it.
        using (var first = Launch(folder))
        {
            first.Step(3);
            // A first launch has these three switches on, so one toggle each stores them as off.
            Opt.VibrationToggle();
            Opt.CameraShakesToggle();
            Opt.NotificationsToggle();
            Opt.skyRotationSpeed.value = 0.4f;
            Opt.cameraTurnSmoothness.value = 0.6f;
            AudioManager.Instance!.SetMusicVolume(0.25f);
            AudioManager.Instance.SetSoundVolume(0.75f);
            Opt.OnSelectionChanged(2);
        }
        using var second = Launch(folder);
        second.Step(3);
        Assert.False(Opt.vibrate || Opt.cameraShake || Opt.notifications);
        Assert.Equal(0.4f, Opt.skyRotationSpeed.value);
        Assert.Equal(0.6f, Opt.cameraTurnSmoothness.value);
        Assert.Equal("fr", L.SelectedLocale!.Code);
        Assert.True(AudioManager.Instance!.audioMixer!.GetFloat("MusicVolume", out var music));
        // The volume is set as 0.25 but the mixer works in decibels, so the expected value goes
        // through the same conversion, compared to three decimals.
        Assert.Equal(AudioManager.ToDecibels(0.25f), music, 3);
        var volumes = GameObjectFind.Options().GetComponentInChildren<VolumeControl>(includeInactive: true)!;
        // The sound bar is read after the popup is activated, because opening it is what loads the
        // stored volumes into the bars.
        GameObjectFind.Options().SetActive(true);
        Assert.Equal(0.75f, volumes.soundSlider.value);
    }

    /// <summary>
    /// Starts the main scene on the given folder without stepping it. The caller disposes the host
    /// and runs the steps that bring the options up.
    /// </summary>
    static Platform.Hosting.HeadlessHost Launch(string folder)
    {
        var host = new Platform.Hosting.HeadlessHost(folder, 7);
        GameScenes.RegisterAll();
        host.Boot(GameScenes.IndexOf("main"));
        return host;
    }

    /// <summary>
    /// Pairs a key with a write that spoils it: a number out of range, NaN, or a value of the wrong
    /// type. The write is an Action so that it runs in the test's own setup and not when the rows
    /// are listed.
    /// </summary>
    public static IEnumerable<object[]> BadSettings => new[]
    {
        new object[] { "vibration", (Action)(() => Prefs.SetInt("vibration", 7)) },
        new object[] { "vibration", (Action)(() => Prefs.SetString("vibration", "yes")) },
        new object[] { "cameraShakes", (Action)(() => Prefs.SetFloat("cameraShakes", 0.5f)) },
        new object[] { "skyRotation", (Action)(() => Prefs.SetFloat("skyRotation", 3f)) },
        new object[] { "turnSmoothness", (Action)(() => Prefs.SetFloat("turnSmoothness", float.NaN)) },
        new object[] { "MusicVolume", (Action)(() => Prefs.SetString("MusicVolume", "loud")) },
        new object[] { "SoundVolume", (Action)(() => Prefs.SetFloat("SoundVolume", -2f)) },
        new object[] { "selected-locale", (Action)(() => Prefs.SetInt("selected-locale", 4)) },
    };

    [Theory]
    [MemberData(nameof(BadSettings))]
    public void A_bad_stored_setting_warns_once_and_reads_as_its_default_keeping_the_others(string key, Action store)
    {
        using var f = new ScreensFixture(() =>
        {
            store();
            Prefs.SetInt("notifications", 0);
            // Gives the sound volume a good value to show that neighbours survive, except in the
            // row that spoils this key, where it would overwrite the bad value.
            if (key != "SoundVolume") Prefs.SetFloat("SoundVolume", 0.3f);
        });
        f.Options.SetActive(true);
        f.Host.RunSeconds(1f);
        f.Options.SetActive(false);
        // Opens the options a second time, so a setting that is read again on opening would show
        // up as a second warning.
        f.Options.SetActive(true);
        f.Host.Step(2);
        Assert.Equal(1, Log.Recent.Count(e => e.Level == LogLevel.Warning && e.Message.Contains($"\"{key}\"")));
        // Vibration and shakes fall back to on, whereas the valid 0 stored for notifications must
        // still be honoured.
        Assert.True(Opt.vibrate && Opt.cameraShake);
        Assert.False(Opt.notifications);
        var volumes = f.Options.GetComponentInChildren<VolumeControl>()!;
        // A spoilt sound volume reads as 1; in the other rows the stored 0.3 has to come through.
        Assert.Equal(key == "SoundVolume" ? 1f : 0.3f, volumes.soundSlider.value);
        Assert.Equal(1f, volumes.musicSlider.value);
        Assert.Equal(1f, Opt.skyRotationSpeed.value);
        Assert.NotNull(L.SelectedLocale);
    }
}
