using Zorvex.Platform.Scene;
using Zorvex.Platform.Ui;
using L = Zorvex.Platform.Localization.Localization;

namespace Zorvex.Game.Ui.Options;

/// <summary>The language picker: the selected language's own name between a left and a right arrow.</summary>
public sealed class LanguageSelectionMenuButtons : Behaviour
{
    public Label m_DisplayText = null!;
    public int m_SelectedIndex;

    protected override void Start()
    {
        m_DisplayText ??= GetComponent<Label>()!;
        if (m_DisplayText != null) m_DisplayText.text = "Loading...";
        m_SelectedIndex = L.SelectedIndex;
        UpdateDisplayText();
    }

    /// <summary>Languages the arrows step over: none until the localisation service has started.</summary>
    static int Count => L.InitializationOperation.IsDone ? L.AvailableLocales.Count : 0;

    public void OnRightArrowButtonClicked() => Step(right: true);

    public void OnLeftArrowButtonClicked() => Step(right: false);

    void Step(bool right)
    {
        if (Count == 0) return;
        m_SelectedIndex = L.StepIndex(m_SelectedIndex, right);
        UpdateDisplayText();
        L.SelectedLocale = L.AvailableLocales[m_SelectedIndex];
    }

    public void UpdateDisplayText()
    {
        var list = L.AvailableLocales;
        if (m_DisplayText == null || m_SelectedIndex < 0 || m_SelectedIndex >= list.Count) return;
        m_DisplayText.text = list[m_SelectedIndex].NativeName;
    }
}
