using Zorvex.Platform.Logging;
using Zorvex.Platform.Scene;
using Zorvex.Platform.Storage;

namespace Zorvex.Platform.Services.Consent;

/// <summary>Why a consent form did not show or could not be answered.</summary>
public sealed record FormError(int ErrorCode, string Message);

/// <summary>What the consent information is asked for.</summary>
public sealed record ConsentRequestParameters(bool TagForUnderAgeOfConsent);

public enum ConsentStatus { Unknown, Required, Obtained }

/// <summary>Where a consent form shows: the game's own dialog. It calls <c>answered</c> once, true when the player consents.</summary>
public interface IConsentForm
{
    /// <param name="privacyOptions">Asked again from the game's options rather than at the start.</param>
    void Show(bool privacyOptions, Action<bool> answered);
}

/// <summary>
/// The privacy-consent service: a stand-in for a player in the EEA, where the consent form is required until it has
/// been answered. The answer is kept as IAB TCF values in the system preferences (system-prefs.json), where the
/// game reads it: "IABTCF_gdprApplies" 1 and "IABTCF_PurposeConsents", every purpose consented or none. With
/// nobody there to answer (a run that ends by itself) a form cannot show and reports an error instead.
/// </summary>
public sealed class ConsentService
{
    public const string GdprAppliesKey = "IABTCF_gdprApplies";
    public const string PurposeConsentsKey = "IABTCF_PurposeConsents";
    public const string GppStringKey = "IABGPP_HDR_GppString";
    /// <summary>The purposes of the consent framework (version 2.2).</summary>
    public const int Purposes = 11;

    public IConsentForm? Form;
    public ConsentStatus Status { get; private set; }
    bool showing;

    static PreferencesStore Store => SystemPrefs.Store;

    /// <summary>Whether a form is waiting for its answer.</summary>
    public bool Showing => showing;

    public void RequestConsentInfoUpdate(ConsentRequestParameters request, Action<FormError?> done)
    {
        Status = Store.HasKey(PurposeConsentsKey) ? ConsentStatus.Obtained : ConsentStatus.Required;
        done(null);
    }

    /// <summary>Shows the form when the player has not answered yet; otherwise reports dismissed at once.</summary>
    public void LoadAndShowConsentFormIfRequired(Action<FormError?> dismissed)
    {
        if (Status != ConsentStatus.Required)
        {
            dismissed(null);
            return;
        }
        Show(false, dismissed);
    }

    public void ShowPrivacyOptionsForm(Action<FormError?> dismissed) => Show(true, dismissed);

    /// <summary>Forgets the stored answer: the next launch asks again.</summary>
    public void Reset()
    {
        Store.DeleteKey(PurposeConsentsKey);
        Store.DeleteKey(GdprAppliesKey);
        Store.DeleteKey(GppStringKey);
        Status = ConsentStatus.Unknown;
    }

    void Show(bool privacyOptions, Action<FormError?> dismissed)
    {
        var error = !Application.isAttended ? new FormError(1, "nobody is there to answer the consent form")
            : Form == null ? new FormError(2, "no screen to show the consent form on")
            : showing ? new FormError(3, "a consent form is already showing")
            : null;
        if (error != null)
        {
            dismissed(error);
            return;
        }
        showing = true;
        Form!.Show(privacyOptions, consents =>
        {
            // The first answer counts; a second click of the closing dialog changes nothing.
            if (!showing) return;
            showing = false;
            Store.SetInt(GdprAppliesKey, 1);
            Store.SetString(PurposeConsentsKey, new string(consents ? '1' : '0', Purposes));
            Status = ConsentStatus.Obtained;
            Log.Info($"Consent form answered: {(consents ? "all purposes consented" : "every purpose refused")}.");
            dismissed(null);
        });
    }
}
