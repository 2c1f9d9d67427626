using System.Numerics;
using Zorvex.Game.Presentation.Audio;
using Zorvex.Game.Run.Ship;
using Zorvex.Game.Services.Analytics;
using Zorvex.Game.State;
using Zorvex.Game.Ui.Hud;
using Zorvex.Game.Ui.Locale;
using Zorvex.Game.Ui.Menus;
using Zorvex.Platform;
using Zorvex.Platform.Audio;
using Zorvex.Platform.Logging;
using Zorvex.Platform.Rendering;
using Zorvex.Platform.Scene;
using Zorvex.Platform.Timing;
using Zorvex.Platform.Tweening;
using Zorvex.Platform.Ui;

namespace Zorvex.Game.Progression.Ships;

/// <summary>
/// The hangar: the ships, which colours of them the player owns, the ship and colour flown, and the ship model
/// that wears them in the menu, the run and the result screen.
/// </summary>
public sealed class ShipsManager : Behaviour
{
    public static ShipsManager? shipManager;

    public List<Ship> ships = new();
    public int currentShip;
    public int displayShip;
    public MeshFilter? shipMeshFilter;
    public MeshFilter? gameOverMeshFilter;
    /// <summary>The menu and run model's renderer; its parent object is the model the run shows and hides.</summary>
    public MeshRenderer shipMeshRenderer = null!;
    public MeshRenderer? shipMeshRendererGameOver;
    /// <summary>Entry c - 1 is the material of colour c, shared by every ship.</summary>
    public Material[] shipMaterials = Array.Empty<Material>();
    public Sprite? radio_off;
    public Sprite? radio_on;
    public Image?[] colorSelectImages = Array.Empty<Image?>();
    public Label? shipName;
    public Label? shipSubname;
    public GameObject? maxScore;
    public GameObject? bottomShipsMenu;
    public Label? price;
    public Label? selectOrBuy;
    public Button? buySelectButton;
    public Label? dificulty;
    /// <summary>One per ship, in the order of <see cref="ships"/>.</summary>
    public List<Jets> jets = new();
    public Sprite? coinSprite;
    public Sprite? gemSprite;
    public Image? currencyImage;
    public OwnedShipsData ownedShipsDataSaved = new();
    public AudioSource purchaseSound = null!;
    public ParticleSystem? purchaseEffect;
    public Button? backButton;
    public GameObject? buttonBlocker;
    public CountGage? accelarationGage, maxSpeedGage, handlingGage, luckGage, fireRateGage, sizeGage;
    /// <summary>The stat bars' full ends, in each stat's own unit (see <see cref="Ship"/>).</summary>
    public float maxAccelaration = 1f, maxMaxSpeed = 1f, maxHandling = 1f, maxLuck = 1f, maxFireRate = 1f, maxSize = 1f;
    /// <summary>The stat bars' empty ends, in each stat's own unit.</summary>
    public float minAcceleration, minMaxSpeed, minHandling, minLuck, minFireRate, minSize;
    /// <summary>The colour, 1 to 4, shown in the hangar.</summary>
    public int currentColorIndex = 1;
    /// <summary>Entry c - 1 shows while colour c of the shown ship is not owned.</summary>
    public GameObject?[] locks = Array.Empty<GameObject?>();
    /// <summary>Ship index to its owned colours, both in the order they were first gained.</summary>
    public readonly OrderedDictionary<int, List<int>> ownedShips = new();

    public const string PurchaseAnimationId = "purchaseAnimation";
    /// <summary>How long the hangar's way out plays before its screen goes, in game seconds.</summary>
    public const float DisableMenuDelay = 0.5f;
    public const int Colours = 4;

    /// <summary>Whether its own start-up (the first load) has run.</summary>
    public bool HasStarted { get; private set; }
    public int loads;

    static readonly Ship Neutral = new();
    bool warnedIndex;
    string? warnedText, warnedSelection;
    int purchaseFrame = -1, buySelectFrame = -1;

    static readonly LocaleTable Easy = new("简单", "Easy", "Facile", "Leicht", "Facile", "簡単", "쉬운", "Łatwy", "Fácil", "Fácil", "Легкий", "Fácil");
    static readonly LocaleTable Medium = new("中等", "Medium", "Moyen", "Mittel", "Medio", "中級", "보통의", "Średni", "Médio", "Médio", "Средний", "Medio");
    static readonly LocaleTable Hard = new("困难", "Hard", "Difficile", "Schwer", "Difficile", "難しい", "어려운", "Trudny", "Difícil", "Difícil", "Трудный", "Difícil");
    static readonly LocaleTable<(string text, float size)> Select = new(
        ("选择", 73.6f), ("SELECT", 71.9f), ("SÉLECTIONNER", 39.33f), ("AUSWÄHLEN", 46.1f), ("SELEZIONA", 52.9f), ("選択する", 67.1f),
        ("선택", 67.1f), ("WYBIERZ", 67.3f), ("SELECIONAR", 46.7f), ("SELECIONAR", 46.7f), ("ВЫБРАТЬ", 60f), ("SELECCIONAR", 42f));
    static readonly LocaleTable<(string text, float size)> Buy = new(
        ("购买", 73.6f), ("BUY", 73.6f), ("ACHETER", 61.26f), ("KAUFEN", 66.8f), ("ACQUISTA", 57.3f), ("購入する", 67.1f),
        ("구매", 67.1f), ("KUP", 86.2f), ("COMPRAR", 57.6f), ("COMPRAR", 57.6f), ("КУПИТЬ", 60.8f), ("COMPRAR", 57.6f));

    /// <summary>The current ship, or neutral stats when the scene has no hangar.</summary>
    internal static Ship CurrentOrNeutral => shipManager?.GetCurrentShip() ?? Neutral;

    protected override void Awake() => shipManager = this;

    protected override void Start()
    {
        // What every player owns from the start; a stored record that lacks some of it gets it back on the load.
        AddColour(0, 1);
        AddColour(1, 4);
        for (int c = 1; c <= Colours; c++) AddColour(3, c);
        if (CloudVariables.ownedShips == "0") SavePlayerData();
        LoadPlayerData();
        var (ship, colour) = StoredSelection();
        if (ship >= 0) ChangeShip(ships[ship], MaterialOf(colour), colour);
        currentShip = ship;
        HasStarted = true;
    }

    // ---- the owned-ships record

    /// <summary>
    /// Reads "ownedShips" into the live map. Ownership only grows: what the text holds joins what the map holds,
    /// and when the map held more (another device's record won the merge) the union is saved at once.
    /// </summary>
    public void LoadPlayerData()
    {
        loads++;
        var text = CloudVariables.ownedShips;
        if (text == "0") return;
        var data = OwnedShipsData.Decode(text, out var problem);
        if (data == null)
        {
            if (warnedText != text) Log.Warning($"The stored owned ships cannot be read ({problem}); the owned ships stay as they were.");
            warnedText = text;
            return;
        }
        ownedShipsDataSaved = data;
        bool mapHeldMore = ownedShips.Any(kv => !kv.Value.All(c => Holds(data, kv.Key, c)));
        foreach (var s in data.ownedShips!)
        {
            var set = SetOf(s.shipIndex);
            foreach (var c in s.ownedColors!)
                if (!set.Contains(c)) set.Add(c);
        }
        if (mapHeldMore) SavePlayerData();
    }

    static bool Holds(OwnedShipsData data, int ship, int colour) =>
        data.ownedShips!.Any(s => s.shipIndex == ship && s.ownedColors!.Contains(colour));

    /// <summary>Writes the live map to "ownedShips" and saves the record.</summary>
    public void SavePlayerData()
    {
        var data = new OwnedShipsData
        {
            ownedShips = ownedShips.Select(kv => new OwnedShip { shipIndex = kv.Key, ownedColors = new List<int>(kv.Value) }).ToList(),
        };
        ownedShipsDataSaved = data;
        CloudVariables.ownedShips = data.Encode();
        CloudVariables.Save();
    }

    /// <summary>Grants a colour and saves, also when it was owned already.</summary>
    public void AddShipAndColor(int ship, int colour)
    {
        AddColour(ship, colour);
        SavePlayerData();
    }

    void AddColour(int ship, int colour)
    {
        var set = SetOf(ship);
        if (!set.Contains(colour)) set.Add(colour);
    }

    /// <summary>The ship's owned colours; a ship not yet in the map joins it at the end with none.</summary>
    List<int> SetOf(int ship)
    {
        if (!ownedShips.TryGetValue(ship, out var set)) ownedShips.Add(ship, set = new List<int>());
        return set;
    }

    public bool Owns(int ship, int colour) => ownedShips.TryGetValue(ship, out var set) && set.Contains(colour);

    /// <summary>
    /// The stored ship and colour when the player owns them. A colour not owned falls back to the ship's first owned
    /// colour, a ship not owned (or out of range) to the first owned ship; one warning per bad stored choice.
    /// (-1, 1) when there are no ships.
    /// </summary>
    public (int ship, int colour) StoredSelection()
    {
        int ship = CloudVariables.selectedShip, colour = CloudVariables.selectedColor;
        if (Owns(ship, colour) && ship >= 0 && ship < ships.Count) return (ship, colour);
        var fallback = (ship: ships.Count > 0 ? 0 : -1, colour: 1);
        bool found = false;
        foreach (var (s, set) in ownedShips)
        {
            int c = set.FirstOrDefault(c => c is >= 1 and <= Colours);
            if (s < 0 || s >= ships.Count || c == 0) continue;
            if (!found || s == ship) fallback = (s, c);
            found = true;
            if (s == ship) break;
        }
        var key = $"{ship}/{colour}";
        if (warnedSelection != key)
            Log.Warning($"The stored selection, ship {ship} in colour {colour}, is not owned; ship {fallback.ship} in colour {fallback.colour} is flown instead.");
        warnedSelection = key;
        return fallback;
    }

    // ---- the ship flown

    public Ship GetCurrentShip()
    {
        if (currentShip >= 0 && currentShip < ships.Count) return ships[currentShip];
        if (!warnedIndex)
        {
            warnedIndex = true;
            Log.Warning($"Ship index {currentShip} is out of range; using neutral stats.");
        }
        return Neutral;
    }

    Material? MaterialOf(int colour) => colour >= 1 && colour <= shipMaterials.Length ? shipMaterials[colour - 1] : null;

    /// <summary>Puts a ship on the menu and result-screen models; with no material they keep their colour.</summary>
    public void ChangeShip(Ship ship, Material? material, int colour)
    {
        if (shipName != null) shipName.text = ship.shipName;
        if (shipSubname != null)
        {
            int at = SelectedLocaleIndex.Value;
            shipSubname.text = at >= 0 && at < ship.subname.Length ? ship.subname[at]
                : ship.subname.Length > LocaleTable.English ? ship.subname[LocaleTable.English] : "";
        }
        foreach (var filter in new[] { shipMeshFilter, gameOverMeshFilter })
        {
            if (filter == null) continue;
            filter.transform.localScale = ship.scale;
            filter.sharedMesh = ship.mesh;
        }
        if (material != null)
        {
            if (shipMeshRenderer != null) shipMeshRenderer.sharedMaterial = material;
            if (shipMeshRendererGameOver != null) shipMeshRendererGameOver.sharedMaterial = material;
        }
        int index = ships.IndexOf(ship);
        foreach (var j in jets)
            if (j != null) j.gameObject.SetActive(false);
        if (index >= 0 && index < jets.Count && jets[index] != null) jets[index].gameObject.SetActive(true);
        SetLocksBasedOnIndex(index);
        var body = PlayerController.playerController;
        if (body != null && body.playerCollider != null) body.playerCollider.radius = ship.size;
        UpdatePriceText(displayShip, colour);
    }

    Jets? CurrentJets => currentShip >= 0 && currentShip < jets.Count ? jets[currentShip] : null;

    public void ForwardJets() => SetJets(left: true, right: true);

    /// <summary>A turn puts out the flames on the side it turns toward.</summary>
    public void RotatingLeftJets() => SetJets(left: false, right: true);

    public void RotatingRightJets() => SetJets(left: true, right: false);

    void SetJets(bool left, bool right)
    {
        var j = CurrentJets;
        if (j == null) return;
        if (left) j.ActivateLeftJets();
        else j.DeactivateLeftJets();
        if (right) j.ActivateRightJets();
        else j.DeactivateRightJets();
    }

    // ---- the hangar screen

    public void SetLocksBasedOnIndex(int ship)
    {
        foreach (var l in locks) l?.SetActive(true);
        foreach (var s in ownedShipsDataSaved.ownedShips ?? new List<OwnedShip>())
        {
            if (s.shipIndex != ship || s.ownedColors == null) continue;
            foreach (var c in s.ownedColors)
                if (c >= 1 && c <= locks.Length) locks[c - 1]?.SetActive(false);
        }
    }

    /// <summary>Redraws the difficulty, the price and the buy-or-select button for a ship and colour.</summary>
    public void UpdatePriceText(int ship, int colour)
    {
        if (ship < 0 || ship >= ships.Count) return;
        var s = ships[ship];
        if (dificulty != null)
        {
            (dificulty.text, dificulty.color) = s.dificulty switch
            {
                Dificulty.Easy => (Easy.Current, new Color(0f, 1f, 0f, 1f)),
                Dificulty.Medium => (Medium.Current, Color.yellow),
                _ => (Hard.Current, new Color(1f, 0f, 0f, 1f)),
            };
        }
        if (currencyImage != null) currencyImage.sprite = s.CurrencyOf(colour) == Currency.Gem ? gemSprite : coinSprite;
        int cost = s.PriceOf(colour);
        bool owned = Owns(ship, colour);
        price?.gameObject.SetActive(!owned);
        if (!owned && price != null) price.SetNumber(cost);
        var (caption, size) = owned ? Select.Current : Buy.Current;
        if (selectOrBuy != null)
        {
            selectOrBuy.text = caption;
            selectOrBuy.fontSize = size;
            selectOrBuy.transform.localPosition = new Vector3(0f, owned ? 13f : 46f, 0f);
        }
        if (buySelectButton == null) return;
        buySelectButton.onClick.RemoveAllListeners();
        buySelectButton.onClick.AddListener(owned ? () => BuyOrSelect(() => SelectShip(ship, colour)) : () => BuyOrSelect(() => Purchase(ship, colour, cost)));
    }

    /// <summary>One action of the buy-or-select button per frame: a double click neither buys twice nor buys and selects.</summary>
    void BuyOrSelect(Action action)
    {
        if (buySelectFrame == Time.frameCount) return;
        buySelectFrame = Time.frameCount;
        action();
        AudioManager.Instance?.ClickSound();
    }

    /// <summary>Pays for a colour and grants it; short of currency only the wallet's reaction shows.</summary>
    public void Purchase(int ship, int colour, int price)
    {
        if (ship < 0 || ship >= ships.Count || purchaseFrame == Time.frameCount || Owns(ship, colour)) return;
        if (price <= 0)
        {
            Log.Warning($"Colour {colour} of ship {ship} has the price {price}, which marks a colour that is not sold; nothing is bought.");
            return;
        }
        var wallet = Utils.utils;
        if (wallet == null) return;
        var currency = ships[ship].CurrencyOf(colour);
        if (!(currency == Currency.Gem ? wallet.RemoveGems(price) : wallet.RemoveCoins(price))) return;
        purchaseFrame = Time.frameCount;
        purchaseSound?.Play();
        purchaseEffect?.Play();
        Tweens.Restart(PurchaseAnimationId);
        Tweens.Play(PurchaseAnimationId);
        AddShipAndColor(ship, colour);
        UpdatePriceText(displayShip, currentColorIndex);
        var analytics = MyAnalyticsService.analyticsService;
        if (analytics != null)
        {
            if (currency == Currency.Gem) analytics.GemSpent(price, 1);
            else analytics.CoinSpent(price, 0);
            analytics.SkinPurchased(ship, colour, price);
        }
        SetLocksBasedOnIndex(ship);
    }

    /// <summary>Makes a ship and colour the flown ones, stores the choice and leaves the hangar.</summary>
    public void SelectShip(int ship, int colour)
    {
        if (ship < 0 || ship >= ships.Count) return;
        currentShip = ship;
        ChangeShip(ships[ship], MaterialOf(colour), colour);
        CloudVariables.selectedColor = colour;
        CloudVariables.selectedShip = ship;
        CloudVariables.Save();
        UpdatePriceText(ship, colour);
        backButton?.onClick.Invoke();
    }

    public void EnteredShipsMenu()
    {
        var (ship, colour) = StoredSelection();
        displayShip = Math.Max(0, ship);
        ChangeMaterial(colour - 1);
        maxScore?.SetActive(false);
        bottomShipsMenu?.SetActive(false);
        MenusManager.menusManager?.ActivateShipsMenu();
        UpdatePriceText(displayShip, colour);
        if (displayShip < ships.Count) InitializeBarStats(ships[displayShip]);
        SetLocksBasedOnIndex(displayShip);
        LoadPlayerData();
    }

    public void ExitMenu()
    {
        maxScore?.SetActive(true);
        bottomShipsMenu?.SetActive(true);
        PlayerController.playerController?.ReturnToNormalCamera(false);
        MenusManager.menusManager?.DeactivateShipsMenu();
        var (ship, colour) = StoredSelection();
        if (ship >= 0) ChangeShip(ships[ship], MaterialOf(colour), colour);
        buttonBlocker?.SetActive(true);
        Invoke(nameof(DisableMenu), DisableMenuDelay);
    }

    public void DisableMenu()
    {
        MenusManager.menusManager?.shipsMenu?.gameObject.SetActive(false);
        buttonBlocker?.SetActive(false);
    }

    public void RightShip() => Browse(1);

    public void LeftShip() => Browse(-1);

    void Browse(int step)
    {
        if (ships.Count == 0) return;
        displayShip = ((displayShip + step) % ships.Count + ships.Count) % ships.Count;
        ChangeShip(ships[displayShip], null, currentColorIndex);
        InitializeBarStats(ships[displayShip]);
    }

    /// <summary>Shows colour <paramref name="colour0"/> + 1 of the shown ship on the menu model.</summary>
    public void ChangeMaterial(int colour0)
    {
        for (int i = 0; i < colorSelectImages.Length; i++)
            if (colorSelectImages[i] is { } img) img.sprite = i == colour0 ? radio_on : radio_off;
        if (shipMeshRenderer != null && colour0 >= 0 && colour0 < shipMaterials.Length) shipMeshRenderer.sharedMaterial = shipMaterials[colour0];
        currentColorIndex = colour0 + 1;
        UpdatePriceText(displayShip, currentColorIndex);
    }

    /// <summary>Each stat bar to (value - min) / (max - min), unclamped.</summary>
    public void InitializeBarStats(Ship ship)
    {
        Bar(accelarationGage, ship.accelaration, minAcceleration, maxAccelaration);
        Bar(maxSpeedGage, ship.maxSpeed, minMaxSpeed, maxMaxSpeed);
        Bar(handlingGage, ship.handling, minHandling, maxHandling);
        Bar(luckGage, ship.luck, minLuck, maxLuck);
        Bar(fireRateGage, ship.fireRate, minFireRate, maxFireRate);
        Bar(sizeGage, ship.size, minSize, maxSize);
    }

    static void Bar(CountGage? gage, float value, float min, float max) => gage?.AnimateBar((value - min) / (max - min));
}
