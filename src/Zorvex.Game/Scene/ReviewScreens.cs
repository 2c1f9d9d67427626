/*
 * Builds the store rating question and wires it together. Each of the five stars passes its number
 * to Rate on the page's ReviewDialog, and the decline button calls NotNow and is also the one
 * registered with GoBackAndroid. The dialog holds the popup and the buttons, and the returned
 * manager holds the dialog.
 */
using System.Numerics;
using Zorvex.Game.Content;
using Zorvex.Game.Services.Review;
using Zorvex.Game.Ui;
using Zorvex.Game.Ui.Menus;
using Zorvex.Game.Ui.Popups;
using Zorvex.Platform.Scene;
using Zorvex.Platform.Ui;

namespace Zorvex.Game.Scene;

/// <summary>The review flow in the scene: its manager and the store's rating question, over every other screen.</summary>
internal static class ReviewScreens
{
    /// <summary>Stars of the rating question, left to right.</summary>
    const int StarCount = 5;

    public static ReviewsManager Build(Transform root)
    {
        var reviews = new GameObject("ReviewsManager").AddComponent<ReviewsManager>();
        var (page, popup, panel) = ScreenKit.DefaultPopup("ReviewPopup", root, new Vector2(900, 620));
        var dialog = page.AddComponent<ReviewDialog>();
        dialog.popup = popup;
        var p = panel.transform;
        ScreenKit.Text("Title", p, "Enjoying Zorvex?", 72f, new Vector2(840, 130), new Vector2(0, 210)).Localized("reviewTitle").fontStyle = FontStyle.Bold;
        ScreenKit.Text("Ask", p, "Tap a star to rate it on the store.", 44f, new Vector2(820, 100), new Vector2(0, 100)).Localized("reviewAsk");
        var starSprite = Icons.Star();
        dialog.stars = new Button[StarCount];
        for (int i = 0; i < StarCount; i++)
        {
            // A fresh local for each pass: the click lambda captures the variable, and capturing i
            // instead would make every star rate 5, the value i has after the loop.
            int count = i + 1;
            // The row is centred with 150 between stars: i - 2 runs from -2 to 2, so x is -300,
            // -150, 0, 150 and 300. Dividing by 2f keeps an even count centred too.
            var star = ScreenKit.ButtonAt(count.ToString(System.Globalization.CultureInfo.InvariantCulture), p,
                new Vector2((i - (StarCount - 1) / 2f) * 150f, -40f), () => dialog.Rate(count), new Vector2(130, 130));
            // The number serves as the button's caption at creation; the label is hidden so that
            // just the star picture shows.
            ScreenKit.LabelOf(star)!.gameObject.SetActive(false);
            var img = (Image)star.targetGraphic!;
            img.sprite = starSprite;
            img.color = ScreenKit.Gold;
            dialog.stars[i] = star;
        }
        dialog.notNow = ScreenKit.ButtonAt("NOT NOW", p, new Vector2(0, -210), dialog.NotNow, new Vector2(440, 120)).Localized("notNow").Default();
        page.AddComponent<GoBackAndroid>().backMenuButton = dialog.notNow;
        reviews.dialog = dialog;
        return reviews;
    }
}
