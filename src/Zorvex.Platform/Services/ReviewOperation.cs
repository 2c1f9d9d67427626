using Zorvex.Platform.Timing;

namespace Zorvex.Platform.Services;

/// <summary>
/// A call of the store's review client that finishes later, with a result or with an error. As a store's answer,
/// it arrives at the earliest in the next frame, so that what the game opens in the frame of the call lies under it.
/// </summary>
public sealed class ReviewOperation<T> where T : class
{
    bool finished;
    int finishedFrame;

    public bool IsDone => finished && Time.frameCount > finishedFrame;
    internal bool Finished => finished;
    public string? Error { get; private set; }
    public T? Result { get; private set; }

    /// <summary>Finishes once; a second finish is ignored.</summary>
    internal void Finish(T? result, string? error = null)
    {
        if (finished) return;
        finished = true;
        finishedFrame = Time.frameCount;
        Result = result;
        Error = error;
    }
}
