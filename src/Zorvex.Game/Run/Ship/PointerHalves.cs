using Zorvex.Platform.Input;
using Zorvex.Platform.Scene;
using Zorvex.Platform.Ui;

namespace Zorvex.Game.Run.Ship;

/// <summary>One half of the in-game screen: held, it steers to its side.</summary>
public abstract class PointerHalf : Behaviour, IPointerEnterHandler, IPointerExitHandler
{
    public bool isPointerOver;

    /// <summary>The other half: leaving this one releases the steering only when that one is not held.</summary>
    protected abstract PointerHalf? Other { get; }

    protected abstract void Steer(PlayerController ship);

    protected override void Update()
    {
        if (isPointerOver && Input.GetMouseButton(0) && PlayerController.playerController is { } ship) Steer(ship);
    }

    public void OnPointerEnter(PointerEventData e) => isPointerOver = true;

    public void OnPointerExit(PointerEventData e)
    {
        isPointerOver = false;
        var other = Other;
        if (other == null || !other.isPointerOver) PlayerController.playerController?.ReleaseButton();
    }
}

/// <summary>The left half of the in-game screen: held, it steers left.</summary>
public sealed class PointerLeft : PointerHalf
{
    public PointerRight pointerRight = null!;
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

    protected override PointerHalf? Other => pointerRight;

    protected override void Steer(PlayerController ship) => ship?.RotateLeft();
}

/// <summary>The right half of the in-game screen: held, it steers right.</summary>
public sealed class PointerRight : PointerHalf
{
    public PointerLeft pointerLeft = null!;
    internal static PointerRight? instance;

    protected override void Awake() => instance = this;

    protected override PointerHalf? Other => pointerLeft;

    protected override void Steer(PlayerController ship) => ship?.RotateRight();
}
