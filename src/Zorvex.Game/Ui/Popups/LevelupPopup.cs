using System.Collections;
using System.Numerics;
using Zorvex.Platform.Logging;
using Zorvex.Platform.Scene;
using Zorvex.Platform.Tweening;
using Zorvex.Platform.Ui;

namespace Zorvex.Game.Ui.Popups;

/// <summary>
/// The level-up popup: its effect's animation raises the in-sequence (the decorations widen, the text and the
/// unlocked items come in, then it closes) and lights the medals one per event.
/// </summary>
public sealed class LevelupPopup : Behaviour
{
    /// <summary>Degrees the back light turns about its Z axis each frame.</summary>
    public const float BackLightSpin = -2f;
    /// <summary>Canvas units the unlocked text rises as it comes in.</summary>
    public const float TextRise = 50f;

    public GameObject[] medals = Array.Empty<GameObject>();
    public Image? backLight;
    public RectTransform? decoLeft;
    public RectTransform? decoRight;
    public RectTransform? decoCenter;
    public Label? textUnlocked;
    public GameObject[] unlockItems = Array.Empty<GameObject>();
    public Vector2 sizeLeft;
    public Vector2 sizeRight;
    public Vector2 sizeCenter;
    public Image? backFade;
    public GameObject? levelupEffectPanel;
    public GameObject? allGroup;

    // Outlives the openings: each medal event lights the next medal.
    int medalCounter;

    protected override void OnEnable()
    {
        PopupMotion.Alpha(backLight, 0f);
        PopupMotion.Alpha(backFade, 0f);
        foreach (var m in medals) m?.SetActive(false);
        decoCenter?.gameObject.SetActive(false);
        sizeLeft = Narrow(decoLeft);
        sizeRight = Narrow(decoRight);
        sizeCenter = Narrow(decoCenter);
        if (textUnlocked != null)
        {
            PopupMotion.Alpha(textUnlocked, 0f);
            Tweens.Kill(textUnlocked.transform);
            var p = textUnlocked.transform.localPosition;
            textUnlocked.transform.localPosition = p with { Y = p.Y - TextRise };
        }
        foreach (var item in unlockItems) PopupMotion.HeightScale(item, 0f);
        PopupMotion.Fade(backFade, 1f, 0.5f, ease: Ease.Linear);
        levelupEffectPanel?.SetActive(true);
    }

    /// <summary>Remembers a decoration's size and gives it width 0, keeping its height.</summary>
    static Vector2 Narrow(RectTransform? rt)
    {
        if (rt == null) return Vector2.Zero;
        Tweens.Kill(rt);
        var size = rt.sizeDelta;
        rt.sizeDelta = size with { X = 0f };
        return size;
    }

    protected override void Update()
    {
        backLight?.transform.Rotate(new Vector3(0f, 0f, BackLightSpin));
    }

    public void InAnimation() => StartCoroutine(In());

    IEnumerator In()
    {
        decoCenter?.gameObject.SetActive(true);
        PopupMotion.Size(decoCenter, sizeCenter, 0.1f, ease: Ease.InOutCubic);
        yield return new WaitForSecondsRealtime(0.03f);
        PopupMotion.Size(decoRight, sizeRight, 0.1f, ease: Ease.InOutCubic);
        PopupMotion.Size(decoLeft, sizeLeft, 0.1f, ease: Ease.InOutCubic);
        PopupMotion.Fade(textUnlocked, 1f, 0.2f, ease: Ease.OutCubic);
        if (textUnlocked != null) PopupMotion.MoveLocalY(textUnlocked.transform, textUnlocked.transform.localPosition.Y + TextRise, 0.2f, ease: Ease.InOutCubic);
        yield return new WaitForSecondsRealtime(0.2f);
        foreach (var item in unlockItems)
        {
            PopupMotion.ScaleHeight(item, 1f, 0.2f, ease: Ease.InOutCubic);
            yield return new WaitForSecondsRealtime(0.1f);
        }
        yield return new WaitForSecondsRealtime(2f);
        gameObject.SetActive(false);
    }

    public void MedalActive()
    {
        PopupMotion.Fade(backLight, 1f, 1f, ease: Ease.Linear);
        if (medalCounter >= 0 && medalCounter < medals.Length) medals[medalCounter]?.SetActive(true);
        medalCounter++;
        if (medalCounter >= medals.Length)
        {
            Log.Info($"Level-up medal counter passed the last medal ({medals.Length}); back to 0.");
            medalCounter = 0;
        }
    }
}
