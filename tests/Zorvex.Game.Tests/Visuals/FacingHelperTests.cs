/*
 * Tests the components that keep scene objects turned towards something, and the UI components
 * that size panels to half the screen. Both tests put components on fresh objects inside a run
 * fixture, let the host advance so that the components act, then read the resulting transforms.
 * The first test covers all the facing components in one run; the second resizes the host's
 * screen, so it has to restore it.
 */
using System.Numerics;
using Zorvex.Game.Presentation.Effects;
using Zorvex.Game.Tests.Run;
using Zorvex.Platform;
using Zorvex.Platform.Scene;
using Zorvex.Platform.Ui;

namespace Zorvex.Game.Tests.Visuals;

public class FacingHelperTests
{
    /// <summary>
    /// Angle in degrees between the object's forward axis and the line to the point: 0 looks
    /// straight at it, 180 straight away from it.
    /// </summary>
    static float Facing(Transform t, Vector3 point) => Geometry.Angle(t.forward, point - t.position);

    [Fact]
    public void Billboards_face_the_camera_texts_face_it_the_right_way_round_and_markers_face_the_planet_and_the_ship()
    {
        using var f = new RunFixture(normalBest: 100);
        // The player marker is measured against this transform, so the ship is given one before
        // the run starts.
        f.Ship.affectorUnderground = new GameObject("Under").transform;
        f.Ship.affectorUnderground.SetParent(f.Ship.transform, false);
        GameObject Put(string name, Vector3 at)
        {
            var g = new GameObject(name);
            g.transform.position = at;
            return g;
        }
        var board = Put("Board", new Vector3(5f, 25f, 3f)).AddComponent<Billboard>();
        var text = Put("Text", new Vector3(-4f, 24f, 8f)).AddComponent<TextFaceCamera>();
        var centre = Put("Centre", new Vector3(0f, 22f, 10f)).AddComponent<LookAtCenter>();
        var player = Put("ToPlayer", new Vector3(6f, 21f, 12f)).AddComponent<LookAtPlayer>();
        var square = Put("Square", new Vector3(2f, 23f, 9f)).AddComponent<LookAtCamera>();
        f.Gm.StartGame();
        f.Host.RunSeconds(1f);
        var cam = Platform.Rendering.Camera.main!.transform;
        Assert.Same(cam, board.mainCamera!.transform);
        Assert.True(Facing(board.transform, cam.position) < 1f);
        Assert.True(Vector3.Dot(board.transform.up, cam.up) > 0.5f);
        // Turned half about after looking: its back to the camera, so its text reads from the camera.
        Assert.True(Facing(text.transform, cam.position) > 179f);
        Assert.True(Facing(centre.transform, Vector3.Zero) < 0.1f);
        Assert.True(Facing(player.transform, f.Ship.affectorUnderground.position) < 0.5f);
        // Compared with the camera's forward axis, not its position: this component lies parallel
        // to the view instead of pointing at the camera.
        Assert.True(Geometry.Angle(square.transform.forward, Game.Ui.Hud.DynamicTextManager.mainCamera!.forward) < 0.5f);
    }

    [Fact]
    public void Screen_halves_size_to_the_screen_width()
    {
        using var f = new RunFixture();
        try
        {
            // The odd width tells the two calculations apart: AdjustWidth gives a whole 540, while
            // SplitScreen keeps 540.5 and moves the panels by half of that, 270.25.
            f.Host.Resize(1081, 1920);
            var canvas = UiObjects.Create("Halves", null, new Vector2(1081f, 1920f));
            var half = UiObjects.Create("Half", canvas.transform, new Vector2(10f, 77f));
            half.gameObject.AddComponent<AdjustWidth>();
            var left = UiObjects.Create("Left", canvas.transform, Vector2.One);
            var right = UiObjects.Create("Right", canvas.transform, Vector2.One);
            var split = canvas.gameObject.AddComponent<SplitScreen>();
            split.leftPanel = left;
            split.rightPanel = right;
            f.Host.Step();
            Assert.Equal(new Vector2(540f, 77f), half.sizeDelta);
            Assert.Equal(new Vector2(540.5f, 1920f), left.sizeDelta);
            Assert.Equal(new Vector2(270.25f, 0f), left.anchoredPosition);
            Assert.Equal(new Vector2(-270.25f, 0f), right.anchoredPosition);
        }
        finally { f.Host.Resize(540, 960); }
    }
}
