/*
 * Plays a piloted run in each of two game modes and checks after each frame that the renderer list
 * kept by LiveRenderers equals, in content and order, what a fresh search of the scene returns.
 */
using Zorvex.Game.Autoplay;
using Zorvex.Game.Run.Controller;
using Zorvex.Game.Tests.Run;
using Zorvex.Platform.Rendering;

namespace Zorvex.Game.Tests.Scene;

public class LiveRenderersTests
{
    [Theory]
    [InlineData(GameMode.Normal)]
    [InlineData(GameMode.Snake)]
    public void ThroughAPilotedRunTheLiveRenderersAreThoseASearchOfTheSceneFinds(GameMode mode)
    {
        using var f = new RunFixture(normalBest: 3000);
        DemoPilot.Attach(mode, 3, TextWriter.Null);
        var world = f.Host.World;
        int most = 0;
        for (int frame = 0; frame < 60 * 40; frame++)
        {
            f.Host.Step();
            var found = world.FindObjectsOfType<MeshRenderer>(false);
            Assert.Equal(found, LiveRenderers.For(world).All);
            most = Math.Max(most, found.Length);
        }
        Assert.True(f.Gm.gameStarted);
        // Two empty lists would also compare equal, so some frame must have shown more than ten
        // renderers.
        Assert.True(most > 10, $"at most {most} renderers drawn: the run shows nothing");
    }
}
