/*
 * Builds the quests offered at each of five difficulty levels, with their goals, rewards and
 * finished texts in every language. Pool picks a list by number, and each entry goes through a
 * small helper for its kind of goal, which chooses the text table and the goal type and hands both
 * to Make. Make fills in the texts and creates the quest. Nothing is cached: each call to Pool
 * creates its quests anew, while the text tables are shared and only read.
 */
using Zorvex.Game.Progression.Quests;
using Zorvex.Game.Ui.Locale;

namespace Zorvex.Game.Scene.Tuning;

/// <summary>
/// The five quest pools, by the best Normal score (pool 1 up to the start of stage 2, pool 5 from the start of
/// stage 5), and the texts the quests are written from: one text per language for every quest.
/// </summary>
internal static class QuestTuning
{
    // Every text in the game's locale order: zh-Hans, en, fr, de, it, ja, ko, pl, pt-BR, pt-PT, ru, es.
    // {0} is a stage or an amount, {1} a number of runs. The wording avoids plural agreement with the number.
    static readonly LocaleTable StageOnce = new(
        "到达第 {0} 阶段", "Reach stage {0}", "Atteins l'étape {0}", "Erreiche Stufe {0}", "Raggiungi la fase {0}",
        "ステージ{0}に到達する", "스테이지 {0}에 도달하기", "Osiągnij etap {0}", "Alcance o estágio {0}", "Alcança a fase {0}",
        "Достигните этапа {0}", "Alcanza la fase {0}");

    /// <summary>
    /// Placeholders go by index, not position, so a language may put {1} before {0}, as the
    /// Chinese, Japanese and Korean texts do. Swapping the numbers to match the reading order would
    /// exchange stage and runs.
    /// </summary>
    static readonly LocaleTable StageRuns = new(
        "在 {1} 局中到达第 {0} 阶段", "Reach stage {0} in {1} runs", "Atteins l'étape {0} en {1} parties",
        "Erreiche Stufe {0} in {1} Läufen", "Raggiungi la fase {0} in {1} partite", "{1}回のプレイでステージ{0}に到達する",
        "{1}번의 플레이에서 스테이지 {0}에 도달하기", "Osiągnij etap {0} (gry: {1})", "Alcance o estágio {0} em {1} partidas",
        "Alcança a fase {0} em {1} partidas", "Достигните этапа {0} (забеги: {1})", "Alcanza la fase {0} en {1} partidas");

    static readonly LocaleTable StageInARow = new(
        "连续 {1} 局到达第 {0} 阶段", "Reach stage {0} in {1} runs in a row", "Atteins l'étape {0} en {1} parties d'affilée",
        "Erreiche Stufe {0} in {1} Läufen hintereinander", "Raggiungi la fase {0} in {1} partite di fila",
        "{1}回連続でステージ{0}に到達する", "{1}번 연속으로 스테이지 {0}에 도달하기", "Osiągnij etap {0} w kolejnych grach: {1}",
        "Alcance o estágio {0} em {1} partidas seguidas", "Alcança a fase {0} em {1} partidas seguidas",
        "Достигните этапа {0} в забегах подряд: {1}", "Alcanza la fase {0} en {1} partidas seguidas");

    /// <summary>
    /// Uses {0} alone; the second value Make passes, 0 here, is ignored by string.Format.
    /// </summary>
    static readonly LocaleTable Coins = new(
        "收集 {0} 枚金币", "Collect {0} coins", "Ramasse {0} pièces", "Sammle {0} Münzen", "Raccogli {0} monete",
        "コインを{0}枚集める", "코인 {0}개 모으기", "Zbierz monety: {0}", "Colete {0} moedas", "Apanha {0} moedas",
        "Соберите монеты: {0}", "Recoge {0} monedas");

    /// <summary>
    /// Here {0} is the amount needed in each single run, not a total over the {1} runs.
    /// </summary>
    static readonly LocaleTable CoinsInARow = new(
        "连续 {1} 局每局收集 {0} 枚金币", "Collect {0} coins in each of {1} runs in a row",
        "Ramasse {0} pièces dans {1} parties d'affilée", "Sammle {0} Münzen in {1} Läufen hintereinander",
        "Raccogli {0} monete in {1} partite di fila", "{1}回連続で1回に{0}枚のコインを集める",
        "{1}번 연속으로 한 판에 코인 {0}개 모으기", "Zbierz monety: {0} w kolejnych grach: {1}",
        "Colete {0} moedas em {1} partidas seguidas", "Apanha {0} moedas em {1} partidas seguidas",
        "Соберите монеты: {0} в забегах подряд: {1}", "Recoge {0} monedas en {1} partidas seguidas");

    static readonly LocaleTable Destroy = new(
        "摧毁 {0} 个敌人", "Destroy {0} enemies", "Détruis {0} ennemis", "Zerstöre {0} Gegner", "Distruggi {0} nemici",
        "敵を{0}体倒す", "적 {0}명 처치하기", "Zniszcz wrogów: {0}", "Destrua {0} inimigos", "Destrói {0} inimigos",
        "Уничтожьте врагов: {0}", "Destruye {0} enemigos");

    /// <summary>
    /// Any number other than 1 to 4, including 0 or a negative one, gets the hardest pool. Each
    /// quest names either coins or gems, and the other reward stays 0.
    /// </summary>
    public static Quest[] Pool(int pool) => pool switch
    {
        1 => new[]
        {
            Stage(2, 1, coins: 100), Stage(2, 3, coins: 200), Row(2, 2, gems: 1),
            Collect(40, coins: 100), Collect(100, gems: 1), Kill(10, coins: 100), Kill(25, coins: 200),
        },
        2 => new[]
        {
            Stage(3, 1, coins: 150), Stage(3, 2, coins: 250), Row(2, 3, gems: 2),
            Collect(150, coins: 200), CollectInARow(20, 3, gems: 1), Kill(40, coins: 200),
        },
        3 => new[]
        {
            Stage(4, 1, coins: 250), Stage(3, 3, coins: 250), Row(3, 2, gems: 2),
            Collect(250, coins: 300), CollectInARow(30, 3, gems: 2), Kill(60, coins: 300),
        },
        4 => new[]
        {
            Stage(5, 1, gems: 3), Stage(4, 3, coins: 400), Row(4, 2, gems: 3),
            Collect(400, coins: 400), CollectInARow(40, 3, gems: 2), Kill(100, coins: 400),
        },
        _ => new[]
        {
            Stage(5, 2, gems: 4), Row(5, 2, gems: 5), Row(4, 3, gems: 3),
            Collect(600, coins: 500), CollectInARow(60, 3, gems: 3), Kill(150, coins: 500),
        },
    };

    /// <summary>Reach stage <paramref name="stage"/> in <paramref name="runs"/> runs, not necessarily one after another.</summary>
    static Quest Stage(int stage, int runs, int coins = 0, int gems = 0) =>
        Make(runs == 1 ? StageOnce : StageRuns, (GoalType)(stage - 2), runs, 0, coins, gems, stage, runs);

    /// <summary>
    /// The goal type comes from arithmetic on the stage: stages 2 to 5 become values 4 to 7 here,
    /// and 0 to 3 in Stage. Both depend on the numeric order of GoalType, so reordering that enum
    /// changes the goals silently. A stage 6 passed to Stage would give 4, the value for stage 2 in
    /// a row. The run count goes in both as the required amount and as the required streak.
    /// </summary>
    static Quest Row(int stage, int runs, int coins = 0, int gems = 0) =>
        Make(StageInARow, (GoalType)(stage + 2), runs, runs, coins, gems, stage, runs);

    static Quest Collect(int amount, int coins = 0, int gems = 0) => Make(Coins, GoalType.Coin, amount, 0, coins, gems, amount, 0);

    /// <summary>
    /// Unlike Row, the required amount is the coins per run and only the streak holds the runs:
    /// CollectInARow(20, 3) gives 20 and 3.
    /// </summary>
    static Quest CollectInARow(int perRun, int runs, int coins = 0, int gems = 0) =>
        Make(CoinsInARow, GoalType.CoinsInARow, perRun, runs, coins, gems, perRun, runs);

    static Quest Kill(int amount, int coins = 0, int gems = 0) => Make(Destroy, GoalType.Destroy, amount, 0, coins, gems, amount, 0);

    /// <summary>
    /// Formats one description per language, in the table's order, so an index into description is
    /// a language index. Here a fills {0} and b fills {1}; they affect only the wording, while
    /// required and inARow set the goal, so a helper must keep the two pairs in agreement.
    /// </summary>
    static Quest Make(LocaleTable text, GoalType type, int required, int inARow, int coins, int gems, int a, int b) => new()
    {
        description = Enumerable.Range(0, LocaleTable.Languages).Select(i => string.Format(text[i], a, b)).ToArray(),
        rewardCoin = coins,
        rewardGem = gems,
        goal = new QuestGoal { goalType = type, requiredAmount = required, requiredInARowAmount = inARow },
    };
}
