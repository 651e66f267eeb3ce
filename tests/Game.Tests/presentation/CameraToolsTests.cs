/*
 * Checks that a press lands on a toy even when another object covers it on screen. The test starts
 * the real play scene, spawns a toy on the grid and sets a sphere on the enemy or ball layer
 * between camera and toy. It then casts the press ray with the camera's event mask, the filter
 * under test.
 */
using System.Numerics;
using Game.Framework.Save;
using Game.MergeGrid;
using Game.Scenes;
using Game.Table;
using Platform.Core;
using Platform.Physics;

namespace Game.Tests.Presentation;

public class CameraToolsTests
{
    /// <summary>A press on a toy reaches it though an enemy or a ball is right over it on the screen.</summary>
    [Theory]
    [InlineData(FightTemplates.EnemyLayer)]
    [InlineData(Ball.BallLayer)]
    public void A_press_on_a_toy_is_not_taken_by_what_moves_over_it(int layer)
    {
        using var game = new TestGame();
        GameScenes.Start(game.Runtime);
        game.Run(0.1f);
        var grid = ToyManager.Instance!.GridManager!;
        Tile? tile = null;
        // Both loop conditions test for null, so the scan stops at the first placeable tile, going
        // down one column before the next.
        for (int x = 0; x < grid.Columns && tile == null; x++)
            for (int y = 0; y < grid.Rows && tile == null; y++)
                if (grid.GetTile(x, y) is { IsPlaceable: true } t) tile = t;
        ToyManager.Instance.SpawnManager!.SpawnOnGrid(ToyType.Bumpers, 0, tile!);
        game.Run(0.5f);
        var toy = Assert.Single(grid.PlacedObjects);
        var camera = game.Runtime.Cameras.Main!;
        var toyOnScreen = camera.WorldToScreenPoint(toy.Transform.Position);
        var ray = camera.ScreenPointToRay(new Vector2(toyOnScreen.X, toyOnScreen.Y));
        var over = game.Runtime.Scenes.ActiveScene.CreateObject("Over");
        over.Layer = layer;
        // The centre lies 1.5 units nearer the camera than the toy, and the radius is 0.5, so the
        // sphere blocks the ray without reaching the toy's position.
        over.Transform.Position = ray.Origin + ray.Direction * (Vector3.Distance(ray.Origin, toy.Transform.Position) - 1.5f);
        over.AddComponent<SphereCollider>().Radius = 0.5f;
        game.Runtime.Tick(0.02f);

        Assert.True(game.Runtime.Events.WorldRaycaster!.Raycast(ray, camera.EventMask, out var hit), "the press reached nothing");
        Assert.True(hit!.Transform.IsChildOf(toy.Transform), $"the press reached {hit.Name}");
    }
}
