using Platform.Animation;
using Platform.Core;
using Platform.UI;

namespace Game.Flow;

/// <summary>The screen a transition shows: it covers with the "in" clip and uncovers with the "out" clip.</summary>
public sealed class TransitionScreen : Component
{
    public string inAnimClip = "";
    public string outAnimClip = "";
    public ClipPlayer? anim;

    private IrisBorders? _borders;

    /// <summary>Takes the clip player beside it and hides the screen.</summary>
    public void Init()
    {
        anim ??= GetComponent<ClipPlayer>();
        _borders = GetComponentInChildren<IrisBorders>(true);
        SceneObject.SetActive(false);
    }

    /// <summary>Plays the covering clip; returns its length in seconds (0 when it is missing).</summary>
    public float StartIn() => Play(inAnimClip);

    /// <summary>Plays the uncovering clip; returns its length in seconds (0 when it is missing).</summary>
    public float StartOut() => Play(outAnimClip);

    private float Play(string clip)
    {
        if (anim == null) return 0f;
        anim.Play(clip);
        // A clip started as its scene loads is drawn before any late update moves the iris's borders.
        _borders?.Refresh();
        return anim.GetClipLength(clip);
    }
}
