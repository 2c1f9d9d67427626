namespace Zorvex.Platform.Services;

public enum ServicesInitializationState { Uninitialized, Initializing, Initialized }

/// <summary>
/// The platform services' core, which analytics waits for. The stand-in has nothing to reach, so its start
/// finishes at once.
/// </summary>
public static class ServicesCore
{
    public static ServicesInitializationState State { get; private set; }

    /// <summary>Test hook: the next start fails with this message.</summary>
    internal static string? failNextStart;

    /// <summary>Starts the core; a failed start leaves it uninitialised and faults the task.</summary>
    public static Task InitializeAsync()
    {
        if (State == ServicesInitializationState.Initialized) return Task.CompletedTask;
        if (failNextStart is { } message)
        {
            failNextStart = null;
            State = ServicesInitializationState.Uninitialized;
            return Task.FromException(new InvalidOperationException(message));
        }
        State = ServicesInitializationState.Initialized;
        return Task.CompletedTask;
    }

    internal static void Reset()
    {
        State = ServicesInitializationState.Uninitialized;
        failNextStart = null;
    }
}
