/*
 * Flies the headless game for six seconds and checks that the ship moves while its distance from
 * the world origin stays the same.
 */
using System.Numerics;
using Zorvex.Platform.Rendering;
using Zorvex.Platform.Scene;

namespace Zorvex.Game.Tests.Scene;

public class MainSceneTests
{
    [Fact]
    public void The_scene_holds_a_planet_a_ship_and_a_camera_and_the_ship_flies_over_the_planet()
    {
        using var game = new GameHarness();
        var planet = GameObject.FindWithTag("World Sphere");
        var ship = GameObject.FindWithTag("Player");
        Assert.NotNull(planet);
        Assert.NotNull(ship);
        Assert.NotNull(Camera.main);
        var start = ship!.transform.position;
        game.RunSeconds(3f);
        var p = ship.transform.position;
        Assert.True(Vector3.Distance(start, p) > 1f, "the ship moved");
        float r = p.Length();
        game.RunSeconds(3f);
        // Length() is the distance from the origin; comparing to one decimal leaves room for float
        // drift.
        Assert.Equal(r, ship.transform.position.Length(), 1);
    }
}
