/*
 * Checks the conversion between float samples and 16-bit steps, first value by value and then
 * through the whole mixer. Encode scales by 32767, rounds and clips, and Decode reverses it. The
 * last test mixes one tone twice, from floats and from a streamed 16-bit clip, in separate
 * fixtures so that neither mix affects the other.
 */
using Zorvex.Platform.Audio;
using static Zorvex.Platform.Tests.Audio.AudioFixture;

namespace Zorvex.Platform.Tests.Audio;

public class Pcm16Tests
{
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 32767)]
    [InlineData(-1f, -32767)]
    [InlineData(1.5f, 32767)]
    [InlineData(-7f, -32767)]
    [InlineData(float.PositiveInfinity, 32767)]
    [InlineData(float.NegativeInfinity, -32767)]
    [InlineData(float.NaN, 0)]
    [InlineData(0.5f, 16384)] // 16383.5 rounds away from zero
    [InlineData(-0.5f, -16384)]
    [InlineData(0.49f / 32767f, 0)]
    [InlineData(0.51f / 32767f, 1)]
    [InlineData(-0.51f / 32767f, -1)]
    public void Encoding_rounds_to_the_nearest_step_and_clips_at_full_scale(float v, short expected) =>
        Assert.Equal(expected, Pcm16.Encode(v));

    [Fact]
    public void Every_sample_reads_back_as_itself()
    {
        // The counter is an int because a short would wrap after 32767 and the loop would not end.
        // The range leaves out -32768, which Encode does not produce for any of the clipped inputs
        // above.
        for (int s = -32767; s <= 32767; s++)
            Assert.Equal((short)s, Pcm16.Encode(Pcm16.Decode((short)s)));
        Assert.Equal(1f, Pcm16.Decode(32767));
    }

    [Fact]
    public void A_16_bit_clip_mixes_as_its_float_original_within_half_a_step()
    {
        var tone = Sine(441f, 1f).Data!;
        var pcm = Array.ConvertAll(tone, Pcm16.Encode);
        float[] floatMix, pcmMix;
        using (var f = new AudioFixture())
        {
            f.Source(AudioClip.Create("float", 1, AudioEngine.SampleRate, tone), f.Sound).Play();
            floatMix = f.Mix(0.5f);
        }
        using (var f = new AudioFixture())
        {
            var clip = StreamedClipTests.Streamed(pcm, 1, 1 << 14);
            // Half a second is 22050 frames, which crosses into the second stretch at frame 16384.
            // Loading makes just the first one, so the engine has to wait for the next instead of
            // holding the source silent.
            f.Engine.waitsForClips = true;
            Assert.True(clip.WaitUntilLoaded());
            Assert.Null(clip.Data);
            var back = new float[100];
            Assert.True(clip.GetData(back, 1000));
            Assert.Equal(Pcm16.Decode(pcm[1000]), back[0]);
            f.Source(clip, f.Sound).Play();
            pcmMix = f.Mix(0.5f);
        }
        // Guards against two silent mixes passing as equal.
        Assert.True(Rms(pcmMix) > 0.3f);
        // Rounding to 16 bits costs up to half a step; 0.6 leaves a little room for float
        // arithmetic in the mixer.
        for (int i = 0; i < floatMix.Length; i++) Assert.InRange(pcmMix[i] - floatMix[i], -0.6f / 32767f, 0.6f / 32767f);
    }
}
