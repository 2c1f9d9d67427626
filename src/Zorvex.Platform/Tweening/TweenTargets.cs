using System.Numerics;

namespace Zorvex.Platform.Tweening;

/// <summary>Something with an opacity that fades can drive (images, labels, groups).</summary>
public interface IAlphaTarget
{
    float alpha { get; set; }
}

/// <summary>Something with one colour that colour tweens can drive (images, labels).</summary>
public interface IColorTarget
{
    Color color { get; set; }
}

/// <summary>Something with a width and height that size tweens can drive (UI rectangles).</summary>
public interface ISizeTarget
{
    Vector2 size { get; set; }
}

/// <summary>Something with a text that text tweens can type out (labels).</summary>
public interface ITextTarget
{
    string text { get; set; }
}

/// <summary>How a tween that loops starts each pass.</summary>
public enum LoopType
{
    /// <summary>Each pass starts again from the start value.</summary>
    Restart,
    /// <summary>Passes go forward and back in turn.</summary>
    Yoyo,
    /// <summary>Each pass starts where the last one ended and adds the same change.</summary>
    Incremental,
}

/// <summary>How a rotation tween turns.</summary>
public enum RotateMode
{
    /// <summary>The shortest way to the end rotation (never more than half a turn).</summary>
    Shortest,
    /// <summary>Euler angles interpolated as numbers, so a tween may turn more than once around.</summary>
    Beyond360,
}
