using System.Numerics;
using Zorvex.Platform.Rendering;
using Zorvex.Platform.Scene;

namespace Zorvex.Platform.Tweening;

/// <summary>Tweens of a transform; the transform is their target.</summary>
public static class TransformTweens
{
    static Tween Make(TweenKind kind, Transform t, Vector3 end, float duration, byte axes = 0b111)
    {
        var tw = Tweens.Make(kind, t, duration, new Vector4(end, 0));
        if (axes != 0b111) tw.LiveCore.axes = axes;
        return tw;
    }

    public static Tween TweenMove(this Transform t, Vector3 end, float duration) => Make(TweenKind.Position, t, end, duration);
    public static Tween TweenMoveX(this Transform t, float x, float duration) => Make(TweenKind.Position, t, new Vector3(x, 0, 0), duration, 0b001);
    public static Tween TweenMoveY(this Transform t, float y, float duration) => Make(TweenKind.Position, t, new Vector3(0, y, 0), duration, 0b010);
    public static Tween TweenMoveZ(this Transform t, float z, float duration) => Make(TweenKind.Position, t, new Vector3(0, 0, z), duration, 0b100);

    public static Tween TweenLocalMove(this Transform t, Vector3 end, float duration) => Make(TweenKind.LocalPosition, t, end, duration);
    public static Tween TweenLocalMoveX(this Transform t, float x, float duration) => Make(TweenKind.LocalPosition, t, new Vector3(x, 0, 0), duration, 0b001);
    public static Tween TweenLocalMoveY(this Transform t, float y, float duration) => Make(TweenKind.LocalPosition, t, new Vector3(0, y, 0), duration, 0b010);
    public static Tween TweenLocalMoveZ(this Transform t, float z, float duration) => Make(TweenKind.LocalPosition, t, new Vector3(0, 0, z), duration, 0b100);

    /// <summary>Local scale.</summary>
    public static Tween TweenScale(this Transform t, Vector3 end, float duration) => Make(TweenKind.Scale, t, end, duration);
    public static Tween TweenScale(this Transform t, float uniform, float duration) => Make(TweenKind.Scale, t, new Vector3(uniform), duration);
    public static Tween TweenScaleX(this Transform t, float x, float duration) => Make(TweenKind.Scale, t, new Vector3(x, 0, 0), duration, 0b001);
    public static Tween TweenScaleY(this Transform t, float y, float duration) => Make(TweenKind.Scale, t, new Vector3(0, y, 0), duration, 0b010);
    public static Tween TweenScaleZ(this Transform t, float z, float duration) => Make(TweenKind.Scale, t, new Vector3(0, 0, z), duration, 0b100);

    /// <summary>World rotation to Euler angles in degrees; the shortest way unless <paramref name="mode"/> says otherwise.</summary>
    public static Tween TweenRotate(this Transform t, Vector3 euler, float duration, RotateMode mode = RotateMode.Shortest)
    {
        var tw = Make(TweenKind.Rotation, t, euler, duration);
        tw.LiveCore.rotateMode = mode;
        return tw;
    }

    /// <summary>Local rotation to Euler angles in degrees; the shortest way unless <paramref name="mode"/> says otherwise.</summary>
    public static Tween TweenLocalRotate(this Transform t, Vector3 euler, float duration, RotateMode mode = RotateMode.Shortest)
    {
        var tw = Make(TweenKind.LocalRotation, t, euler, duration);
        tw.LiveCore.rotateMode = mode;
        return tw;
    }

    /// <summary>Turns the forward axis towards a world point (read when the tween starts), with <paramref name="up"/> (world up when unset) as up.</summary>
    public static Tween TweenLookAt(this Transform t, Vector3 worldPoint, float duration, Vector3? up = null)
    {
        var tw = Make(TweenKind.LookAt, t, worldPoint, duration);
        if (up is { } u && u.LengthSquared() > 1e-12f) tw.LiveCore.lookUp = u;
        return tw;
    }

    /// <summary>
    /// Moves the world position along a Catmull-Rom curve from where it is through the waypoints, at an
    /// even speed (the ease shapes the progress); <paramref name="resolution"/> samples per segment measure it.
    /// </summary>
    public static Tween TweenPath(this Transform t, ReadOnlySpan<Vector3> waypoints, float duration, int resolution = 10)
    {
        var tw = Tweens.Make(TweenKind.Path, t, duration, Vector4.Zero);
        var c = tw.LiveCore;
        if (c.waypoints.Length < waypoints.Length) c.waypoints = new Vector3[waypoints.Length];
        waypoints.CopyTo(c.waypoints);
        c.waypointCount = waypoints.Length;
        c.pathResolution = Math.Max(1, resolution);
        return tw;
    }
}

/// <summary>Tweens of the UI's alpha, colour and text targets, and of material properties; the object is their target.</summary>
public static class TargetTweens
{
    public static Tween TweenFade(this IAlphaTarget t, float end, float duration) =>
        Tweens.Make(TweenKind.Alpha, t, duration, new Vector4(end, 0, 0, 0));

    public static Tween TweenSize(this ISizeTarget t, Vector2 end, float duration) =>
        Tweens.Make(TweenKind.Size, t, duration, new Vector4(end, 0, 0));

    public static Tween TweenColor(this IColorTarget t, Color end, float duration) =>
        Tweens.Make(TweenKind.TargetColor, t, duration, end.ToVector4());

    /// <summary>
    /// Types <paramref name="end"/> over the current text from left to right. With <paramref name="richText"/>
    /// tags are copied whole and count as no letters.
    /// </summary>
    public static Tween TweenText(this ITextTarget t, string end, float duration, bool richText = true)
    {
        var tw = Tweens.Make(TweenKind.Text, t, duration, Vector4.Zero);
        var c = tw.LiveCore;
        c.textEnd = end ?? "";
        c.richText = richText;
        return tw;
    }

    /// <summary>The main colour ("_Color").</summary>
    public static Tween TweenColor(this Material m, Color end, float duration) => m.TweenColor(end, ShaderProperties.Color, duration);

    /// <summary>A colour property by name (read as white when the material has none yet).</summary>
    public static Tween TweenColor(this Material m, Color end, string property, float duration)
    {
        var tw = Tweens.Make(TweenKind.MaterialColor, m, duration, end.ToVector4());
        tw.LiveCore.property = property;
        return tw;
    }

    public static Tween TweenFloat(this Material m, string property, float end, float duration)
    {
        var tw = Tweens.Make(TweenKind.MaterialFloat, m, duration, new Vector4(end, 0, 0, 0));
        tw.LiveCore.property = property;
        return tw;
    }

    /// <summary>A colour property across a gradient: the eased progress picks the gradient's colour.</summary>
    public static Tween TweenGradient(this Material m, Gradient gradient, float duration, string property = ShaderProperties.Color)
    {
        var tw = Tweens.Make(TweenKind.Gradient, m, duration, Vector4.Zero);
        var c = tw.LiveCore;
        c.gradient = gradient;
        c.property = property;
        return tw;
    }
}
