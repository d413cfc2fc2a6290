/*
 * Checks where a pointer press goes when it starts on the control button or on the free play area.
 * Each test loads a world, finds a screen point through the interface's own hit test, and then
 * holds and releases the pointer with a frame after each change so that the game sees it. The
 * results are read from the axe, the cut parts and the overlay panel.
 */
using System.Numerics;
using Sawmill.Game.Core;
using Sawmill.Game.Island;
using Sawmill.Game.Tests.Trees;
using Sawmill.Game.Ui;

namespace Sawmill.Game.Tests.Ui;

public sealed class ControlButtonTests
{
    [Fact]
    public void AMousePressOnTheControlButtonSwingsTheAxeOnceAndDismissesTheOverlay()
    {
        var world = TreeWorld.Load();
        var screen = GamePlayUi.Instance!;
        var tree = world.First(TreeType.PineTree);
        tree.GetUserTree();
        var model = tree.currentUserUserTree!.GetComponent<UserTreeCutting>()!;
        Assert.True(screen.controlButton!.ActiveSelf);
        Assert.False(screen.simplifiedUpgradeSystemUi!.SceneObject.ActiveSelf);
        // The axe can be used only after the camera has arrived and touches are accepted, so a
        // press before that would test nothing.
        world.RunUntil(() => !model.IsInCameraTransition && world.Game.IsScreenTouchAvailable, 5, "the camera to reach the first section");

        var face = FacePoint(world);
        var input = world.World.Runtime.Input;
        input.SetPointer(face, true);
        world.Frame();
        Assert.True(model.axeControllerIslandSpace!.IsTouchAvailable);
        world.Seconds(3);
        input.SetPointer(face, false);
        world.Frame();

        Assert.False(model.axeControllerIslandSpace.IsTouchAvailable);
        // The pointer was held for three seconds, yet one part is gone: holding does not repeat
        // the swing.
        Assert.Equal(1, model.treeParts[0].treeCuttingParts.Count(c => !c.SceneObject.ActiveSelf));
        Assert.False(screen.gamePlayPanel!.ActiveSelf);
        Assert.True(screen.IsGameStarted);
    }

    [Theory]
    [InlineData(GameState.IslandPlay, true)]
    [InlineData(GameState.TreeCutting, false)]
    public void WithNoAxeListeningOnlyIslandPlayLetsAPlayAreaPressDismissTheOverlay(GameState state, bool dismissed)
    {
        var world = TreeWorld.Load();
        var screen = GamePlayUi.Instance!;
        LevelManager.Instance!.gameState = state;
        // A listening axe would take the press itself, so the result depends on the game state
        // only while there are no listeners.
        Assert.False(EventManagerScript.HasButtonDownListeners);
        var ground = PlayAreaPoint(world);

        var input = world.World.Runtime.Input;
        input.SetPointer(ground, true);
        world.Frame();
        input.SetPointer(ground, false);
        world.Frame();

        Assert.Equal(!dismissed, screen.gamePlayPanel!.ActiveSelf);
        Assert.Equal(dismissed, screen.IsGameStarted);
    }

    // The middle of the control button's face, found the way the mouse finds it.
    private static Vector2 FacePoint(TreeWorld world)
    {
        var runtime = world.World.Runtime;
        // Tries points at mid-width in steps of 10, from the high end of y towards 0, and returns
        // the first that hits the button.
        for (int y = runtime.Screen.Height - 10; y > 0; y -= 10)
        {
            var p = new Vector2(runtime.Screen.Width / 2f, y);
            if (runtime.Ui.HitTest(p)?.Name == "ControlButton")
                return p;
        }

        throw new InvalidOperationException("The control button is not on screen.");
    }

    private static Vector2 PlayAreaPoint(TreeWorld world)
    {
        var runtime = world.World.Runtime;
        for (int y = runtime.Screen.Height / 2; y > 0; y -= 10)
        {
            var p = new Vector2(runtime.Screen.Width / 2f, y);
            // Null means that no interface element lies under the point, so the press falls
            // through to the play area.
            if (runtime.Ui.HitTest(p) is null)
                return p;
        }

        throw new InvalidOperationException("No free play area.");
    }
}
