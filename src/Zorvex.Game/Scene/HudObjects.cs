using System.Numerics;
using Zorvex.Game.Content;
using Zorvex.Game.Ui;
using Zorvex.Game.Ui.Hud;
using Zorvex.Platform;
using Zorvex.Platform.Scene;
using Zorvex.Platform.Ui;

namespace Zorvex.Game.Scene;

/// <summary>The wallet's counters on the main menu and the reward flights that land on them.</summary>
internal static class HudObjects
{
    static readonly Color Gold = new(1f, 0.85f, 0.3f);
    static readonly Color Pink = new(1f, 0.55f, 0.85f);

    /// <summary>The five counter labels: coins and gems with their icons across the top, the two run items under them, the best under the title.</summary>
    public static List<TextToRefresh> WalletCounters(Transform menu, out Transform coinIcon, out Transform gemIcon)
    {
        var counters = CurrencyCounters(menu, out coinIcon, out gemIcon);
        counters.Add(Counter("Shields Counter", menu, 40f, new Vector2(-330, 810), Color.white, t => t.shields = true, "shields"));
        counters.Add(Counter("Head Starts Counter", menu, 40f, new Vector2(330, 810), Color.white, t => t.headstarts = true, "boosts"));
        counters.Add(Counter("Best Score Counter", menu, 48f, new Vector2(0, 615), ScreenKit.Accent, t => t.score = true, "best"));
        return counters;
    }

    /// <summary>Coins and gems with their icons across the top of a screen (the main menu, the ships menu).</summary>
    public static List<TextToRefresh> CurrencyCounters(Transform page, out Transform coinIcon, out Transform gemIcon)
    {
        coinIcon = ScreenKit.Icon("Coin Icon", page, Icons.Coin(), 84f, new Vector2(-470, 890)).transform;
        gemIcon = ScreenKit.Icon("Gem Icon", page, Icons.Gem(), 84f, new Vector2(190, 890)).transform;
        return new List<TextToRefresh>
        {
            Counter("Coins Counter", page, 64f, new Vector2(-410, 890), Gold, t => t.coin = true),
            Counter("Gems Counter", page, 64f, new Vector2(250, 890), Pink, t => t.gems = true),
        };
    }

    /// <summary>A counter: its value starts at <paramref name="at"/>, and a caption (a key of the screens' texts), when it has one, ends just before it.</summary>
    static TextToRefresh Counter(string name, Transform menu, float size, Vector2 at, Color color, Action<TextToRefresh> pick, string? caption = null)
    {
        var box = new Vector2(300, size * 1.5f);
        var label = ScreenKit.Text(name, menu, "0", size, box, at + new Vector2(box.X / 2f + 8f, 0f));
        label.color = color;
        label.alignment = TextAnchor.MiddleLeft;
        label.fontStyle = FontStyle.Bold;
        if (caption != null)
        {
            // A child of the value, so that hiding the counter hides its caption too.
            var c = ScreenKit.Text(name + " Caption", label.transform, caption, size * 0.8f, box, new Vector2(-box.X - 16f, 0f)).Localized(caption);
            c.alignment = TextAnchor.MiddleRight;
            c.color = new Color(1f, 1f, 1f, 0.7f);
        }
        var g = label.gameObject;
        g.SetActive(false);
        var t = g.AddComponent<TextToRefresh>();
        t.text = label;
        pick(t);
        g.SetActive(true);
        return t;
    }

    /// <summary>The flights fly over every screen, on a canvas of their own.</summary>
    public static UIEffectsSpawner RewardFlights(Transform coinCounter, Transform gemCounter)
    {
        var canvas = UiObjects.CreateCanvas("Reward Flights", 50);
        var holder = new GameObject("UIEffectsSpawner");
        holder.SetActive(false);
        var spawner = holder.AddComponent<UIEffectsSpawner>();
        spawner.coinPrefab = FlyingIcon("Flying Coin", Icons.Coin());
        spawner.gemPrefab = FlyingIcon("Flying Gem", Icons.Gem());
        spawner.targetEndPositionForCoin = coinCounter;
        spawner.targetEndPositionForGems = gemCounter;
        spawner.canvas = canvas.transform;
        spawner.mainCamera = Platform.Rendering.Camera.main!;
        holder.SetActive(true);
        return spawner;
    }

    static GameObject FlyingIcon(string name, Sprite sprite)
    {
        var t = GameObject.CreateTemplate(name);
        t.AddComponent<RectTransform>().sizeDelta = new Vector2(90, 90);
        var img = t.AddComponent<Image>();
        img.sprite = sprite;
        img.raycastTarget = false;
        return t;
    }
}
