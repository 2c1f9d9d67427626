using System.Numerics;
using Zorvex.Game.Content;
using Zorvex.Game.Run.Ship;
using Zorvex.Game.Ui;
using Zorvex.Platform;
using Zorvex.Platform.Scene;
using Zorvex.Platform.Tweening;
using Zorvex.Platform.Ui;

namespace Zorvex.Game.Scene;

/// <summary>The ship's part of the run's HUD: the hearts, the run's coin counter, the last-life warning and the hit flash.</summary>
internal static class ShipHudObjects
{
    /// <summary>Canvas units of a heart picture before its full or empty scale.</summary>
    public const float HeartPicture = 600f;
    /// <summary>Peak alpha of the red screen flash of a hit.</summary>
    public const float HitFlashAlpha = 0.45f;
    /// <summary>Seconds of real time the hit flash takes to fade.</summary>
    public const float HitFlashSeconds = 0.5f;

    public static void Build(PlayerController ship, Transform top, Transform hud)
    {
        var flash = UiObjects.Create("HitFlash", hud, Vector2.Zero).Stretch().gameObject.AddComponent<Image>();
        flash.color = new Color(1f, 0.1f, 0.1f, 0f);
        flash.raycastTarget = false;
        // Behind the HUD's labels and buttons, over the steering halves.
        flash.transform.SetSiblingIndex(2);
        var anim = flash.gameObject.AddComponent<TweenAnimation>();
        anim.animationType = TweenAnimationType.Fade;
        anim.target = flash;
        anim.isFrom = true;
        anim.endValueFloat = HitFlashAlpha;
        anim.duration = HitFlashSeconds;
        // Real time: the last hit's flash still fades over the continue offer, with game time stopped.
        anim.realTime = true;
        anim.autoPlay = false;
        // A from-fade puts its start on the image when it is made; made now and cleared, the screen stays clear
        // until the first hit plays it from the start.
        anim.CreateTween();
        flash.color = new Color(1f, 0.1f, 0.1f, 0f);
        ship.imageRedEffectCollided = anim;

        ship.heartFull = Icons.Heart(true);
        ship.heartEmpty = Icons.Heart(false);
        ship.playerHearts = Enumerable.Range(0, 3).Select(i =>
        {
            var heart = ScreenKit.Icon("Heart" + i, top, ship.heartFull, HeartPicture, new Vector2(-450 + i * 95, 830));
            heart.transform.localScale = ship.fullHeartScale;
            return heart;
        }).ToArray();

        ScreenKit.Icon("RunCoinIcon", top, Icons.Coin(), 56f, new Vector2(-450, 750));
        ship.coins = ScreenKit.Text("RunCoins", top, "0", 52f, new Vector2(220, 70), new Vector2(-300, 750));
        ship.coins.alignment = TextAnchor.MiddleLeft;
        ship.coins.color = ScreenKit.Gold;

        var warning = ScreenKit.Text("LastLife", hud, "LAST LIFE", 54f, new Vector2(600, 90), new Vector2(0, -560)).Localized("lastLife");
        warning.color = new Color(1f, 0.3f, 0.3f);
        warning.fontStyle = FontStyle.Bold;
        warning.gameObject.SetActive(false);
        ship.lowHPIndicator = warning.gameObject;
    }
}
