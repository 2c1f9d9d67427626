/*
 * Tests the perk screen in a booted game. The constructor selects the perk scene and runs time
 * just past LevelUpPreview.OpenAfter, so a test body starts with the screen open and game time
 * stopped. Tests then invoke an offer's button handler and read the outcome from the LevelUp
 * singleton: its canvas, its two perk objects and the time scale. Dispose ends the game after each
 * test.
 */
using Zorvex.Game.Progression.LevelUp;
using Zorvex.Game.Run.Controller;
using Zorvex.Platform.Physics;
using Zorvex.Platform.Rendering;
using Zorvex.Platform.Ui;
using Time = Zorvex.Platform.Timing.Time;

namespace Zorvex.Game.Tests.Hangar;

/// <summary>The level-up perk prototype: its screen as the developer switch opens it, the offers, and the pulsing perks.</summary>
public sealed class LevelUpTests : IDisposable
{
    readonly GameHarness game = new();

    public LevelUpTests()
    {
        // The harness field is built before this body runs, so the scene is selected on an
        // existing game and before time is advanced below.
        GameScenes.AfterBoot(GameScenes.Perk);
        game.RunSeconds(LevelUpPreview.OpenAfter + 0.2f);
    }

    public void Dispose() => game.Dispose();

    static LevelUp Screen => LevelUp.levelUp!;

    /// <summary>
    /// Single throws unless exactly one offer's description starts with the given text.
    /// </summary>
    static Button Offer(string handler) => Screen.levelUpChoices.Single(c => c.description.StartsWith(handler)).levelUpUIChoice.button;

    [Fact]
    public void The_switch_opens_the_screen_over_a_run_with_time_stopped_and_three_offers_in_their_slots()
    {
        Assert.True(GameManager.gameManager!.gameStarted);
        Assert.True(Screen.levelUpCanvas.activeSelf);
        Assert.Equal(0f, Time.timeScale);
        var shown = Screen.levelUpChoices.Select(c => c.levelUpUIChoice.description.text).ToList();
        Assert.Equal(Screen.levelUpChoices.Select(c => c.description), shown);
        Assert.All(Screen.levelUpChoices, c => Assert.Same(c.image, c.levelUpUIChoice.image.sprite));
    }

    [Theory]
    [InlineData("Intermittent", true, false)]
    [InlineData("Damage", false, true)]
    [InlineData("Double", false, false)]
    public void Picking_an_offer_shows_its_perk_and_resumes_the_run(string offer, bool shield, bool aura)
    {
        Offer(offer).onClick.Invoke();
        Assert.False(Screen.levelUpCanvas.activeSelf);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal((shield, aura), (Screen.shield!.activeSelf, Screen.auraAoE!.activeSelf));
    }

    [Fact]
    public void Two_offers_clicked_in_one_frame_give_the_first_only()
    {
        Offer("Damage").onClick.Invoke();
        // The first pick closed the canvas. Showing it again without stepping a frame leaves the
        // spent pick as the only thing that can hold back the second offer.
        Screen.levelUpCanvas.SetActive(true);
        Offer("Intermittent").onClick.Invoke();
        Assert.True(Screen.auraAoE!.activeSelf);
        Assert.False(Screen.shield!.activeSelf);
    }

    [Theory]
    [InlineData("Intermittent")]
    [InlineData("Damage")]
    public void A_perk_is_on_for_2_s_and_off_for_2_s_and_never_counts_as_the_ship(string offer)
    {
        Offer(offer).onClick.Invoke();
        var perk = offer == "Intermittent" ? Screen.shield! : Screen.auraAoE!;
        var ps = perk.GetComponent<ParticleSystem>()!;
        var collider = perk.GetComponent<SphereCollider>()!;
        var states = new List<bool>();
        float start = Time.time;
        // Samples fall at 1, 3, 5 and 7 s, the middle of each 2 s phase, so frame length cannot
        // shift a sample into the next phase.
        for (float at = 1f; at < 8f; at += 2f)
        {
            while (Time.time - start < at) game.Step(1);
            Assert.Equal(ps.isEmitting, collider.enabled);
            if (collider.enabled) Assert.True(ps.particleCount > 20, $"{ps.particleCount} particles");
            states.Add(collider.enabled);
        }
        Assert.Equal(new[] { true, false, true, false }, states);
        // The collider is switched on in half the phases, so the perk's layer must ignore all 32
        // layers, its own included.
        Assert.All(Enumerable.Range(0, 32), layer => Assert.True(Physics.GetIgnoreLayerCollision(perk.layer, layer)));
    }
}
