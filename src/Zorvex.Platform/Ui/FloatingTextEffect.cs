using System.Numerics;
using Zorvex.Platform.Rendering;
using Zorvex.Platform.Scene;
using Zorvex.Platform.Timing;
using Zorvex.Platform.Tweening;

namespace Zorvex.Platform.Ui;

/// <summary>
/// Shows a text on a world canvas by a style: it pops in, rises up the camera's view from the place it
/// started, alternates colour and size, faces the camera, fades and then removes its object, or only
/// switches it off when it is kept for reuse. Runs on game time.
/// </summary>
public sealed class FloatingTextEffect : Behaviour
{
    /// <summary>The label the text is written to; the first label under the object when unset.</summary>
    public Label? label;
    /// <summary>Switch the object off at the end instead of destroying it, so that its owner can reuse it.</summary>
    public bool keepForReuse;

    FloatingTextStyle style = new();
    Transform? content;
    Transform? view;
    Vector3 start;
    Vector3 rise;
    Vector3 side;
    float age;
    bool running;

    public bool isRunning => running;

    /// <summary>Starts (or starts again) showing <paramref name="text"/> from where the object stands now.</summary>
    public void Begin(string text, FloatingTextStyle? data)
    {
        style = data ?? new FloatingTextStyle();
        label ??= gameObject.GetComponentInChildren<Label>(true);
        if (label == null) return;
        label.text = text;
        label.fontSize = style.size;
        label.fontStyle = (style.bold ? FontStyle.Bold : FontStyle.Normal) | (style.italic ? FontStyle.Italic : FontStyle.Normal);
        content = label.transform;
        view = Camera.main?.transform;
        start = transform.position;
        // Up and sideways as the camera sees it, whatever way the object was turned.
        rise = (view?.up ?? transform.up) * style.height;
        side = (view?.right ?? transform.right) * (style.drift * (Rng.value * 2f - 1f));
        age = 0f;
        running = true;
        Apply();
    }

    protected override void Update()
    {
        if (!running) return;
        age += Time.deltaTime;
        if (age >= style.lifetime)
        {
            running = false;
            if (keepForReuse) gameObject.SetActive(false);
            else Destroy(gameObject);
            return;
        }
        Apply();
    }

    void Apply()
    {
        if (label == null || content == null) return;
        float life = Math.Max(style.lifetime, 1e-3f);
        float t = Math.Clamp(age / life, 0f, 1f);
        transform.position = start + rise * Eases.Evaluate(Ease.OutCubic, t) + side * t;
        if (view != null) content.rotation = view.rotation;

        float pop = style.enterTime > 0f ? Eases.Evaluate(Ease.OutBack, Math.Clamp(age / style.enterTime, 0f, 1f)) : 1f;
        float left = life - age;
        float fade = style.exitTime > 0f ? Math.Clamp(left / style.exitTime, 0f, 1f) : 1f;
        float wave = style.alternationsPerSecond > 0f ? 0.5f - 0.5f * MathF.Cos(age * style.alternationsPerSecond * MathF.Tau) : 0f;
        // Scaling the label, not its font size, keeps its laid-out glyphs from being rebuilt every frame.
        float grow = style.size > 0f ? 1f + (style.alternateSize / style.size - 1f) * wave : 1f;
        content.localScale = new Vector3(grow * pop, grow * pop, 1f);
        var c = Color.LerpUnclamped(style.color, style.alternateColor, wave);
        label.color = new Color(c.r, c.g, c.b, c.a * fade);
    }
}
