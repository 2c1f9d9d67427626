/*
 * Checks how the mixer feeds a queue that an audio output drains. Stepping the host mixes sound
 * into the queue by game time, while ReadOutput takes frames out and mixes more if too few are
 * waiting. The tests attach the output before they step, then compare FramesQueued with the
 * source's time.
 */
using Zorvex.Platform.Audio;
using static Zorvex.Platform.Tests.Audio.AudioFixture;

namespace Zorvex.Platform.Tests.Audio;

public class OutputQueueTests
{
    [Fact]
    public void Frames_mix_by_real_time_and_the_output_reads_them_in_order()
    {
        using var f = new AudioFixture();
        f.Engine.AttachOutput(8192);
        var s = f.Source(Sine(100f, 5f), null);
        s.Play();
        // Six steps at 60 per second are 0.1 s, or 4410 frames at 44100 Hz; the ranges allow one
        // frame of rounding.
        f.Host.Step(6);
        Assert.InRange(f.Engine.FramesQueued, 4409, 4411);
        var buf = new float[2048 * 2];
        f.Engine.ReadOutput(buf);
        Assert.InRange(f.Engine.FramesQueued, 4409 - 2048, 4411 - 2048);
        // A 100 Hz tone lasts 441 frames a cycle, so frame 110 lies at its first peak; the factor
        // 2 skips interleaved stereo pairs.
        Assert.InRange(MathF.Abs(buf[2 * 110]), 0.3f, 0.5f);
    }

    [Fact]
    public void A_short_queue_is_mixed_ahead_and_the_game_clock_does_not_mix_it_twice()
    {
        using var f = new AudioFixture();
        f.Engine.AttachOutput(8192);
        var s = f.Source(Sine(100f, 5f), null);
        s.Play();
        f.Host.Step(1);
        // One step queued 735 frames, so this read makes the engine mix the other 3675 ahead of
        // the game clock. The next five steps only catch up with that 0.1 s and must leave the
        // source where it is.
        f.Engine.ReadOutput(new float[4410 * 2]);
        Assert.Equal(0.1f, s.time, 3);
        f.Host.Step(5);
        Assert.Equal(0.1f, s.time, 3);
        f.Host.Step(6);
        Assert.Equal(0.2f, s.time, 3);
    }

    [Fact]
    public void A_full_queue_stops_mixing_so_the_sound_stays_continuous_and_the_delay_short()
    {
        using var f = new AudioFixture();
        f.Engine.AttachOutput(1024);
        var s = f.Source(Sine(100f, 5f), null);
        s.Play();
        f.Host.Step(30);
        Assert.Equal(1024, f.Engine.FramesQueued);
        Assert.Equal(1024 / 44100f, s.time, 4);
        // Thirty steps would be 22050 frames, but the queue stopped at 1024. The skipped time is
        // not made up later: after the drain, one step adds just its own 735.
        f.Engine.ReadOutput(new float[1024 * 2]);
        f.Host.Step(1);
        Assert.InRange(f.Engine.FramesQueued, 734, 736);
        Assert.Equal((1024 + 735) / 44100f, s.time, 3);
    }
}
