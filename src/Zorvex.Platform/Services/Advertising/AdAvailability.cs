using Zorvex.Platform.Logging;

namespace Zorvex.Platform.Services.Advertising;

/// <summary>What the stand-in advertising service does when asked for an advertisement.</summary>
public enum AdAvailability
{
    /// <summary>An advertisement loads and plays.</summary>
    Fill,
    /// <summary>No advertisement ever loads.</summary>
    NoFill,
    /// <summary>One loads, but showing it fails.</summary>
    Fail,
}

public static class AdAvailabilityVariable
{
    public const string Name = "ZORVEX_ADS";

    /// <summary>
    /// ZORVEX_ADS: fill, nofill or fail. Unset means nofill, so the demo pilot's runs never wait on one; an unknown
    /// value is warned about and means nofill too.
    /// </summary>
    public static AdAvailability Read() => Parse(Environment.GetEnvironmentVariable(Name));

    public static AdAvailability Parse(string? value)
    {
        switch (value?.Trim().ToLowerInvariant())
        {
            case null or "": return AdAvailability.NoFill;
            case "fill": return AdAvailability.Fill;
            case "nofill": return AdAvailability.NoFill;
            case "fail": return AdAvailability.Fail;
            default:
                Log.Warning($"{Name}={value} is none of fill, nofill, fail; no advertisement will load.");
                return AdAvailability.NoFill;
        }
    }
}
