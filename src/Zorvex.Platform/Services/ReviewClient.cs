using System.Globalization;
using System.Text.Json.Nodes;
using Zorvex.Platform.Logging;
using Zorvex.Platform.Storage;
using Zorvex.Platform.Timing;

namespace Zorvex.Platform.Services;

/// <summary>What a granted review request hands to the launch; good for one launch.</summary>
public sealed class ReviewInfo
{
    internal bool used;
    internal ReviewInfo() { }
}

/// <summary>
/// Where the store asks its rating question: the game's own dialog. It calls <c>answered</c> once, with 1 to 5
/// stars, or 0 for "not now".
/// </summary>
public interface IReviewPrompt
{
    void Show(Action<int> answered);
}

/// <summary>
/// The application store's in-app review client, a stand-in that opens no connection: the question is the game's
/// <see cref="Prompt"/>, and what the player answered is kept in review.json of the data folder, where the store
/// keeps it. As a store does, it decides by itself whether a launch shows anything: never again once the player has
/// given stars, and never two questions at once.
/// </summary>
public sealed class ReviewClient
{
    public const string FileName = "review.json";

    public const string Shown = "shown", AlreadyRated = "already rated", Busy = "a question is open";

    readonly string path;
    bool asking;

    public IReviewPrompt? Prompt { get; set; }

    /// <summary>Review flows requested of this client.</summary>
    public int Requests { get; private set; }

    /// <summary>Times the question was shown, over all launches.</summary>
    public int Prompts { get; private set; }

    /// <summary>The stars of the last answer; 0 for "not now" or no answer yet.</summary>
    public int Stars { get; private set; }

    public DateTimeOffset? LastShownAt { get; private set; }
    public DateTimeOffset? AnsweredAt { get; private set; }

    public ReviewClient(string dataFolder, IReviewPrompt? prompt = null)
    {
        path = Path.Combine(dataFolder, FileName);
        Prompt = prompt;
        Load();
    }

    /// <summary>Asks the store for a review flow; without a dialog to ask on, the request fails.</summary>
    public ReviewOperation<ReviewInfo> RequestReviewFlow()
    {
        Requests++;
        var op = new ReviewOperation<ReviewInfo>();
        if (Prompt == null) op.Finish(null, "no review dialog");
        else op.Finish(new ReviewInfo());
        return op;
    }

    /// <summary>
    /// Runs the flow of a granted request: it finishes when the player has answered, or at once when the store shows
    /// nothing. Its result says what the store did; the game is not meant to act on it.
    /// </summary>
    public ReviewOperation<string> LaunchReviewFlow(ReviewInfo? info)
    {
        var op = new ReviewOperation<string>();
        if (info == null || info.used || Prompt == null)
        {
            op.Finish(null, info == null ? "no review information" : info.used ? "review information already used" : "no review dialog");
            return op;
        }
        info.used = true;
        if (Stars > 0) op.Finish(AlreadyRated);
        else if (asking) op.Finish(Busy);
        else
        {
            asking = true;
            Prompts++;
            LastShownAt = new DateTimeOffset(Clock.Now);
            Save();
            Prompt.Show(stars => Answer(stars, op));
        }
        return op;
    }

    void Answer(int stars, ReviewOperation<string> op)
    {
        if (op.Finished) return;
        asking = false;
        Stars = Math.Clamp(stars, 0, 5);
        AnsweredAt = new DateTimeOffset(Clock.Now);
        Save();
        Log.Info(Stars > 0 ? $"Review: {Stars} star{(Stars == 1 ? "" : "s")} given." : "Review: not now.");
        op.Finish(Shown);
    }

    void Load()
    {
        var root = JsonFile.ReadObjectOrNull(path);
        if (root == null) return;
        var bad = new List<string>();
        if (Read(root, "prompts", out int prompts, v => v >= 0, bad)) Prompts = prompts;
        if (Read(root, "stars", out int stars, v => v is >= 0 and <= 5, bad)) Stars = stars;
        LastShownAt = ReadTime(root, "lastShownAt", bad);
        AnsweredAt = ReadTime(root, "answeredAt", bad);
        if (bad.Count > 0) Log.Warning($"{FileName}: {string.Join(", ", bad)} could not be read; taken as never given.");
    }

    static bool Read(JsonObject root, string key, out int value, Func<int, bool> valid, List<string> bad)
    {
        value = 0;
        if (!root.TryGetPropertyValue(key, out var node) || node == null) return false;
        if (node is JsonValue v && v.TryGetValue(out int i) && valid(i))
        {
            value = i;
            return true;
        }
        bad.Add($"\"{key}\"");
        return false;
    }

    static DateTimeOffset? ReadTime(JsonObject root, string key, List<string> bad)
    {
        if (!root.TryGetPropertyValue(key, out var node) || node == null) return null;
        if (node is JsonValue v && v.TryGetValue(out string? s)
            && DateTimeOffset.TryParse(s, CultureInfo.InvariantCulture, DateTimeStyles.None, out var t)) return t;
        bad.Add($"\"{key}\"");
        return null;
    }

    void Save()
    {
        var root = new JsonObject
        {
            ["prompts"] = Prompts,
            ["lastShownAt"] = LastShownAt?.ToString(JsonFile.ReadableTime, CultureInfo.InvariantCulture),
            ["answer"] = AnsweredAt == null ? null : Stars > 0 ? "rated" : "notNow",
            ["stars"] = Stars,
            ["answeredAt"] = AnsweredAt?.ToString(JsonFile.ReadableTime, CultureInfo.InvariantCulture),
        };
        AtomicFile.TryWriteAllText(path, root.ToJsonString(JsonFile.Readable));
    }
}
