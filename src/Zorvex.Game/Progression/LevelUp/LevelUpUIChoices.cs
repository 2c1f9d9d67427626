/*
 * Deals perk offers from LevelUp's shared list into their UI slots on each enable, and does
 * nothing while no LevelUp is registered.
 */
using Zorvex.Platform.Logging;
using Zorvex.Platform.Scene;
using Zorvex.Platform.Timing;

namespace Zorvex.Game.Progression.LevelUp;

/// <summary>Each time the screen shows: three offers drawn at random from the list, each in its own slot.</summary>
public sealed class LevelUpUIChoices : Behaviour
{
    public const int Offers = 3;

    protected override void OnEnable()
    {
        var choices = LevelUp.levelUp?.levelUpChoices;
        if (choices == null) return;
        if (choices.Count < Offers) Log.Warning($"The level-up screen has {choices.Count} perk offers, fewer than {Offers}; it shows those.");
        var random = new Random(Rng.Range(0, int.MaxValue));
        // Each entry gets one random key and the list is sorted by it, so no entry is drawn twice.
        foreach (var choice in choices.Select(c => (c, key: random.Next())).OrderBy(p => p.key).Take(Offers).Select(p => p.c))
        {
            var slot = choice.levelUpUIChoice;
            if (slot == null) continue;
            slot.image.sprite = choice.image;
            slot.description.text = choice.description;
            // Slots are reused between showings; without this, one click would also raise handlers
            // added earlier.
            slot.button.onClick.RemoveAllListeners();
            slot.button.onClick.AddListener(choice.eventAction.Invoke);
        }
    }
}
