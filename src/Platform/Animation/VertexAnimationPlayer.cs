using Platform.Core;

namespace Platform.Animation;

/// <summary>
/// Named animations of a character (for instance a looping "Walk", a one-shot "Hit" and a held "Death"): it plays
/// <see cref="DefaultAnimation"/> when enabled and goes back to it when a <see cref="ClipWrapMode.Once"/> clip ends.
/// A <see cref="ClipWrapMode.ClampForever"/> clip holds its end until something else is played.
/// </summary>
public sealed class VertexAnimationPlayer : ClipPlayer
{
    /// <summary>Name of the clip to play when idle; empty for none.</summary>
    [field: SceneData] public string DefaultAnimation { get; set; } = "";

    public string? CurrentAnimation => CurrentClipName;

    protected internal override void OnEnable()
    {
        if (DefaultAnimation.Length > 0) Play(DefaultAnimation);
    }

    private protected override void OnClipFinished(AnimationClip clip)
    {
        base.OnClipFinished(clip);
        // A listener of the finish may already have played something else.
        if (clip.WrapMode == ClipWrapMode.Once && !IsPlaying && DefaultAnimation.Length > 0 && clip.Name != DefaultAnimation)
            Play(DefaultAnimation);
    }
}
