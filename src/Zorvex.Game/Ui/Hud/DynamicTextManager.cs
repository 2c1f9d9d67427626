using System.Globalization;
using System.Numerics;
using Zorvex.Game.Run.Controller;
using Zorvex.Platform.Logging;
using Zorvex.Platform.Scene;
using Zorvex.Platform.Ui;

namespace Zorvex.Game.Ui.Hud;

/// <summary>
/// The floating points texts of kills and coins; creating one is also how their points reach the run's score.
/// </summary>
public sealed class DynamicTextManager : Behaviour
{
    public static FloatingTextStyle? defaultData;
    public static GameObject? canvasPrefab;
    public static Transform? mainCamera;
    public FloatingTextStyle _defaultData = null!;
    public GameObject _canvasPrefab = null!;
    public Transform _mainCamera = null!;

    // Texts come and go with every kill: a finished one only switches off and is shown again next time.
    static readonly List<FloatingTextEffect> texts = new();

    protected override void Awake()
    {
        defaultData = _defaultData;
        canvasPrefab = _canvasPrefab;
        mainCamera = _mainCamera;
        texts.Clear();
    }

    protected override void OnDestroy() => texts.Clear();

    /// <summary>Shows <paramref name="text"/> rising where it is created and adds its integer value to the run's score.</summary>
    public static void CreateText(Vector3 position, string text, FloatingTextStyle? data, Quaternion rotation)
    {
        var effect = Take(position, rotation);
        if (effect != null) MoveTextAwayFromCenter(effect.transform);
        AddPoints(text);
        effect?.Begin(text, data);
    }

    /// <summary>The flat twin, at (x, y, 0): no move away from the planet and no points.</summary>
    public static void CreateText2D(Vector2 position, string text, FloatingTextStyle? data, Quaternion rotation) =>
        Take(new Vector3(position, 0f), rotation)?.Begin(text, data);

    /// <summary>Turns the text to face the planet's centre and steps it one unit farther out.</summary>
    public static void MoveTextAwayFromCenter(Transform textTransform)
    {
        textTransform.LookAt(Vector3.Zero);
        textTransform.position -= textTransform.forward;
    }

    static void AddPoints(string text)
    {
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int points))
        {
            // Shown as it is, but a text that is no number earns nothing.
            Log.Warning($"Floating text \"{text}\" is not a whole number; it adds no points.");
            return;
        }
        var gm = GameManager.gameManager;
        if (gm != null) gm.currentScore += points;
    }

    static FloatingTextEffect? Take(Vector3 position, Quaternion rotation)
    {
        foreach (var e in texts)
        {
            if (e == null || e.gameObject.activeSelf) continue;
            e.transform.SetPositionAndRotation(position, rotation);
            e.gameObject.SetActive(true);
            return e;
        }
        if (canvasPrefab == null) return null;
        var made = Instantiate(canvasPrefab, position, rotation).GetComponent<FloatingTextEffect>();
        if (made == null) return null;
        made.keepForReuse = true;
        texts.Add(made);
        return made;
    }
}
