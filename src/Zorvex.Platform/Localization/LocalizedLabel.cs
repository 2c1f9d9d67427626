using Zorvex.Platform.Scene;
using Zorvex.Platform.Ui;

namespace Zorvex.Platform.Localization;

/// <summary>Keeps the label on its object showing a string table's entry for the selected language.</summary>
public sealed class LocalizedLabel : Behaviour
{
    public string table = "";
    public string key = "";
    Label? label;

    protected override void OnEnable()
    {
        label ??= GetComponent<Label>();
        Localization.SelectedLocaleChanged += OnChanged;
        Refresh();
    }

    protected override void OnDisable() => Localization.SelectedLocaleChanged -= OnChanged;

    void OnChanged(Locale? _) => Refresh();

    public void Refresh()
    {
        if (label == null || Localization.SelectedLocale == null) return;
        label.text = Localization.GetString(table, key);
    }
}
