using Zorvex.Platform.Localization;
using Zorvex.Platform.Scene;
using Zorvex.Platform.Ui;
using L = Zorvex.Platform.Localization.Localization;

namespace Zorvex.Game.Ui.Locale;

/// <summary>A label of the scene that the localisation service translates: it shows its key's text in the selected language and follows every change.</summary>
public sealed class LocalizedText : Behaviour
{
    public Label label = null!;
    public string table = ScreenTexts.Table;
    public string key = "";

    protected override void OnEnable()
    {
        L.SelectedLocaleChanged += Changed;
        Refresh();
    }

    protected override void OnDisable() => L.SelectedLocaleChanged -= Changed;

    void Changed(Platform.Localization.Locale? _) => Refresh();

    public void Refresh()
    {
        label ??= GetComponent<Label>()!;
        if (label != null && key.Length > 0) label.text = L.GetString(table, key);
    }
}
