namespace Zorvex.Game.Tests.Run;

/// <summary>Frames of the headless game once it is warm: the garbage collector's work would show as hitches.</summary>
public class SteadyFrameTests
{
    [Fact]
    public void Menu_frames_allocate_nothing()
    {
        using var game = new GameHarness(seed: 3);
        game.RunSeconds(3f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        game.Step(120);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
