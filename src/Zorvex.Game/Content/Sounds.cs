/*
 * Turns short formulas into the game's effect clips and supplies the drum voices that Songs mixes
 * into its music. Reading a clip property calls Get, which returns the clip cached under that name
 * or creates one whose job fills a zeroed buffer with the matching maker. A maker layers voices by
 * adding them through Synth.Add, and the job then scales the sum to a common peak. The drum voices
 * take a window, a start time and a gain instead, so the same code serves a whole effect or one
 * stretch of a song. Makers keep their state in locals, so several may run at once.
 */
using Zorvex.Platform.Audio;

namespace Zorvex.Game.Content;

/// <summary>
/// The game's sound effects, synthesized once per process on worker threads (each takes a few milliseconds, which the
/// first frame need not wait for); a source that plays one before it is made waits silently at its start.
/// </summary>
public static class Sounds
{
    /// <summary>
    /// Keyed by clip name and touched only under its own lock in Get, so two callers asking for one
    /// sound get the same clip.
    /// </summary>
    static readonly Dictionary<string, AudioClip> cache = new();

    /// <summary>
    /// The name is the cache key as well as the label: two properties sharing one would both return
    /// whichever clip was asked for first.
    /// </summary>
    public static AudioClip Click => Get("Click", 0.05, Click_);
    public static AudioClip GameOver => Get("Game Over", 1.8, GameOver_);
    public static AudioClip ShieldHit => Get("Shield Hit", 0.6, ShieldHit_);
    public static AudioClip HullHit => Get("Hull Hit", 0.5, HullHit_);
    public static AudioClip Purchase => Get("Purchase", 0.5, Purchase_);
    public static AudioClip StartWhoosh => Get("Start Whoosh", 1.3, b => Whoosh(b, rising: true));
    public static AudioClip StopHeadStart => Get("Stop Head Start", 0.9, b => Whoosh(b, rising: false));
    public static AudioClip Zap => Get("Zap", 0.5, Zap_);
    public static AudioClip Explosion => Get("Explosion", 1.0, Explosion_);
    /// <summary>The ship's shot: a short falling square blip, short enough to end with its muzzle flash.</summary>
    public static AudioClip Laser => Get("Laser", 0.11, Laser_);
    /// <summary>A shot meeting an enemy or a shield: a dry metallic tick.</summary>
    public static AudioClip LaserHit => Get("Laser Hit", 0.14, LaserHit_);
    /// <summary>A collected coin: two quick bright notes.</summary>
    public static AudioClip Coin => Get("Coin", 0.32, Coin_);
    /// <summary>A taken power-up: a rising shimmer.</summary>
    public static AudioClip Pickup => Get("Pickup", 0.5, Pickup_);
    /// <summary>The meteor mini-game's end: a deep boom under a falling tone.</summary>
    public static AudioClip PlayerDeath => Get("Player Death", 1.6, PlayerDeath_);

    static AudioClip Get(string name, double seconds, Action<float[]> make)
    {
        lock (cache)
        {
            if (cache.TryGetValue(name, out var c)) return c;
            int frames = (int)(seconds * Synth.Rate);
            c = AudioClip.CreateInBackground(name, frames, 1, Synth.Rate, () =>
            {
                var buf = new float[frames];
                make(buf);
                // Since the peak always ends at 0.9, gains inside a maker only set the balance
                // between its layers, not the loudness of the clip.
                return Synth.Normalize(buf, 0.9f);
            });
            cache[name] = c;
            return c;
        }
    }

    // Drum voices, shared with the songs.

    internal static void Kick(SynthWindow buf, double at, float gain) =>
        Synth.Add(buf, at, (int)(0.32 * Synth.Rate), true, (k, t) =>
        {
            // The integral of a pitch of 48 + 110·exp(-t / 0.035) Hz: it starts at 158 Hz and
            // settles at 48 Hz. Multiplying a changing pitch by t instead would bend it
            // differently.
            double phase = 48 * t + 110 * 0.035 * (1 - Math.Exp(-t / 0.035));
            return MathF.Sin((float)(2 * Math.PI * phase)) * MathF.Exp((float)(-t / 0.11)) * gain;
        });

    internal static void Snare(SynthWindow buf, double at, uint seed, float gain) =>
        Synth.Add(buf, at, (int)(0.22 * Synth.Rate), true, (k, t) =>
            (Synth.Noise(seed, k) * MathF.Exp((float)(-t / 0.06)) * 0.8f
             + MathF.Sin((float)(2 * Math.PI * 185 * t)) * MathF.Exp((float)(-t / 0.04))) * gain);

    /// <summary>
    /// Subtracting the previous noise sample removes the lows and leaves a thin hiss; the 0.5
    /// brings the difference back within -1 to 1.
    /// </summary>
    internal static void Hat(SynthWindow buf, double at, uint seed, float gain) =>
        Synth.Add(buf, at, (int)(0.06 * Synth.Rate), true, (k, t) =>
            (Synth.Noise(seed, k) - Synth.Noise(seed, k - 1)) * 0.5f * MathF.Exp((float)(-t / 0.015)) * gain);

    // Effects.

    static void Click_(float[] b) => Synth.Add(b, 0, b.Length, false, (k, t) =>
        MathF.Sin((float)(2 * Math.PI * 1900 * t)) * MathF.Exp((float)(-t / 0.008)));

    static void GameOver_(float[] b)
    {
        int[] notes = { 67, 63, 60, 55 };
        for (int n = 0; n < notes.Length; n++)
        {
            float hz = Synth.MidiToHz(notes[n]);
            double hold = n == notes.Length - 1 ? 0.8 : 0.25;
            // Each note but the last sounds for 0.55 s while the next starts after 0.26 s, so the
            // releases overlap.
            Synth.Add(b, n * 0.26, (int)((hold + 0.3) * Synth.Rate), false, (k, t) =>
                Synth.Wave(Synth.SawTable, hz * t) * Synth.Adsr(t, hold, 0.01f, 0.2f, 0.6f, 0.3f));
        }
    }

    static void ShieldHit_(float[] b) => Synth.Add(b, 0, b.Length, false, (k, t) =>
    {
        float e = MathF.Exp((float)(-t / 0.12));
        return (MathF.Sin((float)(2 * Math.PI * 880 * t)) + 0.7f * MathF.Sin((float)(2 * Math.PI * 1370 * t))
                + 0.5f * MathF.Sin((float)(2 * Math.PI * 2210 * t))) * e
               + Synth.Noise(5, k) * MathF.Exp((float)(-t / 0.02)) * 0.6f;
    });

    static void HullHit_(float[] b)
    {
        Kick(b, 0, 1f);
        // Filter memory carried from frame to frame, which works because Synth.Add calls the voice
        // in ascending order of k.
        float lp = 0f;
        Synth.Add(b, 0, b.Length, false, (k, t) =>
        {
            lp += 0.2f * (Synth.Noise(9, k) - lp);
            return lp * MathF.Exp((float)(-t / 0.12)) * 1.6f;
        });
    }

    static void Purchase_(float[] b)
    {
        float[] hz = { Synth.MidiToHz(83), Synth.MidiToHz(88) };
        for (int n = 0; n < 2; n++)
        {
            float f = hz[n];
            double hold = n == 0 ? 0.07 : 0.3;
            Synth.Add(b, n * 0.08, (int)((hold + 0.1) * Synth.Rate), false, (k, t) =>
                Synth.Wave(Synth.SquareTable, f * t) * Synth.Adsr(t, hold, 0.002f, 0.05f, 0.5f, 0.1f));
        }
    }

    // Noise through a resonant band-pass whose centre sweeps up (or down) over the sound.
    static void Whoosh(float[] b, bool rising)
    {
        // State of the band-pass, updated once per frame: low first, then high from the new low,
        // then band from high.
        float low = 0f, band = 0f;
        double len = b.Length / (double)Synth.Rate;
        Synth.Add(b, 0, b.Length, false, (k, t) =>
        {
            double x = t / len;
            double centre = rising ? 200 + 3800 * x * x : 3000 * (1 - x) + 150;
            // Tuning coefficient of a state-variable filter. It stays stable only for centres well
            // below the sample rate; the highest here is 4000 Hz, giving about 0.56.
            float f = (float)(2 * Math.Sin(Math.PI * centre / Synth.Rate));
            float input = Synth.Noise(rising ? 21u : 22u, k);
            low += f * band;
            float high = input - low - 0.35f * band;
            band += f * high;
            // The rising envelope reaches zero at x = 1 / 1.1, about 91% of the clip, and Min
            // holds it there; the falling one fades in over the first 5% to avoid a click.
            float env = (float)(rising ? Math.Sin(Math.PI * Math.Min(1, x * 1.1)) : Math.Exp(-x * 3) * Math.Min(1, x * 20));
            return band * env;
        });
    }

    static void Zap_(float[] b) => Synth.Add(b, 0, b.Length, false, (k, t) =>
    {
        // A new random pitch between 300 and 1200 Hz every 0.03 s; seeding the noise by segment
        // keeps it constant within one.
        int seg = (int)(t / 0.03);
        float hz = 300 + 900 * (Synth.Noise(31, seg) * 0.5f + 0.5f);
        float sq = Synth.Wave(Synth.SquareTable, hz * t);
        return (sq * 0.6f + Synth.Noise(32, k) * 0.4f) * MathF.Exp((float)(-t / 0.15));
    });

    /// <summary>
    /// The phase's slope is 1500 - 8000t, so the pitch falls from 1500 Hz to 620 Hz at the clip's
    /// 0.11 s end.
    /// </summary>
    static void Laser_(float[] b) => Synth.Add(b, 0, b.Length, false, (k, t) =>
        Synth.Wave(Synth.SquareTable, 1500 * t - 4000 * t * t) * MathF.Exp((float)(-t / 0.035)));

    static void LaserHit_(float[] b) => Synth.Add(b, 0, b.Length, false, (k, t) =>
        (MathF.Sin((float)(2 * Math.PI * 2600 * t)) * 0.6f + Synth.Noise(51, k) * 0.8f) * MathF.Exp((float)(-t / 0.025)));

    static void Coin_(float[] b)
    {
        float[] hz = { Synth.MidiToHz(88), Synth.MidiToHz(95) };
        for (int n = 0; n < 2; n++)
        {
            float f = hz[n];
            // The first note stops at 0.07 s, just as the second begins, and the second ends at
            // 0.32 s, the clip's length.
            Synth.Add(b, n * 0.07, (int)((n == 0 ? 0.07 : 0.25) * Synth.Rate), false, (k, t) =>
                Synth.Wave(Synth.SineTable, f * t) * MathF.Exp((float)(-t / 0.08)));
        }
    }

    static void Pickup_(float[] b) => Synth.Add(b, 0, b.Length, false, (k, t) =>
    {
        double hz = 600 + 1400 * t / 0.5;
        float tremolo = 0.6f + 0.4f * MathF.Sin((float)(2 * Math.PI * 24 * t));
        return Synth.Wave(Synth.SawTable, hz * t) * tremolo * Synth.Adsr(t, 0.3, 0.02f, 0.1f, 0.7f, 0.18f);
    });

    static void PlayerDeath_(float[] b)
    {
        // Explosion_ sizes its noise by the buffer, so it fills this longer clip too; the tone
        // added over it slides from 520 Hz to 72 Hz at 1.6 s.
        Explosion_(b);
        Synth.Add(b, 0, b.Length, false, (k, t) =>
            MathF.Sin((float)(2 * Math.PI * (520 * t - 140 * t * t))) * MathF.Exp((float)(-t / 0.45)) * 0.5f);
    }

    static void Explosion_(float[] b)
    {
        float lp = 0f;
        Synth.Add(b, 0, b.Length, false, (k, t) =>
        {
            // The smoothing factor shrinks from 0.27 toward 0.02, so the noise grows duller as it
            // fades.
            float cutoff = 0.25f * MathF.Exp((float)(-t / 0.4)) + 0.02f;
            lp += cutoff * (Synth.Noise(41, k) - lp);
            return lp * MathF.Exp((float)(-t / 0.35)) * 3f;
        });
        Kick(b, 0, 0.8f);
    }
}
