namespace Zorvex.Platform.Services;

public enum ConsentIntent { Unspecified, Granted, Denied }

public readonly record struct ConsentState(ConsentIntent AnalyticsIntent, ConsentIntent AdsIntent);

/// <summary>The engine's end-user consent state, which the analytics service obeys.</summary>
public static class EndUserConsent
{
    public static ConsentState State { get; private set; }

    public static void SetConsentState(ConsentState state) => State = state;

    internal static void Reset() => State = default;
}
