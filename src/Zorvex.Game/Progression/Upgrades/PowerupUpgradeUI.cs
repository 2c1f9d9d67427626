using System.Globalization;
using Zorvex.Game.Presentation.Audio;
using Zorvex.Game.Progression.Ships;
using Zorvex.Game.State;
using Zorvex.Game.Ui.Hud;
using Zorvex.Platform.Scene;
using Zorvex.Platform.Timing;
using Zorvex.Platform.Ui;

namespace Zorvex.Game.Progression.Upgrades;

/// <summary>One upgrade's row: its duration now, the next level's price, a six-step bar, and the purchase of the next level.</summary>
public sealed class PowerupUpgradeUI : Behaviour
{
    public enum Upgrade { Chrono = 0, Orbit = 1, Cosmic = 2 }

    public Button? purchaseButton;
    public Label? priceText;
    /// <summary>One per level 0 to 5; only the current level's shows, holding the duration.</summary>
    public Label?[] barTexts = Array.Empty<Label?>();
    public CountGage? countGage;
    public Upgrade upgrade;
    /// <summary>Shown at the last level instead of the purchase button.</summary>
    public GameObject? max;

    int purchaseFrame = -1;

    static UpgradesManager? Manager => UpgradesManager.upgradesManager;

    public void RefreshBarStats()
    {
        var manager = Manager;
        if (manager == null) return;
        foreach (var t in barTexts) t?.gameObject.SetActive(false);
        int level = manager.Level(upgrade);
        if (level < barTexts.Length && barTexts[level] is { } label)
        {
            label.gameObject.SetActive(true);
            label.text = manager.TimeOf(upgrade).ToString(CultureInfo.CurrentCulture) + "s";
        }
        float fill = (level + 1) / 6f;
        if (level > 4)
        {
            purchaseButton?.gameObject.SetActive(false);
            max?.SetActive(true);
            countGage?.AnimateBar(fill);
            return;
        }
        if (priceText != null) priceText.SetNumber(manager.PriceOf(level));
        if (purchaseButton != null)
        {
            purchaseButton.onClick.RemoveAllListeners();
            purchaseButton.onClick.AddListener(Purchase);
        }
        countGage?.AnimateBar(fill);
    }

    /// <summary>Buys the next level with coins; short of coins only the wallet's panel shows. Once per frame.</summary>
    public void Purchase()
    {
        var manager = Manager;
        var wallet = Utils.utils;
        if (manager == null || wallet == null || purchaseFrame == Time.frameCount) return;
        int level = manager.Level(upgrade);
        int price = manager.PriceOf(level);
        if (price < 0 || !wallet.RemoveCoins(price)) return;
        purchaseFrame = Time.frameCount;
        AudioManager.Instance?.ClickSound();
        ShipsManager.shipManager?.purchaseSound.Play();
        UpgradesManager.StoreLevel(upgrade, level + 1);
        RefreshBarStats();
    }
}
