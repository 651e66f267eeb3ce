/*
 * Checks that clip players advance clips on game time, apply transform curves on top of the
 * object's own pose, and report clip ends and events. CreatePlayer hands back a player on an
 * inactive object; a test finishes its setup, activates the object, plays a clip and runs the
 * fixture's world. The finished and event lists record what the listeners hear, in order, so
 * missing or repeated reports show up.
 */
using System.Numerics;
using Platform.Animation;
using Platform.Mathematics;
using Platform.Tests.Rendering;
using Tests.Shared;

namespace Platform.Tests.Animation;

public sealed class ClipPlayerTests : IDisposable
{
    private readonly RuntimeFixture _world = new();
    private readonly List<string> _finished = new();
    private readonly List<string> _events = new();

    public void Dispose() => _world.Dispose();

    /// <summary>ScaleY dips from 1 to 0.5 at the middle of a 0.2 s clip and comes back.</summary>
    private static AnimationClip Squash(string name = "Hit", ClipWrapMode wrap = ClipWrapMode.Once) =>
        new AnimationClip(name, 0.2f, wrap).SetCurve(TransformChannel.ScaleY,
            new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(0.1f, 0.5f), new Keyframe(0.2f, 1f)));

    private T CreatePlayer<T>(params AnimationClip[] clips) where T : ClipPlayer, new()
    {
        var obj = _world.Create("Animated");
        // The object stays inactive while clips and listeners are added, because activation can
        // already start a clip, as DefaultAnimation does. Each caller must activate it once its
        // own setup is done.
        obj.SetActive(false);
        var player = obj.AddComponent<T>();
        player.Clips.AddRange(clips);
        player.ClipFinished.AddListener(_finished.Add);
        player.EventFired.AddListener(_events.Add);
        return player;
    }

    [Fact]
    public void Clip_lengths_are_looked_up_by_name_and_unknown_names_play_nothing()
    {
        var player = CreatePlayer<ClipPlayer>(new AnimationClip("In", 0.4f), new AnimationClip("Out", 0.6f));
        player.SceneObject.SetActive(true);

        Assert.Equal(0.4f, player.GetClipLength("In"));
        Assert.Equal(0.6f, player.GetClipLength("Out"));
        Assert.Equal(0f, player.GetClipLength("Missing"));
        Assert.False(player.Play("Missing"));
        Assert.False(player.IsPlaying);
        // One warning comes from the length lookup and one from Play, both for the missing name.
        Assert.Equal(2, _world.Logs.Warnings.Count);
    }

    [Fact]
    public void A_one_shot_clip_plays_for_its_length_then_reports_its_end_once()
    {
        var player = CreatePlayer<ClipPlayer>(new AnimationClip("In", 0.4f));
        player.SceneObject.SetActive(true);
        Assert.True(player.Play("In"));

        _world.Run(0.2f);
        Assert.True(player.IsPlayingClip("In"));
        Assert.Equal(0.5f, player.NormalizedTime, 3);

        // Brings the total to 0.42 s, just past the 0.4 s length. The half second after it must
        // not report the end again.
        _world.Run(0.22f);
        Assert.False(player.IsPlaying);
        _world.Run(0.5f);
        Assert.Equal(["In"], _finished);

        // Played again after resting at its end, it advances and ends again.
        Assert.True(player.Play("In"));
        _world.Run(0.2f);
        Assert.Equal(0.5f, player.NormalizedTime, 3);
        _world.Run(0.22f);
        Assert.Equal(["In", "In"], _finished);
    }

    [Fact]
    public void A_looping_clip_never_ends_and_raises_its_events_every_loop()
    {
        var clip = new AnimationClip("Walk", 0.5f, ClipWrapMode.Loop).AddEvent(0f, "step").AddEvent(0.25f, "mid");
        var player = CreatePlayer<ClipPlayer>(clip);
        player.SceneObject.SetActive(true);
        player.Play("Walk");

        // With a 0.5 s loop, 1.1 s passes "step" at 0, 0.5 and 1.0 and "mid" at 0.25 and 0.75; the
        // next "mid" would come at 1.25. An event at time 0 therefore fires at the start and again
        // on each wrap.
        _world.Run(1.1f, 0.1f);

        Assert.True(player.IsPlaying);
        Assert.Empty(_finished);
        Assert.Equal(["step", "mid", "step", "mid", "step"], _events);
    }

    [Fact]
    public void Scale_curves_squash_relative_to_the_object_and_come_off_at_the_end()
    {
        var player = CreatePlayer<ClipPlayer>(Squash());
        player.SceneObject.SetActive(true);
        player.Transform.LocalScale = new Vector3(2f);
        player.Play("Hit");

        // The curve multiplies the object's own scale: at the middle of the clip Y is 2 × 0.5 = 1,
        // while X has no curve and stays 2.
        _world.Run(0.1f);
        Assert.Equal(1f, player.Transform.LocalScale.Y, 3);
        Assert.Equal(2f, player.Transform.LocalScale.X);

        // At 0.3 s the 0.2 s clip is over, and the scale must be exactly the 2 it had before, with
        // no rounding left behind.
        _world.Run(0.2f);
        Assert.Equal(new Vector3(2f), player.Transform.LocalScale);
    }

    [Fact]
    public void A_scale_written_by_someone_else_during_a_clip_is_kept()
    {
        var player = CreatePlayer<ClipPlayer>(Squash());
        player.SceneObject.SetActive(true);
        player.Play("Hit");
        _world.Run(0.06f);

        // Written in the middle of the clip. By 0.36 s the clip has ended, and neither its later
        // frames nor its end may bring back the old scale of 1.
        player.Transform.LocalScale = new Vector3(3f);
        _world.Run(0.3f);

        Assert.Equal(new Vector3(3f), player.Transform.LocalScale);
    }

    [Fact]
    public void Position_and_rotation_curves_add_to_the_pose()
    {
        var clip = new AnimationClip("Bob", 1f)
            .SetCurve(TransformChannel.PositionY, AnimationCurve.Linear(0f, 0f, 1f, 2f))
            .SetCurve(TransformChannel.RotationY, AnimationCurve.Linear(0f, 0f, 1f, 180f));
        var player = CreatePlayer<ClipPlayer>(clip);
        player.SceneObject.SetActive(true);
        player.Transform.LocalPosition = new Vector3(1f, 1f, 1f);
        player.Play("Bob");

        // Halfway, the position curve adds 1 to the starting Y of 1, giving 2, and the rotation
        // curve gives 90 of its 180 degrees.
        _world.Run(0.5f);
        Assert.True(Vector3.Distance(new Vector3(1f, 2f, 1f), player.Transform.LocalPosition) < 1e-3f);
        Assert.Equal(90f, player.Transform.LocalEulerAngles.Y, 1);

        // Stopping early takes both offsets off again, so the object returns to its starting pose
        // rather than keeping the half-played one.
        player.Stop();
        Assert.True(Vector3.Distance(Vector3.One, player.Transform.LocalPosition) < 1e-5f);
        Assert.True(Rotation.Angle(Quaternion.Identity, player.Transform.LocalRotation) < 0.01f);
    }

    [Fact]
    public void The_enemy_player_loops_its_default_returns_after_a_hit_and_holds_death()
    {
        var player = CreatePlayer<VertexAnimationPlayer>(
            new AnimationClip("Walk", 0.8f, ClipWrapMode.Loop), Squash("Hit"), Squash("Death", ClipWrapMode.ClampForever));
        // Set before activation, since activating the object is what starts the default clip; the
        // next assertion reads it without any tick.
        player.DefaultAnimation = "Walk";
        player.SceneObject.SetActive(true);
        Assert.Equal("Walk", player.CurrentAnimation);

        player.Play("Hit");
        // Hit lasts 0.2 s, so after 0.3 s it has ended and the looping default has taken over.
        _world.Run(0.3f);
        Assert.Equal("Walk", player.CurrentAnimation);
        Assert.True(player.IsPlaying);

        player.Play("Death");
        // Death also lasts 0.2 s, but its ClampForever mode holds the last frame: it stays the
        // current animation though nothing plays, and Walk does not return. Walk, cut off by both
        // clips, never appears among the finished ones.
        _world.Run(1f);
        Assert.Equal("Death", player.CurrentAnimation);
        Assert.False(player.IsPlaying);
        Assert.Equal(["Hit", "Death"], _finished);
    }

    [Fact]
    public void Clips_run_on_game_time()
    {
        var player = CreatePlayer<ClipPlayer>(new AnimationClip("In", 0.4f));
        player.SceneObject.SetActive(true);
        player.Play("In");
        // With time scaled to zero, a full second of running leaves the 0.4 s clip at its start
        // and still playing.
        _world.Runtime.Time.TimeScale = 0f;

        _world.Run(1f);

        Assert.True(player.IsPlaying);
        Assert.Equal(0f, player.NormalizedTime);
    }

    [Fact]
    public void Playing_clips_with_curves_and_events_allocates_nothing()
    {
        var walk = new AnimationClip("Walk", 0.5f, ClipWrapMode.Loop).AddEvent(0.1f, "step")
            .SetCurve(TransformChannel.PositionY, AnimationCurve.Linear(0f, 0f, 0.5f, 1f))
            .SetCurve(TransformChannel.RotationZ, AnimationCurve.Linear(0f, 0f, 0.5f, 10f));
        var player = CreatePlayer<VertexAnimationPlayer>(walk, Squash("Hit"));
        player.DefaultAnimation = "Walk";
        player.SceneObject.SetActive(true);
        // Reserved so that growth of the test's own lists does not count as allocation by the
        // player.
        _events.Capacity = 1000;
        _finished.Capacity = 1000;
        _world.Runtime.Tick(0.02f);
        void Frames()
        {
            for (int frame = 0; frame < 500; frame++)
            {
                // Plays Hit 13 times per pass, at frames 0, 40 and so on to 480, with returns to
                // the default Walk in between, so switching clips is covered as well as steady
                // playback.
                if (frame % 40 == 0) player.Play("Hit");
                player.Update();
            }
        }
        Frames();

        Assert.Equal(0, AllocationMeter.BytesOf(Frames));
        // A player that stood still would also allocate nothing; these two show that events fired
        // and clips ended.
        Assert.NotEmpty(_events);
        Assert.NotEmpty(_finished);
    }
}
