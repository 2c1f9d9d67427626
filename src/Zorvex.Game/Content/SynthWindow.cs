namespace Zorvex.Game.Content;

/// <summary>
/// A stretch of a sound being synthesized: <see cref="Buffer"/> holds frames <see cref="Offset"/> to
/// <see cref="Offset"/> + <see cref="Length"/> of a sound <see cref="Total"/> frames long, so a long song is made a
/// piece at a time and no full-length float buffer is ever held.
/// </summary>
internal readonly record struct SynthWindow(float[] Buffer, int Offset, int Length, int Total)
{
    /// <summary>A whole sound in one buffer.</summary>
    public static implicit operator SynthWindow(float[] whole) => new(whole, 0, whole.Length, whole.Length);
}
