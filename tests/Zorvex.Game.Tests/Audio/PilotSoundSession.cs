using Zorvex.Game.Autoplay;
using Zorvex.Game.Presentation.Audio;
using Zorvex.Game.Run.Controller;
using Zorvex.Game.Scene;
using Zorvex.Game.Ui.Options;
using Zorvex.Platform.Audio;
using Zorvex.Platform.Hosting;
using Zorvex.Platform.Input;
using Zorvex.Platform.Storage;
using Zorvex.Platform.Timing;

namespace Zorvex.Game.Tests.Audio;

/// <summary>
/// A headless demo-pilot session of Normal runs captured to a WAV through the host's own capture, with what the
/// game did and when: the song changes, the pause, the sounds started. A switch of the options clicks in the menu,
/// and the back key pauses the first run for two seconds.
/// </summary>
public sealed class PilotSoundSession
{
    public const int FramesPerStep = AudioEngine.SampleRate / 60;
    public const int ClickFrame = 12;
    public const float PauseAfterRunSeconds = 20f, PausedSeconds = 2f;

    /// <summary>A song asked for: -1 the menu's, else the stage index.</summary>
    public readonly List<(int frame, int stage)> SongChanges = new();
    public readonly List<(string name, int frame)> SoundStarts = new();
    /// <summary>Frames on which a sound of the effects group was playing after the frame.</summary>
    public readonly HashSet<int> SoundFrames = new();
    /// <summary>Frames on which the ship fired, killed or took a coin, by the run's own counts.</summary>
    public readonly List<int> ShotFrames = new(), KillFrames = new(), CoinFrames = new();
    /// <summary>The most sources of one name playing at once in any frame.</summary>
    public readonly Dictionary<string, int> MostVoices = new();
    public int PauseFrame = -1, ResumeFrame = -1;
    /// <summary>The game time after each frame: the crossfades run on it.</summary>
    public readonly float[] GameTime;
    public readonly byte[] Wav;
    public readonly int Frames;

    /// <param name="stored">Volumes stored before the scene starts, as the player's settings.</param>
    public PilotSoundSession(int seed, int frames, params (string key, float value)[] stored)
    {
        Frames = frames;
        GameTime = new float[frames];
        var wav = Path.Combine(HeadlessHost.NewDataFolder("zorvex-sound"), "session.wav");
        using (var game = new GameHarness(seed, beforeBoot: () => { foreach (var (k, v) in stored) Prefs.SetFloat(k, v); }))
        using (var capture = new AudioCapture(wav))
        {
            game.Host.AudioOut = capture;
            DemoPilot.Attach(GameMode.Normal, seed, TextWriter.Null);
            var playing = new Dictionary<AudioSource, float>();
            int song = -2, runStart = -1, pauseAsked = -1, shots = 0, kills = 0, coins = 0;
            for (int frame = 0; frame < frames; frame++)
            {
                if (frame == ClickFrame) Options.options!.VibrationToggle();
                var gm = GameManager.gameManager!;
                if (runStart >= 0 && pauseAsked < 0 && frame - runStart == (int)(PauseAfterRunSeconds * 60))
                {
                    game.Host.Input.Tap(KeyCode.Escape);
                    pauseAsked = frame;
                }
                if (PauseFrame >= 0 && frame - PauseFrame == (int)(PausedSeconds * 60)) game.Host.Input.Tap(KeyCode.Escape);

                game.Step();

                GameTime[frame] = Time.time;
                int now = gm.inMenu ? -1 : gm.currentStage;
                if (now != song) SongChanges.Add((frame, song = now));
                if (runStart < 0 && gm.gameStarted) runStart = frame;
                if (pauseAsked >= 0 && Time.timeScale == 0f && PauseFrame < 0) PauseFrame = frame;
                if (Time.timeScale != 0f && PauseFrame >= 0 && ResumeFrame < 0) ResumeFrame = frame;
                var ship = Zorvex.Game.Run.Ship.PlayerController.playerController!;
                if (ship.shotsFired > shots) ShotFrames.Add(frame);
                if (ship.enemiesDestroyed > kills) KillFrames.Add(frame);
                if (ship.currentGameCoins > coins) CoinFrames.Add(frame);
                (shots, kills, coins) = (ship.shotsFired, ship.enemiesDestroyed, ship.currentGameCoins);
                Watch(AudioEngine.For(game.Host.World), frame, playing);
            }
            Assert.True(capture.Complete());
        }
        Wav = File.ReadAllBytes(wav);
    }

    /// <summary>Sounds of the effects group that started on this frame: newly playing, or back at an earlier place.</summary>
    void Watch(AudioEngine engine, int frame, Dictionary<AudioSource, float> playing)
    {
        var seen = new HashSet<AudioSource>();
        var voices = new Dictionary<string, int>();
        foreach (var s in engine.Sources)
        {
            if (!s.isPlaying || s.outputAudioMixerGroup?.name != SceneAudio.SoundGroup) continue;
            seen.Add(s);
            voices[s.gameObject.name] = voices.GetValueOrDefault(s.gameObject.name) + 1;
            SoundFrames.Add(frame);
            if (!playing.TryGetValue(s, out var before) || s.time < before) SoundStarts.Add((s.gameObject.name, frame));
            playing[s] = s.time;
        }
        foreach (var s in playing.Keys.Where(k => !seen.Contains(k)).ToList()) playing.Remove(s);
        foreach (var (name, n) in voices) MostVoices[name] = Math.Max(MostVoices.GetValueOrDefault(name), n);
    }

    public static float Seconds(int frame) => frame / 60f;
}
