/*
 * Tests how characters are animated: the speed parameters and flags that CharacterAnimations
 * writes to its animator, the lean of the body, the switch to a ragdoll, and the swinging doors.
 * Each test builds its objects in a fresh TestGame and steps it in fixed frames, so limits per
 * second can be checked as limits per frame. The last test puts the parts together on enemies from
 * a FightFixture, which has a game of its own.
 */
using System.Numerics;
using Game.Combat;
using Game.Scenes;
using Platform.Animation;
using Platform.Core;
using Platform.Physics;

namespace Game.Tests.Combat;

public sealed class CharacterTests : IDisposable
{
    /// <summary>
    /// Seconds per step. At a damping of 2 per second a parameter may move 0.04 in one frame.
    /// </summary>
    private const float Frame = 0.02f;
    private readonly TestGame _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Builds a character whose controller has the parameters the tests read back by name. The
    /// velocity mode is Custom, so speed comes from customLocalVelocity and the object need not
    /// move. Each call makes a separate character and animator.
    /// </summary>
    private (CharacterAnimations Character, Animator Animator) Character()
    {
        var controller = new AnimatorController();
        controller.AddParameter("ForwardSpeed", AnimatorParameterType.Float);
        controller.AddParameter("SideSpeed", AnimatorParameterType.Float);
        controller.AddParameter("IsDead", AnimatorParameterType.Bool);
        controller.AddParameter("Attack", AnimatorParameterType.Trigger);
        controller.AddState("Idle", 1f);
        var obj = _game.Scene.CreateObject("Character");
        var animator = obj.AddComponent<Animator>();
        animator.Controller = controller;
        var character = obj.AddComponent<CharacterAnimations>();
        character.velocityMode = VelocityMode.Custom;
        character.animator = animator;
        return (character, animator);
    }

    /// <summary>
    /// The inputs come as side, forward, but the expected values as forward, side. Forward speed is
    /// held to 0..1, so -4 gives 0, while side speed runs from -1 to 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 20f, 1f, 0f)]
    [InlineData(-10f, 0f, 0f, -1f)]
    [InlineData(10f, -4f, 0f, 1f)]
    public void The_speed_parameters_move_towards_the_clamped_ratios_at_most_damping_per_second(float side, float forward, float forwardTarget, float sideTarget)
    {
        var (character, animator) = Character();
        character.customLocalVelocity = new Vector3(side, 0f, forward);

        _game.Runtime.Tick(Frame);
        // Only one frame has run, so a parameter that jumped straight to its target of 1 would
        // break the limit of 0.04; the 1e-5 allows for rounding.
        Assert.InRange(MathF.Abs(animator.GetFloat("ForwardSpeed")), 0f, 2f * Frame + 1e-5f);
        Assert.InRange(MathF.Abs(animator.GetFloat("SideSpeed")), 0f, 2f * Frame + 1e-5f);
        // Going from 0 to 1 at 2 per second takes half a second, so two seconds leave plenty of
        // time to settle.
        _game.Run(2f, Frame);
        Assert.Equal(forwardTarget, animator.GetFloat("ForwardSpeed"), 3);
        Assert.Equal(sideTarget, animator.GetFloat("SideSpeed"), 3);
    }

    [Theory]
    [InlineData(5f, 1f)]
    [InlineData(-5f, -1f)]
    [InlineData(0f, 0f)]
    public void A_sideways_walk_leans_the_body_towards_its_motion_by_up_to_the_largest_angle(float side, float expectedLean)
    {
        var (character, animator) = Character();
        character.customLocalVelocity = new Vector3(side, 0f, 2f);
        var body = _game.Scene.CreateObject("Body").Transform;
        body.SetParent(character.Transform, false);
        var lean = character.SceneObject.AddComponent<SideLean>();
        lean.animator = animator;
        lean.body = body;

        _game.Run(1f, Frame);

        // Turning the up vector by the body's rotation makes the lean readable without angles: X
        // is the sine of the lean, positive towards the right, and a Z of zero means no tipping
        // forwards or backwards.
        var up = Vector3.Transform(Vector3.UnitY, body.LocalRotation);
        Assert.Equal(MathF.Sin(lean.maxAngle * MathF.PI / 180f) * expectedLean, up.X, 3);
        Assert.Equal(0f, up.Z, 5);
    }

    [Fact]
    public void Paused_frames_leave_the_parameters_as_they_are_and_a_zero_maximum_reads_as_no_speed()
    {
        var (character, animator) = Character();
        character.customLocalVelocity = new Vector3(0f, 0f, 5f);
        _game.Run(0.1f, Frame);
        // Five frames can have raised the value by 0.2 at most. It is then compared exactly,
        // because a paused frame must not change it at all.
        float before = animator.GetFloat("ForwardSpeed");
        _game.Runtime.Time.TimeScale = 0f;
        _game.Run(0.1f, Frame);
        Assert.Equal(before, animator.GetFloat("ForwardSpeed"));

        // A ratio to a zero maximum would be 5 / 0, so the method has to answer 0 itself. With 10
        // it gives 5 / 10 = 0.5 at once, without a frame and without damping.
        character.maxForwardSpeed = 0f;
        Assert.Equal(0f, character.GetForwardSpeed());
        character.maxForwardSpeed = 10f;
        Assert.Equal(0.5f, character.GetForwardSpeed());
    }

    /// <summary>
    /// Attack, SetDead and five frames of updates each miss the animator, yet together they may log
    /// only one warning.
    /// </summary>
    [Fact]
    public void Without_an_animator_the_calls_do_nothing_and_say_so_once()
    {
        var character = _game.Scene.CreateObject("Character").AddComponent<CharacterAnimations>();
        character.Attack();
        character.SetDead(true);
        _game.Run(0.1f, Frame);
        Assert.Single(_game.Warnings, w => w.Contains("no animator"));
    }

    [Fact]
    public void A_new_animator_takes_over_the_flags_and_speeds()
    {
        var (character, old) = Character();
        character.SetDead(true);
        // Written straight to the old animator, so the value can reach the new one only by being
        // copied. No frame runs in between, so damping can't shift it from 0.7.
        old.SetFloat("ForwardSpeed", 0.7f);
        var (_, next) = Character();
        character.SetAnimator(next);
        Assert.True(next.GetBool("IsDead"));
        Assert.Equal(0.7f, next.GetFloat("ForwardSpeed"));
        Assert.Same(next, character.animator);
    }

    [Fact]
    public void A_ragdoll_without_parts_is_not_enabled_and_one_with_parts_swaps_animation_for_loose_bodies()
    {
        var root = _game.Scene.CreateObject("Ragdoll");
        var ragdoll = root.AddComponent<Ragdoll>();
        Assert.False(ragdoll.IsEnabled);
        Assert.Null(ragdoll.Root);

        var animator = root.AddComponent<Animator>();
        ragdoll.animator = animator;
        // Set before FindBodies, because the parts are expected on this layer as soon as they are
        // found, before the ragdoll is enabled.
        ragdoll.layer = 9;
        foreach (var name in new[] { "Hips", "Head" })
        {
            var part = new SceneObject(name);
            part.Transform.SetParent(root.Transform, false);
            part.AddComponent<Rigidbody>();
            part.AddComponent<SphereCollider>();
        }
        // A body without a collider must not become a part: there are three bodies below the root,
        // but two parts.
        var loose = new SceneObject("NoCollider");
        loose.Transform.SetParent(root.Transform, false);
        loose.AddComponent<Rigidbody>();
        ragdoll.FindBodies();

        Assert.Equal(2, ragdoll.parts.Length);
        Assert.All(ragdoll.parts, p => Assert.Equal(9, p.body.SceneObject.Layer));
        ragdoll.Enable();
        Assert.True(ragdoll.IsEnabled);
        Assert.False(animator.Enabled);
        Assert.All(ragdoll.Bodies, b => Assert.True(b.Enabled && !b.IsKinematic));
        ragdoll.Disable();
        Assert.False(ragdoll.IsEnabled);
        Assert.True(animator.Enabled);
        // A ragdoll at rest takes its parts out of the physics altogether: kinematic, with bodies
        // and colliders both off.
        Assert.All(ragdoll.parts, p => Assert.True(p.body.IsKinematic && !p.body.Enabled && !p.collider.Enabled));
    }

    [Fact]
    public void The_doors_swing_open_outwards_in_a_second_and_shut_again()
    {
        var door = _game.Scene.CreateObject("Gate").AddComponent<AnimatedDoor>();
        door.rightDoorTransform = _game.Scene.CreateObject("Right").Transform;
        door.leftDoorTransform = _game.Scene.CreateObject("Left").Transform;

        door.OpenDoor();
        _game.Run(0.5f, Frame);
        Assert.InRange(door.rightDoorTransform.LocalEulerAngles.Y, 1f, 89f);
        // 0.5 + 0.55 seconds goes slightly past the one second of the swing, so rounding in the
        // frame count can't leave the door just short.
        _game.Run(0.55f, Frame);
        Assert.Equal(90f, door.rightDoorTransform.LocalEulerAngles.Y, 1);
        // The left door turns the other way: -90 degrees reads as 270.
        Assert.Equal(270f, door.leftDoorTransform.LocalEulerAngles.Y, 1);

        door.CloseDoor();
        _game.Run(1.05f, Frame);
        Assert.Equal(0f, door.rightDoorTransform.LocalEulerAngles.Y, 1);
    }

    [Fact]
    public void An_enemy_walks_by_its_speed_attacks_at_the_line_and_goes_loose_when_it_dies()
    {
        using var fight = new FightFixture();
        var walker = fight.Enemy(0f, 6f);
        // Kept in a local so that the same animator can still be examined after the enemy has
        // died.
        var animator = walker.characterAnimations!.animator!;
        fight.Game.Run(1f);
        Assert.Equal("Walk", animator.CurrentStateName);
        Assert.True(animator.GetFloat("ForwardSpeed") > 0.3f);

        var attacker = fight.Enemy(1f, TableLayout.AttackLineZ + 0.5f);
        fight.Game.Run(0.1f);
        attacker.Attack();
        // The trigger changes the state only when the animator next updates, so some frames must
        // pass before the state is read.
        fight.Game.Run(0.1f);
        Assert.Equal("Attack", attacker.characterAnimations!.animator!.CurrentStateName);

        walker.Die();
        fight.Game.Run(0.1f);
        // Death has to do both: raise the flag and hand the body over to the ragdoll, which
        // switches the animator off. The flag can still be read from the disabled animator.
        Assert.True(animator.GetBool("IsDead"));
        Assert.True(walker.ragdoll!.IsEnabled);
        Assert.False(animator.Enabled);
    }
}
