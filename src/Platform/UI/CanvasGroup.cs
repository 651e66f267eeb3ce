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
        set => _alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Buttons and toggles below react to the pointer.</summary>
    [field: SceneData] public bool Interactable { get; set; } = true;

    /// <summary>Graphics below can be hit by the pointer.</summary>
    [field: SceneData] public bool BlocksRaycasts { get; set; } = true;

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
