/*
 * Drives the ships menu of the real main scene and reads the outcome from the saved variables, the
 * analytics events and the visible widgets. xUnit builds a new instance of the class for each test
 * case, so each one boots its own game, opens the menu and starts with ship 0 in colour 1
 * selected. Show brings a ship and colour on display, then Click presses the one button that buys
 * or selects depending on ownership. Colours count from 1 in the tests and the save, but from 0 in
 * the material and lock lists.
 */
using Zorvex.Game.Progression.Ships;
using Zorvex.Game.Run.Controller;
using Zorvex.Game.Run.Ship;
using Zorvex.Game.Services.Analytics;
using Zorvex.Game.State;
using Zorvex.Game.Ui.Menus;
using Zorvex.Platform.Logging;
using L = Zorvex.Platform.Localization.Localization;

namespace Zorvex.Game.Tests.Hangar;

/// <summary>The hangar screen played through its buttons: browsing, buying with the wallet's reactions, selecting.</summary>
public sealed class HangarScreenTests : IDisposable
{
    readonly GameHarness game = new();

    public HangarScreenTests()
    {
        // The field initialiser has already booted the scene, so the static managers behind Hangar
        // and Wallet exist by now.
        game.Step(3);
        Hangar.EnteredShipsMenu();
        game.Step(1);
    }

    public void Dispose() => game.Dispose();

    static ShipsManager Hangar => ShipsManager.shipManager!;
    static Utils Wallet => Utils.utils!;

    /// <summary>Shows a ship in a colour, as the arrows and the colour buttons do.</summary>
    static void Show(int ship, int colour)
    {
        while (Hangar.displayShip != ship) Hangar.RightShip();
        // ChangeMaterial takes an index from 0, so colour 2 is passed as 1.
        Hangar.ChangeMaterial(colour - 1);
    }

    static void Click() => Hangar.buySelectButton!.onClick.Invoke();

    static string Caption => Hangar.selectOrBuy!.text;

    /// <summary>
    /// Flattens each event to its name and values, so one comparison covers both content and order:
    /// colour 2 of ship 0 for 300 coins reads coinSpent(300,0), then skinPurchased(0,2,300).
    /// </summary>
    static List<string> Events() => MyAnalyticsService.analyticsService!.sent.Select(e =>
        e.name + "(" + string.Join(",", e.parameters.Select(p => p.value)) + ")").ToList();

    /// <summary>
    /// Rows come in pairs around the limit: a balance equal to the price buys and one less does
    /// not. The last row buys the first colour of a ship not owned before and leaves 100 coins.
    /// </summary>
    public static TheoryData<int, int, bool, int, int, bool> Purchases() => new()
    {
        // ship, colour, paid in gems, balance, price, bought
        { 0, 2, false, 300, 300, true },
        { 0, 2, false, 299, 300, false },
        { 0, 4, true, 5, 5, true },
        { 0, 4, true, 4, 5, false },
        { 2, 1, false, 2600, 2500, true },
    };

    [Theory]
    [MemberData(nameof(Purchases))]
    public void A_colour_is_bought_with_its_currency_or_the_wallet_shows_it_is_short(int ship, int colour, bool gems, int balance, int price, bool bought)
    {
        if (gems) Wallet.AddGems(balance);
        else Wallet.AddCoins(balance);
        var textBefore = CloudVariables.ownedShips;
        Show(ship, colour);
        Assert.Equal("BUY", Caption);
        Assert.Equal(price.ToString(), Hangar.price!.text);
        Assert.Same(gems ? Hangar.gemSprite : Hangar.coinSprite, Hangar.currencyImage!.sprite);
        Click();

        Assert.Equal(bought, Hangar.Owns(ship, colour));
        Assert.Equal(bought ? balance - price : balance, gems ? CloudVariables.gems : CloudVariables.coins);
        // Only a refused purchase opens a popup, and only the one for the currency that is short.
        Assert.Equal(!bought && !gems, Wallet.moreCoinsPopup.activeSelf);
        Assert.Equal(!bought && gems, Wallet.moreGemsPopup.activeSelf);
        Assert.Equal(bought ? "SELECT" : "BUY", Caption);
        Assert.Equal(!bought, Hangar.locks[colour - 1]!.activeSelf);
        // The spending must be reported before the purchase, and a refused purchase must report
        // nothing.
        Assert.Equal(bought ? new List<string> { $"{(gems ? "gemSpent" : "coinSpent")}({price},{(gems ? 1 : 0)})", $"skinPurchased({ship},{colour},{price})" } : new List<string>(), Events());
        if (bought)
        {
            // Decodes the saved text rather than asking the hangar, which proves the purchase
            // reached the save. New colours are appended, so the bought one is last.
            var saved = OwnedShipsData.Decode(CloudVariables.ownedShips, out _)!.ownedShips!;
            Assert.Equal(colour, saved.Single(s => s.shipIndex == ship).ownedColors!.Last());
            // Ship 2 was not owned before, so its entry must be added at the end of the saved
            // list.
            if (ship == 2) Assert.Equal(2, saved.Last().shipIndex);
        }
        else Assert.Equal(textBefore, CloudVariables.ownedShips);
        // Buying never selects: the flown choice stays until SELECT.
        Assert.Equal((0, 1), (CloudVariables.selectedShip, CloudVariables.selectedColor));
        Assert.True(MenusManager.menusManager!.shipsMenu.gameObject.activeSelf);
    }

    [Fact]
    public void A_double_click_in_one_frame_buys_once_and_selects_nothing_and_the_next_click_selects()
    {
        Wallet.AddCoins(1000);
        Show(0, 3);
        Click();
        // After the first click the colour is owned and the button would select, so this second
        // click must be ignored for the rest of the frame.
        Click();
        // The colour costs 600 of the 1000 coins, so 400 shows that it was paid for once.
        Assert.Equal(400, CloudVariables.coins);
        Assert.Equal(1, CloudVariables.selectedColor);
        Assert.Single(Events(), e => e.StartsWith("coinSpent"));
        game.Step(1);
        Click();
        Assert.Equal((0, 3), (CloudVariables.selectedShip, CloudVariables.selectedColor));
        Assert.Equal(400, CloudVariables.coins);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-40)]
    public void A_price_of_0_or_below_sells_nothing_and_gains_nothing(int price)
    {
        Wallet.AddCoins(100);
        Log.ClearRecent();
        // Changed before Show, so the display and the button both work with the altered price.
        Hangar.ships[2].color2Price = price;
        Show(2, 2);
        Click();
        // Calls the purchase directly as well, so the refusal does not hang on the button alone.
        // At -40 a plain subtraction would raise the 100 coins to 140.
        Hangar.Purchase(2, 2, price);
        Assert.False(Hangar.Owns(2, 2));
        Assert.Equal(100, CloudVariables.coins);
        Assert.Empty(Events());
        Assert.Contains(Log.Recent, e => e.Level == LogLevel.Warning && e.Message.Contains("not sold"));
    }

    [Theory]
    [InlineData(1, 4)]
    [InlineData(3, 2)]
    [InlineData(2, 3)]
    public void Selecting_flies_the_ship_with_its_hull_jets_colour_and_size_and_leaves_the_hangar(int ship, int colour)
    {
        // Grants the colour without a purchase, so the button offers SELECT at once and the wallet
        // plays no part.
        Hangar.AddShipAndColor(ship, colour);
        Show(ship, colour);
        Assert.Equal("SELECT", Caption);
        Click();
        Assert.Equal((ship, colour), (CloudVariables.selectedShip, CloudVariables.selectedColor));
        var s = Hangar.ships[ship];
        Assert.Same(s.mesh, Hangar.shipMeshFilter!.sharedMesh);
        Assert.Equal(s.scale, Hangar.shipMeshFilter.transform.localScale);
        // Jets are matched to ships by index: exactly the one at the selected ship's position may
        // be on.
        Assert.Equal(Enumerable.Range(0, Hangar.jets.Count).Select(i => i == ship), Hangar.jets.Select(j => j.gameObject.activeSelf));
        Assert.Same(Hangar.shipMaterials[colour - 1], Hangar.shipMeshRenderer.sharedMaterial);
        // The ship's size is also its collision radius, so selecting changes play and not only
        // looks.
        Assert.Equal(s.size, PlayerController.playerController!.playerCollider.radius);
        game.RunSeconds(1.2f);
        Assert.False(MenusManager.menusManager!.shipsMenu.gameObject.activeSelf);
        // The choice must outlast the start of a run, not just the closing of the menu.
        GameManager.gameManager!.StartGame();
        Assert.Same(s, Hangar.GetCurrentShip());
    }

    [Fact]
    public void Leaving_without_selecting_puts_the_flown_ship_and_colour_back_on_the_model()
    {
        // The ship is owned but only shown, so the model previews it while the saved selection
        // stays at ship 0, colour 1.
        Hangar.AddShipAndColor(1, 1);
        Show(1, 1);
        Assert.Same(Hangar.ships[1].mesh, Hangar.shipMeshFilter!.sharedMesh);
        Hangar.backButton!.onClick.Invoke();
        Assert.Same(Hangar.ships[0].mesh, Hangar.shipMeshFilter.sharedMesh);
        Assert.Same(Hangar.shipMaterials[0], Hangar.shipMeshRenderer.sharedMaterial);
        // The blocker stays up while the menu is closing, which takes DisableMenuDelay seconds,
        // and has to be gone afterwards or the buttons behind it would stay dead.
        Assert.True(Hangar.buttonBlocker!.activeSelf);
        game.RunSeconds(ShipsManager.DisableMenuDelay + 0.1f);
        Assert.False(Hangar.buttonBlocker.activeSelf);
        Assert.False(MenusManager.menusManager!.shipsMenu.gameObject.activeSelf);
        Assert.Equal((0, 1), (CloudVariables.selectedShip, CloudVariables.selectedColor));
    }

    [Fact]
    public void The_arrows_wrap_around_and_the_stat_bars_follow_unclamped()
    {
        int last = Hangar.ships.Count - 1;
        Hangar.LeftShip();
        Assert.Equal(last, Hangar.displayShip);
        Hangar.RightShip();
        Assert.Equal(0, Hangar.displayShip);
        // Luck is set half a range below its minimum and handling a full range above its maximum,
        // so the bars must read (-0.5) × 100 = -50 and 2 × 100 = 200 instead of stopping at 0 and
        // 100.
        Hangar.ships[1].luck = Hangar.minLuck - 0.5f * (Hangar.maxLuck - Hangar.minLuck);
        Hangar.ships[1].handling = Hangar.maxHandling + (Hangar.maxHandling - Hangar.minHandling);
        // Moving to ship 1 after the change makes the bars take up the new values.
        Hangar.RightShip();
        Assert.Equal("Orca", Hangar.shipName!.text);
        // The bars need time to reach their targets, so they are read half a second later.
        game.RunSeconds(0.5f);
        Assert.Equal(-50f, Hangar.luckGage!.currentFillPercentage, 3);
        Assert.Equal(200f, Hangar.handlingGage!.currentFillPercentage, 3);
        var s = Hangar.ships[1];
        Assert.Equal((s.accelaration - Hangar.minAcceleration) / (Hangar.maxAccelaration - Hangar.minAcceleration) * 100f, Hangar.accelarationGage!.currentFillPercentage, 3);
    }

    [Theory]
    // locale code (none: a position outside the table), owned caption and size, unowned caption and size, difficulty of ship 0
    [InlineData("fr", "SÉLECTIONNER", 39.33f, "ACHETER", 61.26f, "Facile")]
    [InlineData("ja", "選択する", 67.1f, "購入する", 67.1f, "簡単")]
    [InlineData(null, "SELECT", 71.9f, "BUY", 73.6f, "Easy")]
    public void The_button_and_difficulty_read_in_the_selected_language(string? code, string select, float selectSize, string buy, float buySize, string easy)
    {
        // The selected locale is shared static state. It is put back in the finally block even
        // when an assertion fails, or later tests would read the wrong language.
        var before = L.SelectedLocale;
        try
        {
            // With no locale selected the texts are expected in English.
            L.SelectedLocale = code == null ? null : L.GetLocale(code);
            // Colour 1 of ship 0 is owned from the start and colour 2 is not, which gives both
            // captions without a purchase.
            Show(0, 1);
            Assert.Equal((select, selectSize), (Caption, Hangar.selectOrBuy!.fontSize));
            Assert.Equal(easy, Hangar.dificulty!.text);
            Show(0, 2);
            Assert.Equal((buy, buySize), (Caption, Hangar.selectOrBuy.fontSize));
            // The font size changes with language and caption, but the label's height on the
            // button must not.
            Assert.Equal(46f, Hangar.selectOrBuy.transform.localPosition.Y);
        }
        finally { L.SelectedLocale = before; }
    }
}
