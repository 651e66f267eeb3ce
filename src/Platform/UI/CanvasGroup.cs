using Platform.Core;

namespace Platform.UI;

/// <summary>
/// Fades and switches off a UI subtree as one: the effective alpha is the product of every enabled group from the
/// element up to its canvas; interactable and blocks-raycasts hold only when every such group allows them.
/// </summary>
public sealed class CanvasGroup : Component, Tweening.IAlphaTarget
{
    [SceneData] private float _alpha = 1f;

    /// <summary>0..1 (clamped; NaN reads as 0).</summary>
    public float Alpha
    {
        get => _alpha;
        set
        {
            float alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (alpha != _alpha) { _alpha = alpha; UIRegistry.MarkDrawingCanvasRecoloured(_owner?.Transform); }
        }
    }

    /// <summary>Buttons and toggles below react to the pointer.</summary>
    [field: SceneData] public bool Interactable { get; set; } = true;

    [SceneData] private bool _blocksRaycasts = true;

    /// <summary>Graphics below can be hit by the pointer.</summary>
    public bool BlocksRaycasts
    {
        get => _blocksRaycasts;
        set { if (_blocksRaycasts != value) { _blocksRaycasts = value; Changed(); } }
    }

    protected internal override void OnEnable() => UIRegistry.MarkOuterCanvasChanged(Transform);

    protected internal override void OnDisable() => UIRegistry.MarkOuterCanvasChanged(Transform);

    private void Changed() => UIRegistry.MarkDrawingCanvasChanged(_owner?.Transform);

    /// <summary>Whether the groups from <paramref name="start"/> up to its root allow interaction.</summary>
    public static bool AllowsInteraction(Transform start)
    {
        for (var t = start; t != null; t = t.Parent)
        {
            var obj = t.SceneObject;
            for (int i = 0; i < obj.ComponentCount; i++)
                if (obj.GetComponentAt(i) is CanvasGroup { IsActiveAndEnabled: true, Interactable: false }) return false;
        }
        return true;
    }
}
