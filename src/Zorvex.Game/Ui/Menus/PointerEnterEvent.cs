using Zorvex.Platform.Scene;
using Zorvex.Platform.Ui;

namespace Zorvex.Game.Ui.Menus;

/// <summary>Calls what is bound to it when the pointer comes over its object, as a button's hover.</summary>
public sealed class PointerEnterEvent : Behaviour, IPointerEnterHandler
{
    public UiEvent onEnter = new();

    public void OnPointerEnter(PointerEventData e) => onEnter.Invoke();
}
