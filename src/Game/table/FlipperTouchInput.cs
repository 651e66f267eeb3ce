using System.Numerics;
using Platform.Cameras;
using Platform.Core;
using Platform.Dispatch;
using Platform.Events;
using Platform.Input;
using Platform.Mathematics;
using Platform.Physics;

namespace Game.Table;

/// <summary>
/// The player's hold on the flippers: a press anywhere on the table (not on the interface, not on a toy) or the
/// Space, Left or Right key raises both flippers once a wave allows it, and letting go of all of them lowers them.
/// </summary>
public sealed class FlipperTouchInput : Component
{
    public FlippingSystemManager? flippers;

    /// <summary>The table's rectangle on the x-z plane (min x, min z) to (max x, max z).</summary>
    public Vector2 tableMin, tableMax;

    /// <summary>Presses that land on these layers belong to what is there (the toys), not to the flippers.</summary>
    public int ignoredLayerMask;

    private bool _pointerHolds;
    private bool _raised;

    /// <summary>Every frame, after the pointer dispatch: turns presses and keys into flipper down and up.</summary>
    protected override void Update()
    {
        var input = Runtime.Input;
        if (input.PointerPressed && IsTablePress(input.PointerPosition)) _pointerHolds = true;
        if (!input.PointerHeld) _pointerHolds = false;

        bool held = _pointerHolds || input.GetKey(Key.Space) || input.GetKey(Key.Left) || input.GetKey(Key.Right);
        if (flippers == null) return;
        // A hold that began before flipping was allowed raises the flippers as soon as it is.
        if (held && !_raised && flippers.FlippingAllowed)
        {
            flippers.InputDown();
            _raised = true;
        }
        else if (!held && _raised)
        {
            flippers.InputUp();
            _raised = false;
        }
    }

    private bool IsTablePress(Vector2 screen)
    {
        if (Runtime.Events.IsPointerOverUI) return false;
        var camera = Runtime.Cameras.Main;
        if (camera == null) return false;
        var ray = camera.ScreenPointToRay(screen);
        if (ignoredLayerMask != 0 && SceneObject.Scene!.Physics.Raycast(ray, float.PositiveInfinity, ignoredLayerMask, out _)) return false;
        if (!(MathF.Abs(ray.Direction.Y) > 1e-5f)) return false;
        float distance = -ray.Origin.Y / ray.Direction.Y;
        if (distance < 0f) return false;
        var point = ray.GetPoint(distance);
        return point.X >= tableMin.X && point.X <= tableMax.X && point.Z >= tableMin.Y && point.Z <= tableMax.Y;
    }
}
