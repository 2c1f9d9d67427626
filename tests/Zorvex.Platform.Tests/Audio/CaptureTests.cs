/*
 * Tests recording the mixer's output to a WAV file through the host's audio output. CaptureTo
 * attaches a capture, host steps feed it, and Complete puts the finished file under its name; the
 * tests then read the bytes back and check header, level and pitch. The host's fixed step is a
 * sixtieth of a second, which at 44100 Hz is exactly 735 sample frames, and the expected sizes and
 * offsets are built on that number.
 */
using System.Buffers.Binary;
using Zorvex.Platform.Audio;
using Zorvex.Platform.Logging;
using static Zorvex.Platform.Tests.Audio.AudioFixture;

namespace Zorvex.Platform.Tests.Audio;

public class CaptureTests
{
    /// <summary>
    /// Tests list the whole folder to look for stray files, so it must hold nothing but what they
    /// put there.
    /// </summary>
    static string NewWavPath() => Path.Combine(Hosting.HeadlessHost.NewDataFolder("zorvex-capture"), "out.wav");

    /// <summary>A capture that the host fills from its next frame on.</summary>
    static AudioCapture CaptureTo(AudioFixture f, string path)
    {
        var capture = new AudioCapture(path);
        f.Host.AudioOut = capture;
        return capture;
    }

    /// <summary>The left channel of a 16-bit stereo WAV, -1 to 1.</summary>
    static float[] Left(byte[] wav)
    {
        // The header takes 44 bytes and a stereo frame of 16-bit samples takes 4, the left sample
        // first.
        var left = new float[(wav.Length - 44) / 4];
        for (int i = 0; i < left.Length; i++) left[i] = BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(44 + i * 4)) / 32767f;
        return left;
    }

    [Fact]
    public void A_fixed_step_of_a_sixtieth_mixes_735_frames_every_frame_for_ten_minutes()
    {
        using var f = new AudioFixture();
        var path = NewWavPath();
        using var capture = CaptureTo(f, path);
        // Ten minutes are 36,000 steps, or 26,460,000 sample frames. A rounding error in the
        // frames per step would add up over that time and break the exact match.
        f.Host.Step(60 * 60 * 10);
        Assert.Equal(60L * 60 * 10 * 735, f.Engine.FramesMixed);
        Assert.Equal(f.Engine.FramesMixed, capture.FramesWritten);
    }

    [Fact]
    public void The_wav_holds_what_the_mixer_played_as_16_bit_stereo_at_its_rate()
    {
        using var f = new AudioFixture();
        var path = NewWavPath();
        using var capture = CaptureTo(f, path);
        var s = f.Source(Sine(441f, 5f), f.Sound);
        f.Host.Step(30);
        s.Play();
        f.Host.Step(30);
        Assert.True(capture.Complete());
        var wav = File.ReadAllBytes(path);
        // 60 steps of 735 frames at 4 bytes are 176,400 bytes, plus the header.
        Assert.Equal(44 + 60 * 735 * 4, wav.Length);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        // The RIFF size leaves out the first 8 bytes, the tag and the size field itself. The
        // checks below read the channel count, sample rate, bytes per second, bits per sample and
        // data length at their standard offsets.
        Assert.Equal(wav.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(4)));
        Assert.Equal(2, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(22)));
        Assert.Equal(AudioEngine.SampleRate, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(24)));
        Assert.Equal(AudioEngine.SampleRate * 4, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(28)));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(34)));
        Assert.Equal(wav.Length - 44, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(40)));
        var left = Left(wav);
        // Silent until the frame the source started on, then the tone at its level.
        Assert.Equal(0f, Rms(left.AsSpan(0, 30 * 735)));
        Assert.Equal(0.5f / MathF.Sqrt(2), Rms(left.AsSpan(30 * 735, 30 * 735)), 2);
        // Measured from the step on which the source started, since silence has no crossings to
        // count.
        Assert.Equal(441f, Frequency(left.AsSpan(30 * 735)), 0);
    }

    [Fact]
    public void The_wav_appears_whole_on_completion_and_a_capture_never_completed_leaves_nothing()
    {
        using var f = new AudioFixture();
        var path = NewWavPath();
        // An existing file under the target name must stay untouched while the capture runs, and
        // be replaced on completion.
        File.WriteAllText(path, "an older capture");
        var folder = Path.GetDirectoryName(path)!;
        using (var capture = CaptureTo(f, path))
        {
            f.Host.Step(10);
            Assert.Equal("an older capture", File.ReadAllText(path));
            Assert.True(capture.Complete());
        }
        Assert.Equal(44 + 10 * 735 * 4, new FileInfo(path).Length);
        // Also shows that no working file is left beside the finished one.
        Assert.Equal(new[] { path }, Directory.GetFiles(folder));

        var abandoned = Path.Combine(folder, "abandoned.wav");
        // Disposed without Complete, so neither the target nor a partial file may remain.
        using (CaptureTo(f, abandoned))
        {
            f.Host.Step(10);
        }
        Assert.Equal(new[] { path }, Directory.GetFiles(folder));
    }

    [Fact]
    public void A_target_that_cannot_be_written_is_refused_at_the_start_or_reported_once_at_the_end()
    {
        var folder = Path.GetDirectoryName(NewWavPath())!;
        // The path names an existing folder, so the constructor itself must throw, before any
        // audio is recorded.
        Assert.Throws<IOException>(() => new AudioCapture(folder));

        using var f = new AudioFixture();
        var path = Path.Combine(folder, "later.wav");
        using var capture = CaptureTo(f, path);
        f.Host.Step(5);
        // Something else takes the name while the game runs.
        Directory.CreateDirectory(path);
        // Clears earlier entries, so the single error counted below comes from Complete.
        Log.ClearRecent();
        Assert.False(capture.Complete());
        Assert.Single(Log.Recent, e => e.Level == LogLevel.Error);
        // The one entry left is the folder that took the name; the failed capture has removed its
        // own data.
        Assert.Equal(new[] { path }, Directory.GetFileSystemEntries(folder));
    }

    [Fact]
    public void A_headless_capture_waits_for_a_clip_still_being_made_so_it_starts_on_time()
    {
        using var f = new AudioFixture();
        var path = NewWavPath();
        using var capture = CaptureTo(f, path);
        var tone = Sine(441f, 2f).Data!;
        // The sleep keeps the clip unfinished for about 200 ms of real time, while the steps below
        // cover a few frames of game time and could otherwise run past it.
        var clip = AudioClip.CreateInBackground("slow", tone.Length, 1, AudioEngine.SampleRate, () => { Thread.Sleep(200); return tone; });
        f.Host.Step();
        f.Source(clip, f.Sound).Play();
        f.Host.Step(6);
        Assert.True(capture.Complete());
        var left = Left(File.ReadAllBytes(path));
        // Skips the one step taken before Play. A late start would put silence into these six
        // steps and pull the level below that of the full tone.
        Assert.Equal(0.5f / MathF.Sqrt(2), Rms(left.AsSpan(735, 6 * 735)), 2);
    }
}
