/*
 * Casts rays at small hand-built scenes and checks which collider they report, at what distance,
 * and how layers, triggers and disabled colliders change that. Most of the ray tests query without
 * stepping first, so the world has to answer for objects as they were just placed. The last test
 * turns from rays to contacts and steps a world in which one pair of layers is ignored.
 */
using System.Numerics;
using Platform.Core;
using Platform.Events;
using Platform.Mathematics;
using Platform.Physics;

namespace Platform.Tests.Physics;

public class RaycastAndLayerTests
{
    /// <summary>
    /// These are layer numbers, not masks: a ray mask needs the bit, so layer 8 becomes 1 &lt;&lt;
    /// 8 = 256.
    /// </summary>
    private const int TileLayer = 8, BallLayer = 12, GroundLayer = 9;

    [Theory]
    [InlineData(1f, 0f)]          // flat tile, unscaled
    [InlineData(2f, 0f)]          // flat tile under a scaled parent
    [InlineData(1f, 0.2f)]        // thin block
    public void Downward_ray_from_above_a_tile_hits_its_top(float parentScale, float thickness)
    {
        using var scene = new PhysicsScene();
        var board = scene.Scene.CreateObject("board");
        board.Transform.LocalScale = new Vector3(parentScale);
        var tileObject = scene.Scene.CreateObject("tile", board.Transform);
        tileObject.Transform.LocalPosition = new Vector3(1, 0, -1);
        tileObject.Layer = TileLayer;
        var tile = tileObject.AddComponent<BoxCollider>();
        tile.Size = new Vector3(1, thickness, 1);

        // World bounds include the parent's scale: at scale 2 the tile's centre is at (2, 0, -2).
        // The top lies at y = 0 for a flat tile and at 0.1 for the 0.2 thick one.
        var top = tile.Bounds.Center + new Vector3(0, tile.Bounds.Extents.Y, 0);
        // The ray starts one unit above the top, which is why a distance of 1 is expected in each
        // case.
        bool hit = scene.World.Raycast(new Ray(top + Vector3.UnitY, -Vector3.UnitY), 10f, 1 << TileLayer, out var result);

        Assert.True(hit);
        Assert.Same(tile, result.Collider);
        Assert.Equal(1f, result.Distance, 0.01f);
        Assert.Equal(Vector3.UnitY, result.Normal);
        Assert.Equal(top.Y, result.Point.Y, 0.01f);
        Assert.Null(result.Rigidbody);
        Assert.Same(tileObject.Transform, result.Transform);
    }

    [Theory]
    [InlineData(1 << TileLayer, true, true)]
    [InlineData(1 << GroundLayer, true, false)]
    [InlineData((1 << TileLayer) | (1 << GroundLayer), true, true)]
    [InlineData(1 << TileLayer, false, false)] // the tile is a trigger here and triggers are skipped
    public void Rays_hit_only_the_layers_of_their_mask(int mask, bool hitTriggers, bool expectHit)
    {
        using var scene = new PhysicsScene();
        var tile = scene.Box("tile", Vector3.Zero, new Vector3(1, 0, 1));
        tile.SceneObject.Layer = TileLayer;
        // One flag drives both sides: when false, the tile becomes a trigger and the ray is told
        // to skip triggers. The rows with true therefore test a solid tile.
        tile.IsTrigger = !hitTriggers;
        bool hit = scene.World.Raycast(new Ray(Vector3.UnitY, -Vector3.UnitY), 10f, mask, out _, hitTriggers);
        Assert.Equal(expectHit, hit);
    }

    [Theory]
    [InlineData("box", false)]
    [InlineData("box", true)]         // a trigger without a body, kept out of the library
    [InlineData("ball", false)]
    [InlineData("ball", true)]
    public void A_ray_starting_inside_a_collider_hits_it_where_it_starts(string shape, bool trigger)
    {
        using var scene = new PhysicsScene();
        Collider collider = shape == "box"
            ? scene.Box("box", Vector3.Zero, new Vector3(2, 2, 2))
            : scene.Ball("ball", Vector3.Zero, radius: 1f, gravity: false).SceneObject.GetComponent<SphereCollider>()!;
        collider.IsTrigger = trigger;
        scene.Tick();

        var from = new Vector3(0.1f, 0.1f, 0.1f);
        // No trigger argument is passed, so the trigger rows also rely on rays hitting triggers by
        // default.
        Assert.True(scene.World.Raycast(new Ray(from, Vector3.UnitX), 10f, ~0, out var hit));
        Assert.Same(collider, hit.Collider);
        // The hit is reported at the origin of the ray, not at the box's far side, which is 0.9
        // further along x.
        Assert.Equal(0f, hit.Distance);
        Assert.Equal(from, hit.Point);
    }

    [Fact]
    public void Rays_stop_at_their_maximum_distance_and_ignore_disabled_colliders()
    {
        using var scene = new PhysicsScene();
        var tile = scene.Box("tile", Vector3.Zero, new Vector3(1, 0, 1));
        var ray = new Ray(new Vector3(0, 5, 0), -Vector3.UnitY);
        // The tile is 5 units below the origin, so a limit of 4 falls short and one of 6 reaches
        // it.
        Assert.False(scene.World.Raycast(ray, 4f, Layers.AllLayers, out _));
        Assert.True(scene.World.Raycast(ray, 6f, Layers.AllLayers, out _));
        // No step runs between this and the next ray, so disabling has to count at once.
        tile.Enabled = false;
        Assert.False(scene.World.Raycast(ray, 6f, Layers.AllLayers, out _));
    }

    [Fact]
    public void Raycast_all_returns_every_hit_nearest_first()
    {
        using var scene = new PhysicsScene();
        // The far box is created first, so results in creation order would fail the checks below.
        var far = scene.Box("far", new Vector3(0, 0, -6), Vector3.One);
        var near = scene.Box("near", new Vector3(0, 0, -2), Vector3.One);
        scene.Box("aside", new Vector3(3, 0, -4), Vector3.One);
        var results = new List<RaycastHit>();

        int count = scene.World.RaycastAll(new Ray(Vector3.Zero, -Vector3.UnitZ), 13f, Layers.AllLayers, results);

        Assert.Equal(2, count);
        Assert.Same(near, results[0].Collider);
        Assert.Same(far, results[1].Collider);
        // The near box is centred 2 units away and half a unit deep on each side, so its front
        // face is at 1.5.
        Assert.Equal(1.5f, results[0].Distance, 0.01f);
        Assert.Equal(Vector3.UnitZ, results[0].Normal);
    }

    [Fact]
    public void Pointer_rays_skip_the_ignore_raycast_layer()
    {
        using var scene = new PhysicsScene();
        var shield = scene.Box("shield", new Vector3(0, 0, -1), Vector3.One);
        // The shield stands in front of the button, and the mask passed below includes its layer;
        // the pointer query has to leave it out by itself.
        shield.SceneObject.Layer = Layers.NameToLayer("Ignore Raycast");
        var button = scene.Box("button", new Vector3(0, 0, -3), Vector3.One);
        button.IsTrigger = true;

        IWorldPointerRaycaster pointer = scene.World;
        Assert.True(pointer.Raycast(new Ray(Vector3.Zero, -Vector3.UnitZ), Layers.AllLayers, out var under));
        Assert.Same(button.SceneObject, under);
    }

    [Fact]
    public void Ignored_layer_pairs_pass_through_each_other_and_others_still_collide()
    {
        using var scene = new PhysicsScene();
        scene.World.IgnoreLayerCollision(BallLayer, TileLayer);
        var tile = scene.Box("tile", new Vector3(0, -0.5f, 0), new Vector3(4, 1, 4));
        tile.SceneObject.Layer = TileLayer;
        var floor = scene.Box("floor", new Vector3(0, -5.5f, 0), new Vector3(4, 1, 4));
        floor.SceneObject.Layer = GroundLayer;
        var ball = scene.Ball("ball", new Vector3(0, 2, 0));
        ball.SceneObject.Layer = BallLayer;
        var other = scene.Ball("other", new Vector3(0, 2, 3));
        // This ball keeps its default layer and lands on a tile of the same layer that the first
        // ball falls through, so the rule must apply to the pair and not to the tile layer as a
        // whole.
        scene.Box("under other", new Vector3(0, -0.5f, 3), new Vector3(2, 1, 2)).SceneObject.Layer = TileLayer;

        scene.Tick(150);

        // Asked with the layers swapped, since the rule has to hold in both orders.
        Assert.True(scene.World.GetIgnoreLayerCollision(TileLayer, BallLayer));
        // The floor's top is at -5 and the ball's radius is 0.5, so it rests at -4.5.
        Assert.InRange(ball.Transform.Position.Y, -4.6f, -4.4f); // fell through the tile onto the floor
        Assert.InRange(other.Transform.Position.Y, 0.45f, 0.55f);
    }
}
