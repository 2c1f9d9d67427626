using System.Collections;
using Zorvex.Platform.Scene;
using Zorvex.Platform.Storage;
using Zorvex.Platform.Timing;
using Zorvex.Platform.Tweening;
using Zorvex.Platform.Ui;

namespace Zorvex.Game.Progression.Quests;

/// <summary>The result popups' rows: each quest whose progress rose in the run counts up from where it stood.</summary>
public sealed partial class QuestGiver
{
    /// <summary>Seconds before a popup row's progress starts to move.</summary>
    public float popupAnimationDelay = 0.75f;
    /// <summary>Seconds a popup row's bar and number take to reach the new progress.</summary>
    public float popupAnimationDuration = 1f;

    public void LoadQuestsNotification() => LoadPopup(questDescNotification);
    public void LoadQuestsNotificationInfinite() => LoadPopup(questDescNotificationInfinite);

    public void QuestDescriptionAndActivationNotification(Quest q, int i) => FillPopupRow(questDescNotification, q, i);
    public void QuestDescriptionAndActivationNotificationInfinite(Quest q, int i) => FillPopupRow(questDescNotificationInfinite, q, i);

    public void LoadQuestProgressNotification() => ComparePopup(questDescNotification);
    public void LoadQuestProgressNotificationInfinite() => ComparePopup(questDescNotificationInfinite);

    void LoadPopup(QuestDescription[] rows)
    {
        var saved = QuestsToLoad.Parse(Prefs.GetString(SetKey, ""), out _, out _);
        if (saved == null) return;
        var pool = GetQuestsToReturnSaved();
        for (int i = 0; i < saved.questsToLoad.Count; i++)
        {
            int v = saved.questsToLoad[i];
            // The start checked the stored set against its pool; a set that fails here was never shown.
            if (v < 0 || v >= pool.Length) return;
            FillPopupRow(rows, pool[v], i);
        }
        ComparePopup(rows);
    }

    /// <summary>Fills popup row i like a main row; the quest keeps main row i as its own.</summary>
    void FillPopupRow(QuestDescription[] rows, Quest q, int i)
    {
        q.isActive = true;
        if (i < rows.Length) rows[i].Fill(q, LocalizeQuestDescription(q));
        q.questDescription = i < questDescription.Length ? questDescription[i] : null;
    }

    void ComparePopup(QuestDescription[] rows)
    {
        foreach (var row in rows) row.gameObject.SetActive(false);
        var progress = QuestsToLoad.Parse(Prefs.GetString(ProgressKey, ""), out _, out _)?.questProgress;
        if (progress != null)
        {
            var set = Active;
            for (int i = 0; i < progress.Count && i < rows.Length && i < Slots; i++)
            {
                var row = rows[i];
                row.ShowProgress(beforeValues[i]);
                // The stored number, not the bar's: a quest already past its target must not rise again in every popup.
                CheckProgressAndMakeAnimations(beforeValues[i], progress[i], row.slider, row, i);
                var q = i < set.Length ? set[i] : null;
                if (q == null) continue;
                if (q.goal.IsReached()) q.isActive = false;
                row.ShowState();
            }
        }
        LoadQuestProgress();
    }

    public void CheckProgressAndMakeAnimations(float oldValue, int newValue, Slider bar, QuestDescription row, int slot)
    {
        if (newValue > oldValue)
        {
            bar.value = beforeValues[slot];
            row.gameObject.SetActive(true);
            row.progress.SetNumber(beforeValues[slot]);
            var parent = row.transform.parent;
            var appear = parent != null ? parent.GetComponent<TweenAnimation>() : null;
            if (appear != null && appear.tween.IsActive && !appear.tween.IsPlaying)
            {
                appear.tween.Rewind();
                appear.tween.Play();
            }
            StartCoroutine(MakeAnimations(oldValue, newValue, bar, row));
        }
        else
        {
            bar.value = newValue;
            row.progress.SetNumber(newValue);
        }
    }

    /// <summary>
    /// After a short wait the bar eases to the new value and the number counts up to it. Both run on real time:
    /// the result screen shows with game time stopped, and the count must play while it is on screen.
    /// </summary>
    public IEnumerator MakeAnimations(float oldValue, int newValue, Slider bar, QuestDescription row)
    {
        yield return new WaitForSecondsRealtime(popupAnimationDelay);
        Tweens.To(() => bar.value, v => bar.value = v, newValue, popupAnimationDuration).SetEase(Ease.InOutFlash).SetRealTime().SetTarget(bar);
        int shown = (int)oldValue;
        Tweens.To(() => shown, v =>
        {
            shown = v;
            row.progress.SetNumber(v, "D");
        }, newValue, popupAnimationDuration).SetRealTime().SetTarget(row.progress);
    }

    /// <summary>How many main rows can be claimed now.</summary>
    public int HasUnclaimedQuests() => questDescription.Count(r => r.CheckIfNeedsClaiming());
}
