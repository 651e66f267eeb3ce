/*
 * Drives a NavAgent through a test runtime and checks where it is, how fast it moves and which way
 * it faces after a known stretch of time. Most tests create an agent, give it a destination, run
 * the world in fixed steps and compare the result with arithmetic on speed and distance. The test
 * framework builds a new instance of the class for each case, so each has its own world, which
 * Dispose releases.
 */
using System.Numerics;
using Platform.Navigation;
using Platform.Tests.Rendering;
using Tests.Shared;

namespace Platform.Tests.Navigation;

public sealed class NavAgentTests : IDisposable
{
    private const float Dt = 0.02f;
    private readonly RuntimeFixture _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Infinite acceleration gives full speed at once, so arrival times are simply distance over
    /// speed. The height of 1.5 differs from the destinations' 0, which shows that walking keeps
    /// the agent's own height.
    /// </summary>
    private NavAgent CreateAgent(float speed = 2f, float acceleration = float.PositiveInfinity)
    {
        var agent = _world.Add<NavAgent>("Enemy");
        agent.Transform.Position = new Vector3(0f, 1.5f, 0f);
        agent.Speed = speed;
        agent.Acceleration = acceleration;
        return agent;
    }

    /// <summary>
    /// At speed 2 the 10 units take 5 s, stopping 1 short takes 9 / 2 = 4.5 s, and half the time
    /// scale doubles the wait to 10 s.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 5f)]
    [InlineData(1f, 1f, 4.5f)]
    [InlineData(0.5f, 0f, 10f)]
    public void The_agent_arrives_on_time_at_its_stopping_point_and_stays(float timeScale, float stoppingDistance, float arrivalSeconds)
    {
        var agent = CreateAgent();
        agent.StoppingDistance = stoppingDistance;
        _world.Runtime.Time.TimeScale = timeScale;
        agent.SetDestination(new Vector3(0f, 0f, -10f));

        _world.Run(arrivalSeconds - 0.1f, Dt);
        Assert.False(agent.HasArrived);
        // With 0.1 s to go, 2 * 0.1 = 0.2 units remain, scaled by the time scale.
        Assert.InRange(agent.RemainingDistance - stoppingDistance, 0.01f, 0.2f * timeScale + 0.01f);

        // Runs about two frames past the arrival time. The position is then compared exactly, so
        // the agent must land on its stopping point and not merely near it.
        _world.Run(0.14f, Dt);
        Assert.True(agent.HasArrived);
        Assert.Equal(new Vector3(0f, 1.5f, stoppingDistance - 10f), agent.Transform.Position);
        Assert.Equal(Vector3.Zero, agent.Velocity);

        _world.Run(1f, Dt);
        Assert.Equal(new Vector3(0f, 1.5f, stoppingDistance - 10f), agent.Transform.Position);
    }

    [Fact]
    public void With_acceleration_it_speeds_up_brakes_and_never_overshoots()
    {
        var agent = CreateAgent(speed: 3f, acceleration: 4f);
        agent.SetDestination(new Vector3(6f, 0f, 0f));
        float furthest = 0f, fastest = 0f;

        for (int frame = 0; frame < 300; frame++)
        {
            _world.Runtime.Tick(Dt);
            // Keeping the maximum catches an overshoot even if the agent comes back afterwards.
            furthest = MathF.Max(furthest, agent.Transform.Position.X);
            fastest = MathF.Max(fastest, agent.Velocity.Length());
            // This is the eleventh tick, so the speed should be near 11 * 0.02 * 4 = 0.88.
            // Reaching 3 takes 3² / (2 * 4) = 1.125 units and braking as much again, which leaves
            // room for full speed within 6 units.
            if (frame == 10) Assert.InRange(agent.Velocity.Length(), 0.7f, 1f);
        }

        Assert.Equal(6f, furthest, 4);
        Assert.Equal(3f, fastest, 3);
        Assert.True(agent.HasArrived);
        Assert.Equal(Vector3.Zero, agent.Velocity);
    }

    [Fact]
    public void Disabling_stops_the_agent_and_clears_its_path()
    {
        var agent = CreateAgent();
        agent.SetDestination(new Vector3(0f, 0f, -10f));
        _world.Run(1f, Dt);
        var stoppedAt = agent.Transform.Position;

        agent.Enabled = false;
        _world.Run(1f, Dt);

        Assert.Equal(stoppedAt, agent.Transform.Position);
        Assert.False(agent.HasPath);
        Assert.Equal(Vector3.Zero, agent.Velocity);

        // Disabling dropped the path, so a new destination is needed. It lies the opposite way, so
        // movement towards +z cannot come from the old one.
        agent.Enabled = true;
        agent.SetDestination(new Vector3(0f, 0f, 10f));
        _world.Run(1f, Dt);
        Assert.True(agent.Transform.Position.Z > stoppedAt.Z);
    }

    [Theory]
    [InlineData(true, 2f)]
    [InlineData(false, 0f)]
    public void Being_stopped_or_having_no_speed_holds_the_agent_in_place(bool stopped, float speed)
    {
        var agent = CreateAgent(speed: speed);
        agent.IsStopped = stopped;
        agent.SetDestination(new Vector3(5f, 0f, 5f));

        _world.Run(1f, Dt);

        Assert.Equal(new Vector3(0f, 1.5f, 0f), agent.Transform.Position);
        // The path is kept although the agent does not move, unlike when it is disabled.
        Assert.True(agent.HasPath);
    }

    [Fact]
    public void The_agent_turns_to_face_where_it_walks()
    {
        var agent = CreateAgent(speed: 1f);
        agent.AngularSpeed = 180f;
        agent.SetDestination(new Vector3(0f, 0f, -10f));

        // The agent starts facing +z and must turn 180 degrees at 180 per second. After 0.5 s it
        // is side-on with a dot product near 0, and by 1.1 s the turn is done while it still
        // walks.
        _world.Run(0.5f, Dt);
        Assert.True(Vector3.Dot(agent.Transform.Forward, -Vector3.UnitZ) < 0.1f, "turned faster than its angular speed");

        _world.Run(0.6f, Dt);
        Assert.True(Vector3.Dot(agent.Transform.Forward, -Vector3.UnitZ) > 0.999f, $"forward {agent.Transform.Forward}");
    }

    [Fact]
    public void Under_a_turned_parent_the_agent_turns_from_its_world_heading()
    {
        var parent = _world.Create("Crowd");
        parent.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        var agent = CreateAgent(speed: 1f);
        // Keeping the local pose makes the agent inherit the parent's quarter turn, so its local
        // and world headings differ. Turning from the local one would start from the wrong
        // direction.
        agent.Transform.SetParent(parent.Transform, worldPositionStays: false);
        agent.AngularSpeed = 90f;
        // Facing +x in the world; a quarter turn from walking towards -z.
        agent.SetDestination(agent.Transform.Position + new Vector3(0f, 0f, -20f));

        _world.Run(0.5f, Dt);
        float halfway = Vector3.Dot(agent.Transform.Forward, -Vector3.UnitZ);
        // After 0.5 s at 90 degrees per second, 45 of the 90 degrees are done, and cos 45 is about
        // 0.71.
        Assert.InRange(halfway, 0.6f, 0.8f);

        _world.Run(0.8f, Dt);
        Assert.True(Vector3.Dot(agent.Transform.Forward, -Vector3.UnitZ) > 0.999f, $"forward {agent.Transform.Forward}");
    }

    [Fact]
    public void Warp_moves_at_once_and_stands_still()
    {
        var agent = CreateAgent();
        agent.SetDestination(new Vector3(0f, 0f, -10f));
        _world.Run(0.5f, Dt);

        // Warp takes the whole point, height included, where walking keeps the height. Running on
        // afterwards shows that the old path is gone.
        agent.Warp(new Vector3(3f, 0f, 3f));
        _world.Run(0.5f, Dt);

        Assert.Equal(new Vector3(3f, 0f, 3f), agent.Transform.Position);
        Assert.False(agent.HasPath);
        Assert.Equal(0f, agent.RemainingDistance);
    }

    [Fact]
    public void A_destination_that_is_not_a_point_is_refused()
    {
        var agent = CreateAgent();
        agent.SetDestination(new Vector3(1f, 0f, 1f));

        Assert.False(agent.SetDestination(new Vector3(float.NaN, 0f, 0f)));

        // The refused call leaves the earlier destination in force and logs a single warning.
        Assert.Equal(new Vector3(1f, 0f, 1f), agent.Destination);
        Assert.Single(_world.Logs.Warnings);
    }

    [Fact]
    public void Walking_allocates_nothing()
    {
        var agent = CreateAgent(acceleration: 5f);
        // One tick before measuring keeps first-time setup out of the count.
        _world.Runtime.Tick(Dt);

        long allocated = AllocationMeter.BytesOf(() =>
        {
            for (int frame = 0; frame < 500; frame++)
            {
                // Sets a new destination every 100 frames, with x alternating between 3 and -3, so
                // that starting a path is measured as well as following one.
                if (frame % 100 == 0) agent.SetDestination(new Vector3(frame % 200 == 0 ? 3f : -3f, 0f, 1f));
                // Calls the agent directly so that the rest of the runtime's tick is not counted.
                agent.Update();
            }
        });
        Assert.Equal(0, allocated);
    }
}
