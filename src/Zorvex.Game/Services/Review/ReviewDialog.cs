using Zorvex.Game.Ui.Popups;
using Zorvex.Platform.Scene;
using Zorvex.Platform.Services;
using Zorvex.Platform.Ui;

namespace Zorvex.Game.Services.Review;

/// <summary>
/// The store's rating question in the game: five stars and "not now". The first answer counts, once, and closes
/// the dialog; a star and a click on "not now" in the same frame give one answer.
/// </summary>
public sealed class ReviewDialog : Behaviour, IReviewPrompt
{
    public DefultPopup popup = null!;
    /// <summary>The star buttons, one to five.</summary>
    public Button[] stars = Array.Empty<Button>();
    public Button notNow = null!;

    Action<int>? answered;

    public bool Asking => answered != null;

    public void Show(Action<int> answered)
    {
        this.answered = answered;
        gameObject.SetActive(true);
    }

    /// <summary>A star button: the rating given.</summary>
    public void Rate(int starCount) => Answer(Math.Clamp(starCount, 1, 5));

    public void NotNow() => Answer(0);

    void Answer(int starCount)
    {
        var a = answered;
        if (a == null) return;
        answered = null;
        if (popup != null) popup.ClosePanel();
        else gameObject.SetActive(false);
        a(starCount);
    }
}
