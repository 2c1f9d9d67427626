using System.Numerics;
using Zorvex.Platform.Localization;
using Zorvex.Platform.Scene;
using Zorvex.Platform.Ui;
using L = Zorvex.Platform.Localization.Localization;

namespace Zorvex.Desktop.Ui;

/// <summary>
/// Check screens: ZORVEX_UI_SHOWCASE=locales puts one label per locale over the scene, its own name and a short
/// sentence in it, to see which scripts the machine's fonts draw; =world hangs a world-space label over the ship;
/// =options, =consent, =ships, =upgrades, =quit, =review, =levelup, =pause, =continue and =result open that screen of the game (a run is started for the
/// last three; the result counts up a made-up score of 48,210 and 37 coins). A language code after a colon
/// (=options:fr) selects that language first.
/// </summary>
internal sealed class UiShowcase
{
    static readonly string[] Samples =
    {
        "开始游戏，飞越星球", "Fly over the planet", "Survolez la planète", "Fliege über den Planeten", "Vola sopra il pianeta",
        "惑星の上を飛ぼう", "행성 위를 날아라", "Zażółć gęślą jaźń", "Voe sobre o planeta", "Voa sobre o planeta",
        "Лети над планетой", "Vuela sobre el planeta",
    };

    // Read once: the renderer asks every frame until a showcase is built.
    static readonly string? Mode = Environment.GetEnvironmentVariable("ZORVEX_UI_SHOWCASE");

    public static UiShowcase? FromEnvironment(FontLibrary fonts)
    {
        var mode = Mode;
        if (mode == null) return null;
        if (mode == "world") return World();
        if (GameScreens.Open(mode)) return new UiShowcase();
        if (mode != "locales") return null;
        var canvas = UiObjects.CreateCanvas("Locale showcase", 100);
        var back = UiObjects.Create("back", canvas.transform, Vector2.Zero).Stretch();
        back.gameObject.AddComponent<Image>().color = new Zorvex.Platform.Color(0.04f, 0.05f, 0.1f, 0.85f);

        var title = UiObjects.Create("title", canvas.transform, new(1000, 110));
        title.anchorMin = title.anchorMax = new(0.5f, 1);
        title.anchoredPosition = new(0, -80);
        var tl = title.gameObject.AddComponent<Label>();
        tl.fontSize = 58;
        tl.text = "<b>Zorvex</b> <color=#FFD040>12 <i>locales</i></color>";

        var list = L.AvailableLocales;
        for (int i = 0; i < list.Count; i++)
        {
            var row = UiObjects.Create($"locale {i}", canvas.transform, new(-80, 130));
            row.anchorMin = new(0, 1); row.anchorMax = new(1, 1); row.pivot = new(0.5f, 1);
            row.sizeDelta = new(-80, 130);
            row.anchoredPosition = new(0, -160 - i * 145);
            var bg = row.gameObject.AddComponent<Image>();
            bg.color = i % 2 == 0 ? new Zorvex.Platform.Color(0.16f, 0.2f, 0.36f) : new Zorvex.Platform.Color(0.12f, 0.15f, 0.28f);
            var text = UiObjects.Create("text", row.transform, Vector2.Zero).Stretch();
            text.sizeDelta = new(-40, 0);
            var label = text.gameObject.AddComponent<Label>();
            label.alignment = TextAnchor.MiddleLeft;
            label.fontSize = 50;
            label.text = $"<color=#9FC8FF>{i,2}</color>  <b>{list[i].NativeName}</b>  {(i < Samples.Length ? Samples[i] : "")}";
        }

        foreach (var (kind, file) in fonts.Coverage) Console.WriteLine($"showcase font {kind}: {file}");
        return new UiShowcase();
    }

    static UiShowcase? World()
    {
        var ship = GameObject.Find("Player");
        if (ship == null) return null;
        var root = new GameObject("World label");
        root.transform.SetParent(ship.transform, false);
        root.transform.localPosition = new Vector3(0, 1.6f, 0);
        root.transform.localScale = Vector3.One * 0.01f;
        var rt = root.AddComponent<RectTransform>();
        rt.sizeDelta = new Vector2(300, 120);
        root.AddComponent<Canvas>().renderMode = RenderMode.WorldSpace;
        var label = UiObjects.Create("text", root.transform, Vector2.Zero).Stretch().gameObject.AddComponent<Label>();
        label.fontSize = 90;
        label.text = "<b>+25</b>";
        label.color = new Zorvex.Platform.Color(1f, 0.85f, 0.3f);
        return new UiShowcase();
    }
}
