namespace Zorvex.Platform.Timing;

/// <summary>Frame clock of the running scene. Only one scene runs in a process at a time.</summary>
public static class Time
{
    public const float DefaultFixedDeltaTime = 0.02f;
    public const float MaxRealDelta = 1f / 3f;

    static float _timeScale = 1f;
    static float _fixedDeltaTime = DefaultFixedDeltaTime;

    /// <summary>Scale of game time against real time; 0 stops physics, game-time waits and tweens.</summary>
    public static float timeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) && value >= 0f ? value : 0f;
    }

    static float frameDelta;

    /// <summary>The frame's game delta; inside a fixed step, the step's length.</summary>
    public static float deltaTime
    {
        get => inFixedTimeStep ? _fixedDeltaTime : frameDelta;
        internal set => frameDelta = value;
    }
    public static float unscaledDeltaTime { get; internal set; }
    public static float time { get; internal set; }
    public static float unscaledTime { get; internal set; }
    public static float realtimeSinceStartup => unscaledTime;
    public static float fixedTime { get; internal set; }
    public static int frameCount { get; internal set; }
    /// <summary>True while FixedUpdate and the physics step run.</summary>
    public static bool inFixedTimeStep { get; internal set; }

    /// <summary>Length of one physics step; may change at any time.</summary>
    public static float fixedDeltaTime
    {
        get => _fixedDeltaTime;
        set => _fixedDeltaTime = float.IsFinite(value) && value > 0.0001f ? value : DefaultFixedDeltaTime;
    }

    internal static void Reset()
    {
        _timeScale = 1f;
        _fixedDeltaTime = DefaultFixedDeltaTime;
        frameDelta = unscaledDeltaTime = time = unscaledTime = fixedTime = 0f;
        frameCount = 0;
        inFixedTimeStep = false;
    }
}
