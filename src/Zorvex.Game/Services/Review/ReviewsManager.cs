using System.Collections;
using Zorvex.Platform.Logging;
using Zorvex.Platform.Scene;

namespace Zorvex.Game.Services.Review;

/// <summary>The store's review prompt. No review client stands yet: a request is logged and counted.</summary>
public sealed class ReviewsManager : Behaviour
{
    public static ReviewsManager? reviewsManager;

    /// <summary>Review flows requested since the launch.</summary>
    public int requests;

    protected override void Awake() => reviewsManager = this;

    public IEnumerator StoreReviewRequest()
    {
        requests++;
        Log.Info("Review requested.");
        yield break;
    }
}
