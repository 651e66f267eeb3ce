using System.Numerics;
using Game.Combat;
using Platform.Core;
using Platform.Mathematics;
using Platform.Rendering;
using static Game.Scenes.SceneLookup;
using static Game.Scenes.TableTemplates;

namespace Game.Scenes;

/// <summary>
/// The enemies' gate in the top wall: two doors hinged at the posts that swing open as a wave starts and bounce shut
/// as it ends. Visual only: the doors have no colliders, so the ball and the enemies pass as before. The play scene
/// builder calls <see cref="Build"/> once, after the fight.
/// </summary>
public static class GateSceneData
{
    public const float HalfWidth = 2.2f, DoorHeight = 1.1f, DoorThickness = 0.35f;

    /// <summary>Just inside the top wall, below the top bar, across the enemies' way in.</summary>
    public const float GateZ = TableLayout.Top - 1.2f;

    public static void Build(Scene scene)
    {
        var gate = new SceneObject("EnemyGate");
        gate.Transform.LocalPosition = new Vector3(0f, 0f, GateZ);
        // Facing up the table, so the doors' opening turns swing them inwards, down onto the table, where they show.
        gate.Transform.LocalRotation = Rotation.Euler(0f, 180f, 0f);
        var wood = Paint("GateDoor", new Color(0.85f, 0.45f, 0.2f), new Color(0.25f, 0.08f, 0.02f));
        var post = Paint("GatePost", new Color(0.55f, 0.55f, 0.6f));
        Block("LeftPost", gate.Transform, new Vector3(-HalfWidth - 0.25f, 0.7f, 0f), new Vector3(0.5f, 1.4f, 0.5f), post, solid: false);
        Block("RightPost", gate.Transform, new Vector3(HalfWidth + 0.25f, 0.7f, 0f), new Vector3(0.5f, 1.4f, 0.5f), post, solid: false);

        var doors = gate.AddComponent<AnimatedDoor>();
        doors.leftDoorTransform = Door("LeftDoor", gate.Transform, -HalfWidth, wood);
        doors.rightDoorTransform = Door("RightDoor", gate.Transform, HalfWidth, wood);
        var waves = Find<WaveManager>(scene);
        if (waves != null)
        {
            waves.onWaveStart.Wire(doors, static d => d.OpenDoor());
            waves.onWaveEnd.Wire(doors, static d => d.CloseDoor());
        }
        scene.Add(gate);
    }

    // A hinge at the post with the panel reaching to the middle of the gate.
    private static Transform Door(string name, Transform gate, float hingeX, Material material)
    {
        var hinge = new SceneObject(name);
        hinge.Transform.SetParent(gate, false);
        hinge.Transform.LocalPosition = new Vector3(hingeX, 0f, 0f);
        Block("Panel", hinge.Transform, new Vector3(-MathF.Sign(hingeX) * HalfWidth * 0.5f, DoorHeight * 0.5f, 0f),
            new Vector3(HalfWidth, DoorHeight, DoorThickness), material, solid: false);
        return hinge.Transform;
    }
}
