using Zorvex.Platform.Scene;
using Zorvex.Platform.Ui;

namespace Zorvex.Game.Ui.Menus;

/// <summary>Opens its address (configuration) in the browser.</summary>
public sealed class UrlOpener : Behaviour
{
    public string url = "";

    public void Open() => WebLinks.Open(url);
}

/// <summary>Marks the terms-and-conditions object of the scene.</summary>
public sealed class TermsAndConditions : Behaviour { }
