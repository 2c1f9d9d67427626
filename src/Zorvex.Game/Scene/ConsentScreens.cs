using System.Numerics;
using Zorvex.Game.Run.Controller;
using Zorvex.Game.Services.Consent;
using Zorvex.Game.Ui;
using Zorvex.Game.Ui.Popups;
using Zorvex.Platform.Scene;
using Zorvex.Platform.Ui;

namespace Zorvex.Game.Scene;

/// <summary>The start of the platform services and the consent dialog that the consent service shows, over every other screen.</summary>
internal static class ConsentScreens
{
    public static PrivacyConsent Build(Transform root)
    {
        var consent = new GameObject("PrivacyConsent").AddComponent<PrivacyConsent>();
        consent.service.Form = BuildDialog(root);
        return consent;
    }

    static ConsentDialog BuildDialog(Transform root)
    {
        var (page, popup, panel) = ScreenKit.DefaultPopup("ConsentPopup", root, new Vector2(960, 1300));
        var dialog = page.AddComponent<ConsentDialog>();
        dialog.popup = popup;
        var p = panel.transform;
        var title = ScreenKit.Text("Title", p, "YOUR PRIVACY", 80f, new Vector2(880, 150), new Vector2(0, 520)).Localized("privacyTitle");
        title.fontStyle = FontStyle.Bold;
        title.shrinkToFit = true;
        var body = ScreenKit.Text("Question", p, "", 46f, new Vector2(840, 640), new Vector2(0, 90)).Localized("privacyQuestion");
        body.lineSpacing = 8f;
        // Neither answer is the default: Enter picks nothing for the player.
        ScreenKit.ButtonAt("ACCEPT", p, new Vector2(0, -370), dialog.Accept, new Vector2(640, 140)).Localized("accept");
        ScreenKit.ButtonAt("REFUSE", p, new Vector2(0, -530), dialog.Refuse, new Vector2(640, 140)).Localized("refuse");
        // While it asks, the menu's back key leaves the quit question closed.
        if (GameManager.gameManager is { } gm) gm.checkMenusIfActive = gm.checkMenusIfActive.Append(page).ToArray();
        return dialog;
    }
}
