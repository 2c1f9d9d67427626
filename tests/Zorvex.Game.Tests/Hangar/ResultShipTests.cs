/*
 * Tests the ship model on the result screen, which a separate camera renders into a texture shown
 * by a RawImage. Selecting a ship in the hangar sets the model's mesh, scale and material, and
 * browsing afterwards must not alter that material. Layers keep the model out of the main camera
 * and other meshes out of the view camera. EndRun brings a run to the open result popup, where the
 * camera must be active except in Snake mode.
 */
using Zorvex.Game.Progression.Ships;
using Zorvex.Game.Run.Controller;
using Zorvex.Game.Scene;
using Zorvex.Game.Tests.Run;
using Zorvex.Game.Ui.Popups;
using Zorvex.Platform.Rendering;
using Zorvex.Platform.Scene;
using Zorvex.Platform.Ui;

namespace Zorvex.Game.Tests.Hangar;

/// <summary>The result screen shows the flown ship, through a camera of its own that only that screen uses.</summary>
public sealed class ResultShipTests
{
    static ShipsManager Hangar => ShipsManager.shipManager!;

    /// <summary>A run ended for good: game time stopped and the result popup open.</summary>
    static void EndRun(RunFixture f, GameMode mode)
    {
        f.Start(mode);
        f.Host.RunSeconds(0.5f);
        // With no lives left, GameOver runs first and closing the continue menu then leads to the
        // final menu. The assertion at the end stops a test whose popup never opened.
        f.Ship.playerLifes = 0;
        f.Ship.GameOver();
        f.Ship.CloseContinueMenu();
        f.Host.Step(2);
        Assert.True(f.Ship.finalGameOverMenu!.activeSelf);
    }

    /// <summary>
    /// The popup is inactive before a run ends, so inactive children are searched too. Single also
    /// demands that the popup holds exactly one camera.
    /// </summary>
    static Camera ViewCamera(RunFixture f) =>
        f.Ship.finalGameOverMenu!.GetComponentsInChildren<Camera>(includeInactive: true).Single();

    [Fact]
    public void The_result_screen_shows_the_selected_ship_in_its_colour_and_browsing_the_hangar_leaves_its_colour()
    {
        using var f = new RunFixture(normalBest: 100);
        // The colour is added before it is selected, so the selection is an owned one. Colour 3 is
        // material index 2.
        Hangar.AddShipAndColor(2, 3);
        Hangar.SelectShip(2, 3);
        Assert.Same(Hangar.ships[2].mesh, Hangar.gameOverMeshFilter!.sharedMesh);
        Assert.Equal(Hangar.ships[2].scale, Hangar.gameOverMeshFilter.transform.localScale);
        Assert.Same(Hangar.shipMaterials[2], Hangar.shipMeshRendererGameOver!.sharedMaterial);

        Hangar.EnteredShipsMenu();
        Hangar.ChangeMaterial(0);
        Assert.Same(Hangar.shipMaterials[2], Hangar.shipMeshRendererGameOver.sharedMaterial);
        Hangar.ExitMenu();
        f.Host.RunSeconds(1f);

        EndRun(f, GameMode.Normal);
        var view = f.Ship.finalGameOverMenu!.GetComponentInChildren<RawImage>()!;
        var camera = ViewCamera(f);
        Assert.True(camera.isActiveAndEnabled);
        Assert.NotNull(camera.targetTexture);
        // Sharing one texture object is what carries the camera's picture to the screen.
        Assert.Same(camera.targetTexture, view.texture);
        Assert.Same(Hangar.ships[2].mesh, Hangar.gameOverMeshFilter.sharedMesh);
    }

    [Fact]
    public void Only_the_view_camera_draws_the_model_and_it_draws_nothing_else()
    {
        using var f = new RunFixture(normalBest: 100);
        var model = Hangar.gameOverMeshFilter!.gameObject;
        var camera = ViewCamera(f);
        Assert.True(camera.Sees(model.layer));
        Assert.False(Camera.main!.Sees(model.layer));
        Assert.Equal(CameraClearFlags.SolidColor, camera.clearFlags);
        // Inactive renderers are checked as well, since one on the model's layer would appear in
        // the view once activated.
        foreach (var r in Object.FindObjectsOfType<MeshRenderer>(includeInactive: true))
            if (r.gameObject != model) Assert.False(camera.Sees(r.gameObject.layer), r.name);
    }

    [Theory]
    [InlineData(GameMode.Normal, true)]
    [InlineData(GameMode.Hardcore, true)]
    [InlineData(GameMode.Snake, false)]
    public void The_ship_is_drawn_only_while_the_result_screen_shows_it_and_never_in_snake_mode(GameMode mode, bool shown)
    {
        using var f = new RunFixture(normalBest: 100);
        var camera = ViewCamera(f);
        Assert.False(camera.isActiveAndEnabled);
        EndRun(f, mode);
        Assert.Equal(shown, camera.isActiveAndEnabled);
        // The snake body icons take the ship's place, so exactly one of the two is shown in each
        // mode.
        Assert.Equal(!shown, f.Ship.finalGameOverMenu!.GetComponent<CompletePopup>()!.snakeBodyIcons!.activeSelf);

        // Home, as its button does.
        f.Ship.finalGameOverMenu.GetComponent<CompletePopup>()!.ClosePanel();
        f.Gm.GoToMainMenu();
        // Time runs on before the checks, so that the popup has finished closing.
        f.Host.RunSeconds(2f);
        Assert.False(f.Ship.finalGameOverMenu.activeSelf);
        Assert.False(camera.isActiveAndEnabled);
    }
}
