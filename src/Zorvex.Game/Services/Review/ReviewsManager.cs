using System.Collections;
using Zorvex.Platform.Scene;
using Zorvex.Platform.Services;

namespace Zorvex.Game.Services.Review;

/// <summary>
/// The store's in-app review flow: a request, then a launch. Whether the store shows its question is the store's
/// decision; a failed request ends the flow without a word.
/// </summary>
public sealed class ReviewsManager : Behaviour
{
    public static ReviewsManager? reviewsManager;

    /// <summary>The store's review client, made just before the first frame.</summary>
    public ReviewClient? _reviewManager;
    /// <summary>The review information of the last granted request, until its launch is over.</summary>
    public ReviewInfo? _playReviewInfo;
    /// <summary>The dialog the store asks its question on.</summary>
    public ReviewDialog? dialog;

    protected override void Awake() => reviewsManager = this;

    protected override void Start() => _reviewManager = new ReviewClient(Application.persistentDataPath, dialog);

    public IEnumerator StoreReviewRequest()
    {
        // A request in the first frame, before the client is made, waits for it.
        while (_reviewManager == null) yield return null;
        var request = _reviewManager.RequestReviewFlow();
        yield return new WaitUntil(() => request.IsDone);
        if (request.Error != null) yield break;
        _playReviewInfo = request.Result;
        yield return StartCoroutine(StoreReviewDisplay());
    }

    public IEnumerator StoreReviewDisplay()
    {
        if (_reviewManager == null) yield break;
        var launch = _reviewManager.LaunchReviewFlow(_playReviewInfo);
        yield return new WaitUntil(() => launch.IsDone);
        _playReviewInfo = null;
    }

    /// <summary>A review button: the flow with no condition.</summary>
    public void RequestAppReviews() => StartCoroutine(StoreReviewRequest());
}
