using Zorvex.Platform.Input;
using Zorvex.Platform.Scene;
using Zorvex.Platform.Ui;

namespace Zorvex.Game.Run.Ship;

/// <summary>The left half of the in-game screen: held, it steers left.</summary>
public sealed class PointerLeft : Behaviour, IPointerEnterHandler, IPointerExitHandler
{
    public bool isPointerOver;
    public PointerRight pointerRight;
    internal static PointerLeft? instance;

    protected override void Awake() => instance = this;

    /// <summary>True while either half holds the pressed pointer.</summary>
    public static bool AnyHeld
    {
        get
        {
            if (!Input.GetMouseButton(0)) return false;
            return (instance != null && instance.isPointerOver) || (PointerRight.instance != null && PointerRight.instance.isPointerOver);
        }
    }

    protected override void Update()
    {
        if (isPointerOver && Input.GetMouseButton(0)) PlayerController.playerController?.RotateLeft();
    }

    public void OnPointerEnter(PointerEventData e) => isPointerOver = true;

    public void OnPointerExit(PointerEventData e)
    {
        isPointerOver = false;
        if (pointerRight == null || !pointerRight.isPointerOver) PlayerController.playerController?.ReleaseButton();
    }
}

/// <summary>The right half of the in-game screen: held, it steers right.</summary>
public sealed class PointerRight : Behaviour, IPointerEnterHandler, IPointerExitHandler
{
    public bool isPointerOver;
    public PointerLeft pointerLeft;
    internal static PointerRight? instance;

    protected override void Awake() => instance = this;

    protected override void Update()
    {
        if (isPointerOver && Input.GetMouseButton(0)) PlayerController.playerController?.RotateRight();
    }

    public void OnPointerEnter(PointerEventData e) => isPointerOver = true;

    public void OnPointerExit(PointerEventData e)
    {
        isPointerOver = false;
        if (pointerLeft == null || !pointerLeft.isPointerOver) PlayerController.playerController?.ReleaseButton();
    }
}
