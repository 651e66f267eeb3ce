using System.Numerics;
using Platform.Core;
using Platform.Mathematics;
using Platform.Physics;

namespace Platform.Tests.Physics;

/// <summary>
/// Triggers without bodies are moved, paired and ray-cast outside the library. Each case here is played twice: with
/// the walker as such a trigger, and with the walker given a kinematic body, which keeps it in the library. The calls
/// must come on the same steps, and the poses must be those the library gives a body-less collider.
/// </summary>
public class BodilessTriggerTests
{
    private const int Steps = 120;

    /// <summary>What the walker does each step, and what meets it.</summary>
    public static TheoryData<string> Cases => new()
    {
        "walks across the ball's path",
        "turns its long side into the ball's path",
        "jumps onto the ball's path",
        "grows into the ball's path",
        "waits asleep while the ball passes through",
        "walks into a ball asleep",
        "is wider than a cell of the grid",
        "is met by a kinematic body",
        "is switched off and on while the ball is inside",
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_walker_without_a_body_is_entered_stayed_in_and_left_on_the_steps_the_library_gives(string walk)
    {
        var outside = Play(walk, inLibrary: false);
        var inside = Play(walk, inLibrary: true);

        Assert.Contains(outside, call => call.EndsWith("TriggerEnter"));
        Assert.Contains(outside, call => call.EndsWith("TriggerExit"));
        Assert.Equal(inside, outside);
    }

    private static List<string> Play(string walk, bool inLibrary)
    {
        using var scene = new PhysicsScene();
        bool kinematicMover = walk == "is met by a kinematic body";
        bool asleep = walk == "walks into a ball asleep";
        var ball = scene.Ball("ball", asleep ? new Vector3(0, 0, 0) : new Vector3(0, 0, 6), radius: 0.3f, gravity: false);
        ball.IsKinematic = kinematicMover;
        ball.Velocity = asleep || kinematicMover ? Vector3.Zero : new Vector3(0, 0, -4f);

        bool wide = walk == "is wider than a cell of the grid";
        var walker = scene.Box("walker", StartOf(walk), wide ? new Vector3(9, 1, 1) : new Vector3(2, 1, 0.4f));
        walker.IsTrigger = true;
        if (inLibrary) walker.SceneObject.AddComponent<Rigidbody>().IsKinematic = true;
        var log = walker.SceneObject.AddComponent<ContactLog>();

        var trace = new List<string>();
        for (int step = 0; step < Steps; step++)
        {
            Walk(walk, step, walker);
            if (kinematicMover) ball.Transform.Position = new Vector3(0, 0, 6 - step * 0.08f);
            int before = log.Calls.Count;
            scene.Tick();
            for (int i = before; i < log.Calls.Count; i++) trace.Add($"{step}: {log.Calls[i]}");
        }
        if (asleep) Assert.True(ball.IsSleeping, "the ball never fell asleep");
        return trace;
    }

    private static Vector3 StartOf(string walk) => walk switch
    {
        "walks across the ball's path" or "walks into a ball asleep" => new Vector3(-4, 0, 0),
        "jumps onto the ball's path" => new Vector3(-9, 0, 0),
        "turns its long side into the ball's path" => new Vector3(1.0f, 0, 0),
        "grows into the ball's path" => new Vector3(1.4f, 0, 0),
        _ => Vector3.Zero,
    };

    private static void Walk(string walk, int step, BoxCollider walker)
    {
        var transform = walker.Transform;
        switch (walk)
        {
            case "walks across the ball's path":
                transform.Position += new Vector3(0.05f, 0, 0);
                break;
            case "walks into a ball asleep":
                // Stands for the ball to fall asleep, then walks through it.
                if (step >= 70) transform.Position += new Vector3(0.2f, 0, 0);
                break;
            case "turns its long side into the ball's path":
                // Starts along the ball's path, beside it, and swings its end across it.
                transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2 - 0.02f * step);
                break;
            case "jumps onto the ball's path":
                // Walks, jumps farther than a kinematic body is carried, and walks on.
                transform.Position += step == 30 ? new Vector3(9, 0, 0) : new Vector3(0.01f, 0, 0);
                break;
            case "grows into the ball's path":
                transform.LocalScale = new Vector3(1 + step * 0.01f, 1, 1);
                break;
            case "waits asleep while the ball passes through":
            case "is wider than a cell of the grid":
            case "is met by a kinematic body":
                // Moves once and then stands: asleep by the time anything reaches it.
                if (step == 1) transform.Position += new Vector3(0.01f, 0, 0);
                break;
            case "is switched off and on while the ball is inside":
                if (step == 1) transform.Position += new Vector3(0.01f, 0, 0);
                if (step == 70) walker.Enabled = false;
                if (step == 72) walker.Enabled = true;
                break;
        }
    }

    [Fact]
    public void A_trigger_without_a_body_is_carried_exactly_as_the_library_carries_a_solid_without_one()
    {
        using var scene = new PhysicsScene();
        var trigger = scene.Box("trigger", new Vector3(0, 0, 5), new Vector3(1, 2, 0.5f));
        trigger.IsTrigger = true;
        var solid = scene.Box("solid", new Vector3(0, 0, 5), new Vector3(1, 2, 0.5f));
        scene.Tick();

        var turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(new Vector3(0.3f, 1, 0.1f)), 0.07f);
        for (int step = 0; step < 200; step++)
        {
            // Walks and turns, stands long enough to fall asleep, jumps, walks on.
            var (move, spin) = step switch
            {
                < 40 => (new Vector3(0.031f, 0, -0.017f), turn),
                < 50 => (new Vector3(0.031f, 0, 0), Quaternion.Identity),
                < 120 => (Vector3.Zero, Quaternion.Identity),
                120 => (new Vector3(7, 0, 0), turn),
                _ => (new Vector3(0, 0, 0.023f), turn),
            };
            foreach (var collider in new Collider[] { trigger, solid })
            {
                if (move != Vector3.Zero) collider.Transform.Position += move;
                if (spin != Quaternion.Identity) collider.Transform.Rotation = spin * collider.Transform.Rotation;
            }
            scene.Tick();

            ref var carried = ref scene.World.Bodiless[trigger.BodilessIndex];
            var body = solid.Body!;
            Assert.Null(trigger.Body);
            Assert.True(body.Position == carried.Position, $"step {step}: position {carried.Position}, the library's {body.Position}");
            Assert.True(body.Orientation == carried.Orientation, $"step {step}: orientation {carried.Orientation}, the library's {body.Orientation}");
            Assert.True(body.Velocity == carried.Velocity && body.AngularVelocity == carried.AngularVelocity, $"step {step}: motion differs");
            Assert.True(body.IsActive == carried.Awake, $"step {step}: awake {carried.Awake}, the library's {body.IsActive}");
        }
    }

    [Fact]
    public void A_trigger_that_gains_a_body_goes_into_the_library_and_out_again_when_it_loses_it_without_leaving_the_ball()
    {
        using var scene = new PhysicsScene();
        var ball = scene.Ball("ball", Vector3.Zero, radius: 0.3f, gravity: false);
        var parent = scene.Scene.CreateObject("parent");
        var walker = scene.Box("walker", Vector3.Zero, new Vector3(2, 1, 1));
        walker.IsTrigger = true;
        walker.Transform.SetParent(parent.Transform, true);
        var log = walker.SceneObject.AddComponent<ContactLog>();
        scene.Tick(3);
        Assert.True(walker.BodilessIndex >= 0);

        // A body on an ancestor takes the trigger into the library; removing it lets the trigger out again.
        var body = parent.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        scene.Tick(3);
        Assert.Equal(-1, walker.BodilessIndex);
        Assert.Same(body, walker.AttachedRigidbody);
        body.Enabled = false;
        scene.Tick(3);
        Assert.True(walker.BodilessIndex >= 0);
        Assert.Null(walker.AttachedRigidbody);

        // A trigger that becomes solid goes into the library as a still collider, and back out as a trigger again.
        walker.IsTrigger = false;
        Assert.Equal(-1, walker.BodilessIndex);
        Assert.NotNull(walker.Body);
        walker.IsTrigger = true;
        Assert.True(walker.BodilessIndex >= 0);
        scene.Tick(3);

        Assert.Equal(1, log.Count("TriggerEnter"));
        Assert.Equal(0, log.Count("TriggerExit"));
        Assert.Equal("TriggerStay", log.Calls[^1]);
        ball.SceneObject.SetActive(false);
        scene.Tick();
        Assert.Equal(1, log.Count("TriggerExit"));
    }

    [Fact]
    public void Rays_meet_triggers_without_bodies_and_the_library_s_colliders_nearest_first_at_the_same_distances()
    {
        var outside = CastRays(inLibrary: false);
        var inside = CastRays(inLibrary: true);
        Assert.Equal(inside, outside);
        // The row is met in order along the ray, the solid box between the walkers included.
        Assert.Equal("all: walker 0 @3, walker 1 @7.015, solid @9.5, walker 2 @11.02, walker 3 @15.015", outside[0]);
        Assert.Equal("nearest: walker 0 @3", outside[1]);
        Assert.Equal("solids only: solid @9.5", outside[2]);
        Assert.Equal("short: none; long enough: walker 1 @1.515", outside[3]);
    }

    private static List<string> CastRays(bool inLibrary)
    {
        using var scene = new PhysicsScene();
        for (int i = 0; i < 4; i++)
        {
            // Turned a little, so the ray meets each at its own angle.
            var walker = scene.Box("walker " + i, new Vector3(4 * i, 0, 0), new Vector3(2, 2, 2));
            walker.IsTrigger = true;
            walker.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.1f * i);
            if (inLibrary) walker.SceneObject.AddComponent<Rigidbody>().IsKinematic = true;
        }
        scene.Box("solid", new Vector3(6, 0, 0), new Vector3(1, 4, 4));
        scene.Tick();

        var along = new Ray(new Vector3(-4, 0.3f, 0.2f), Vector3.UnitX);
        var hits = new List<RaycastHit>();
        string Hit(RaycastHit hit) => $"{hit.Collider.Name} @{MathF.Round(hit.Distance, 3)}";
        var lines = new List<string>();
        scene.World.RaycastAll(along, float.PositiveInfinity, ~0, hits);
        lines.Add("all: " + string.Join(", ", hits.Select(Hit)));
        lines.Add("nearest: " + (scene.World.Raycast(along, 100f, ~0, out var nearest) ? Hit(nearest) : "none"));
        lines.Add("solids only: " + (scene.World.Raycast(along, 100f, ~0, out var solid, hitTriggers: false) ? Hit(solid) : "none"));
        // From between the first two walkers: a ray too short to reach the second, and one long enough.
        var between = new Ray(new Vector3(1.5f, 0.3f, 0.2f), Vector3.UnitX);
        lines.Add("short: " + (scene.World.Raycast(between, 1.4f, ~0, out var shortHit) ? Hit(shortHit) : "none")
            + "; long enough: " + (scene.World.Raycast(between, 1.6f, ~0, out var longHit) ? Hit(longHit) : "none"));
        // Exact distances, too: the same shape at the same pose must give the same number.
        lines.Add(string.Join(" ", hits.Select(h => h.Distance.ToString("R"))));
        return lines;
    }
}
