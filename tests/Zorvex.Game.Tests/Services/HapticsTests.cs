/*
 * Runs the booted game with a stored vibration setting and checks the pulses it gives against the
 * shots fired and the debug lines written. The one theory sets the process-wide debug switch,
 * starts a run, places a target ahead of the ship so that it shoots, then reads the Haptics
 * counters and the recent log.
 */
using System.Numerics;
using Zorvex.Game.Scene;
using Zorvex.Game.Tests.Ui;
using Zorvex.Platform.Logging;
using Zorvex.Platform.Physics;
using Zorvex.Platform.Scene;
using Zorvex.Platform.Services;
using Zorvex.Platform.Storage;

namespace Zorvex.Game.Tests.Services;

public class HapticsTests
{
    [Theory]
    // stored vibration, debug lines on -> pulses given, debug lines written
    [InlineData(1, true, true, true)]
    [InlineData(1, false, true, false)]
    [InlineData(0, true, false, false)]
    public void Pulses_follow_the_vibration_setting_and_on_a_desktop_are_only_debug_lines(int vibration, bool debug, bool pulses, bool lines)
    {
        bool before = Log.DebugEnabled;
        Log.DebugEnabled = debug;
        try
        {
            using var f = new ScreensFixture(() => Prefs.SetInt("vibration", vibration));
            f.Gm.StartGame();
            f.Host.RunSeconds(1f);
            var target = new GameObject("Target") { layer = MainScene.EnemyLayer };
            // Parented without keeping its world position, so the local z of 4 puts it four units
            // along the fire point's own forward axis.
            target.transform.SetParent(f.Ship.firePoint, false);
            target.transform.localPosition = new Vector3(0f, 0f, 4f);
            target.AddComponent<SphereCollider>().radius = 0.5f;
            f.Host.RunSeconds(1f);
            // Without a shot, the next comparison would pass as 0 against 0 whatever the setting
            // does.
            Assert.True(f.Ship.shotsFired > 0);
            int light = Haptics.Given(HapticStrength.Light);
            Assert.Equal(pulses ? f.Ship.shotsFired : 0, light);
            // The launch's own pulse, while the setting is on.
            Assert.Equal(pulses, Haptics.Given(HapticStrength.Heavy) >= 1);
            int written = Log.Recent.Count(e => e.Level == LogLevel.Debug && e.Message == "Haptic pulse: light.");
            Assert.Equal(lines ? light : 0, written);
            Assert.DoesNotContain(Log.Recent, e => e.Message.StartsWith("Haptic", StringComparison.Ordinal) && e.Level != LogLevel.Debug);
        }
        finally { Log.DebugEnabled = before; }
    }
}
