/*
 * Holds each saved value in a private static variable object that pairs a storage key with a
 * starting value and, for numbers and texts, a conflict rule. The public properties only forward
 * to those objects, so game code reads and writes plain ints and strings while the rules stay in
 * the field declarations. Declare must run before the cloud layer starts, as CloudSaveInitializer
 * does in Awake; the field initialisers then create the variables together. Setting a property
 * does not save by itself: Save stores the record as a whole, so several writes can share one
 * call.
 */
using Zorvex.Game.Progression.Rewards;
using Zorvex.Game.Progression.Ships;
using Zorvex.Game.Run.Controller;
using Zorvex.Platform.Services;

namespace Zorvex.Game.State;

/// <summary>
/// The player record kept on the device and in the cloud save: one property per variable, named like its key.
/// A write follows the variable's rule (a refused write is silent); callers save right after their writes.
/// </summary>
public static class CloudVariables
{
    /// <summary>
    /// The text is the key the value is stored under. Changing it would leave the stored score
    /// behind and begin again from the starting value, 0.
    /// </summary>
    static readonly SavedInt highScoreVar = new("highScore", ConflictRule.Highest, 0);
    /// <summary>
    /// Under Highest this total is meant only to grow; a value that must be able to fall needs
    /// another rule.
    /// </summary>
    static readonly SavedInt xpVar = new("xp", ConflictRule.Highest, 0);
    /// <summary>
    /// Amounts that are both earned and spent use SavedCurrency, which takes no conflict rule here:
    /// neither the highest nor the latest number would account for gains and spending on two
    /// devices.
    /// </summary>
    static readonly SavedCurrency coinsVar = new("coins", 0);
    /// <summary>
    /// A list held as text has no useful highest value, so OwnedShipsData.Union is passed along to
    /// combine two versions. The starting text is "0", not an empty list.
    /// </summary>
    static readonly SavedText ownedShipsVar = new("ownedShips", ConflictRule.Highest, "0", OwnedShipsData.Union);
    /// <summary>
    /// A selection has no order of size, so the latest choice counts, even when its number is lower
    /// than the one before.
    /// </summary>
    static readonly SavedInt selectedShipVar = new("selectedShip", ConflictRule.Latest, 0);
    /// <summary>
    /// Starts at 1, unlike selectedShip, which starts at 0.
    /// </summary>
    static readonly SavedInt selectedColorVar = new("selectedColor", ConflictRule.Latest, 1);
    static readonly SavedCurrency gemsVar = new("gems", 0);
    static readonly SavedCurrency shieldsVar = new("shields", 0);
    static readonly SavedCurrency magnetsVar = new("magnets", 0);
    static readonly SavedCurrency headstartsVar = new("headstarts", 0);
    /// <summary>
    /// Starts as the text "0", so code that parses the hunt data must accept that value as well as
    /// real data.
    /// </summary>
    static readonly SavedText playerHuntDataVar = new("playerHuntData", ConflictRule.Latest, "0");
    /// <summary>
    /// The three upgrade levels start at 0 and follow Highest, so an older record with a lower
    /// level does not undo an upgrade.
    /// </summary>
    static readonly SavedInt chronoUpgradeVar = new("chronoUpgrade", ConflictRule.Highest, 0);
    static readonly SavedInt orbitalUpgradeVar = new("orbitalUpgrade", ConflictRule.Highest, 0);
    static readonly SavedInt cosmicUpgradeVar = new("cosmicUpgrade", ConflictRule.Highest, 0);
    /// <summary>
    /// Latest rather than Highest, so that the value can go back to 0 after a claim; Highest would
    /// hold on to the larger number.
    /// </summary>
    static readonly SavedInt dailyQuestClaimedVar = new("dailyQuestClaimed", ConflictRule.Latest, 0);
    static readonly SavedInt highScoreSnakeVar = new("highScoreSnake", ConflictRule.Highest, 0);
    static readonly SavedInt highScoreHardcoreVar = new("highScoreHardcore", ConflictRule.Highest, 0);
    /// <summary>
    /// Each array holds the four tiers of one mode, with tier 1 at index 0. The prefix is part of
    /// the storage key, so it must not change once records exist.
    /// </summary>
    static readonly SavedInt[] zxReward = Tiers("zx");
    static readonly SavedInt[] rsReward = Tiers("rs");
    static readonly SavedInt[] hardcoreReward = Tiers("hardcore");
    static readonly SavedInt[] tReward = Tiers("t");
    static readonly SavedInt[] oReward = Tiers("o");
    static readonly SavedInt highScoreOrbitalVar = new("highScoreOrbital", ConflictRule.Highest, 0);
    static readonly SavedInt highScoreTurretVar = new("highScoreTurret", ConflictRule.Highest, 0);
    // Shared by the devices of one record, so that each period renews the hunt once, whichever device renews it.
    static readonly SavedText lastRewardDateVar = new("lastRewardDate", ConflictRule.Latest, "", DailyReward.LaterMoment);

    /// <summary>
    /// Makes the keys from prefix and tier number: "zx" gives zx1reward, zx2reward, zx3reward and
    /// zx4reward. Highest fits the tier states because they only move upwards, 0 to 1 to 2: if one
    /// device has 1 and another 2, the tier stays claimed. ToArray creates the four variables once,
    /// so that later reads share the same objects.
    /// </summary>
    static SavedInt[] Tiers(string mode) =>
        Enumerable.Range(1, 4).Select(i => new SavedInt($"{mode}{i}reward", ConflictRule.Highest, 0)).ToArray();

    /// <summary>The stored state (0 locked, 1 claimable, 2 claimed) of reward tier 1 to 4 of a mode that has tiers.</summary>
    public static SavedInt RewardTier(GameMode mode, int tier) => mode switch
    {
        GameMode.Normal => zxReward[tier - 1],
        GameMode.Snake => rsReward[tier - 1],
        GameMode.Hardcore => hardcoreReward[tier - 1],
        GameMode.Turret => tReward[tier - 1],
        GameMode.Orbital => oReward[tier - 1],
        _ => throw new ArgumentOutOfRangeException(nameof(mode), mode, "The menu has no reward tiers."),
    };

    /// <summary>Makes sure every variable is declared before the layer starts.</summary>
    /// <remarks>An empty body would not run the field initialisers: they wait for the first field read.</remarks>
    public static void Declare() => _ = highScoreVar;

    /// <summary>Stores the whole record on the device and uploads it when signed in.</summary>
    public static void Save() => CloudSave.Save();

    /// <summary>
    /// The value read back may differ from the one just assigned, because the variable's rule
    /// decides: with 500 stored, assigning 300 leaves 500. Code that needs to know whether a score
    /// was a record must compare before it writes.
    /// </summary>
    public static int highScore { get => highScoreVar.Value; set => highScoreVar.Value = value; }
    public static int xp { get => xpVar.Value; set => xpVar.Value = value; }
    /// <summary>
    /// A change such as coins -= 50 is a read followed by a write, with no check here that enough
    /// coins are left; the caller makes that check first.
    /// </summary>
    public static int coins { get => coinsVar.Value; set => coinsVar.Value = value; }
    /// <summary>
    /// Assigns the whole text, so a caller adding a ship must write the complete list and not just
    /// the new entry.
    /// </summary>
    public static string ownedShips { get => ownedShipsVar.Value; set => ownedShipsVar.Value = value; }
    public static int selectedShip { get => selectedShipVar.Value; set => selectedShipVar.Value = value; }
    public static int selectedColor { get => selectedColorVar.Value; set => selectedColorVar.Value = value; }
    public static int gems { get => gemsVar.Value; set => gemsVar.Value = value; }
    public static int shields { get => shieldsVar.Value; set => shieldsVar.Value = value; }
    public static int magnets { get => magnetsVar.Value; set => magnetsVar.Value = value; }
    public static int headstarts { get => headstartsVar.Value; set => headstartsVar.Value = value; }
    public static string playerHuntData { get => playerHuntDataVar.Value; set => playerHuntDataVar.Value = value; }
    public static int chronoUpgrade { get => chronoUpgradeVar.Value; set => chronoUpgradeVar.Value = value; }
    public static int orbitalUpgrade { get => orbitalUpgradeVar.Value; set => orbitalUpgradeVar.Value = value; }
    public static int cosmicUpgrade { get => cosmicUpgradeVar.Value; set => cosmicUpgradeVar.Value = value; }
    public static int dailyQuestClaimed { get => dailyQuestClaimedVar.Value; set => dailyQuestClaimedVar.Value = value; }
    public static int highScoreSnake { get => highScoreSnakeVar.Value; set => highScoreSnakeVar.Value = value; }
    public static int highScoreHardcore { get => highScoreHardcoreVar.Value; set => highScoreHardcoreVar.Value = value; }
    /// <summary>
    /// The same variable as RewardTier(GameMode.Normal, 1), so a write through either is seen
    /// through both. The named properties below pair with their arrays in the same way, always at
    /// tier number minus 1.
    /// </summary>
    public static int zx1reward { get => zxReward[0].Value; set => zxReward[0].Value = value; }
    public static int zx2reward { get => zxReward[1].Value; set => zxReward[1].Value = value; }
    public static int zx3reward { get => zxReward[2].Value; set => zxReward[2].Value = value; }
    public static int zx4reward { get => zxReward[3].Value; set => zxReward[3].Value = value; }
    /// <summary>
    /// The rs prefix belongs to GameMode.Snake: rs3reward and RewardTier(GameMode.Snake, 3) both
    /// reach rsReward[2].
    /// </summary>
    public static int rs1reward { get => rsReward[0].Value; set => rsReward[0].Value = value; }
    public static int rs2reward { get => rsReward[1].Value; set => rsReward[1].Value = value; }
    public static int rs3reward { get => rsReward[2].Value; set => rsReward[2].Value = value; }
    public static int rs4reward { get => rsReward[3].Value; set => rsReward[3].Value = value; }
    public static int hardcore1reward { get => hardcoreReward[0].Value; set => hardcoreReward[0].Value = value; }
    public static int hardcore2reward { get => hardcoreReward[1].Value; set => hardcoreReward[1].Value = value; }
    public static int hardcore3reward { get => hardcoreReward[2].Value; set => hardcoreReward[2].Value = value; }
    public static int hardcore4reward { get => hardcoreReward[3].Value; set => hardcoreReward[3].Value = value; }
    /// <summary>
    /// The t prefix belongs to GameMode.Turret, and o below it to GameMode.Orbital.
    /// </summary>
    public static int t1reward { get => tReward[0].Value; set => tReward[0].Value = value; }
    public static int t2reward { get => tReward[1].Value; set => tReward[1].Value = value; }
    public static int t3reward { get => tReward[2].Value; set => tReward[2].Value = value; }
    public static int t4reward { get => tReward[3].Value; set => tReward[3].Value = value; }
    public static int o1reward { get => oReward[0].Value; set => oReward[0].Value = value; }
    public static int o2reward { get => oReward[1].Value; set => oReward[1].Value = value; }
    public static int o3reward { get => oReward[2].Value; set => oReward[2].Value = value; }
    public static int o4reward { get => oReward[3].Value; set => oReward[3].Value = value; }
    public static int highScoreOrbital { get => highScoreOrbitalVar.Value; set => highScoreOrbitalVar.Value = value; }
    public static int highScoreTurret { get => highScoreTurretVar.Value; set => highScoreTurretVar.Value = value; }
    /// <summary>The moment of the last daily renewal on any device of the record, UTC in ISO 8601; "" before the first.</summary>
    public static string lastRewardDate { get => lastRewardDateVar.Value; set => lastRewardDateVar.Value = value; }
}
