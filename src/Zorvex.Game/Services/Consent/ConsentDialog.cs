using Zorvex.Game.Ui.Popups;
using Zorvex.Platform.Scene;
using Zorvex.Platform.Services.Consent;

namespace Zorvex.Game.Services.Consent;

/// <summary>The consent form in the game: the privacy question with its two answers, over everything else.</summary>
public sealed class ConsentDialog : Behaviour, IConsentForm
{
    public DefultPopup popup = null!;

    Action<bool>? answered;

    /// <summary>Whether it waits for an answer.</summary>
    public bool Asking => answered != null;

    public void Show(bool privacyOptions, Action<bool> answered)
    {
        this.answered = answered;
        // Asked again while the last question still closes, it opens afresh rather than finish closing.
        if (gameObject.activeSelf) gameObject.SetActive(false);
        gameObject.SetActive(true);
    }

    public void Accept() => Answer(true);

    public void Refuse() => Answer(false);

    // One answer per question, however many clicks reach the closing dialog.
    void Answer(bool consents)
    {
        var reply = answered;
        if (reply == null) return;
        answered = null;
        popup.ClosePanel();
        reply(consents);
    }
}
