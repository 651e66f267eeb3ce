using System.Numerics;
using Platform.Physics;
using Platform.Rendering;
using Platform.Tweening;

namespace Game.MergeGrid;

/// <summary>
/// The toy kind the game uses: pops when spawned, stops deflecting balls while dragged, and shows a material per state.
/// </summary>
public sealed class ButtonObject : GridObject
{
    private static readonly Vector3 SpawnPunch = new(1.05f, 1.05f, 1.05f);

    public Collider? bumperCollider;
    public MeshRenderer? meshRenderer;
    public Material? disconnectedMaterial;
    public Material? baseMaterial;

    protected override void Awake() => baseMaterial = meshRenderer?.Material;

    public override void OnSpawned()
    {
        base.OnSpawned();
        if (meshRenderer == null) return;
        // A pop still running from the last spawn would leave the punch's start scale off.
        meshRenderer.Transform.KillTweens(complete: true);
        meshRenderer.Transform.TweenPunchScale(SpawnPunch, 0.2f, 10, 1f);
    }

    public override void OnReleased()
    {
        base.OnReleased();
        SetBumper(true);
    }

    public override void OnTap() { }

    public override void OnDrag()
    {
        base.OnDrag();
        SetBumper(false);
    }

    public override void OnDragEnd() => SetBumper(true);

    public override void OnStateChanged(ToyState newState)
    {
        var material = newState switch
        {
            ToyState.Connected or ToyState.Slot => baseMaterial,
            ToyState.Disconnected => disconnectedMaterial,
            _ => throw new ArgumentOutOfRangeException(nameof(newState), newState, null),
        };
        if (meshRenderer != null) meshRenderer.Material = material;
    }

    private void SetBumper(bool on)
    {
        if (bumperCollider != null) bumperCollider.Enabled = on;
    }
}
