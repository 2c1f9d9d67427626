namespace Zorvex.Platform.Timing;

/// <summary>
/// The wall clock: the date and time the game reads for what lasts across launches (daily renewals, reminders,
/// the record's change times). It follows the system unless a test stops it at a moment and moves it on.
/// </summary>
public static class Clock
{
    static DateTime? stopped;

    /// <summary>Now, in UTC.</summary>
    public static DateTime UtcNow => stopped ?? DateTime.UtcNow;

    /// <summary>Now, in the device's time zone.</summary>
    public static DateTime Now => UtcNow.ToLocalTime();

    /// <summary>Stops the clock at a moment (a time without a kind counts as UTC).</summary>
    public static void Set(DateTime moment) =>
        stopped = moment.Kind == DateTimeKind.Local ? moment.ToUniversalTime() : DateTime.SpecifyKind(moment, DateTimeKind.Utc);

    /// <summary>Moves the clock by a span, backwards too; a clock that follows the system stops where it lands.</summary>
    public static void Advance(TimeSpan by) => stopped = UtcNow + by;

    /// <summary>Back to the system's clock.</summary>
    public static void UseSystem() => stopped = null;
}
