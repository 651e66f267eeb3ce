using Game.Framework.Singletons;
using Platform.Input;
using Platform.Tweening;
using Platform.UI;

namespace Game.Tutorial;

/// <summary>
/// The recording overlay (the pointer hand), faded in or out over 0.2 s by a key. Space raises the flippers, so the
/// overlay's key is H.
/// </summary>
public sealed class HandCreativeCanvas : SceneSingleton<HandCreativeCanvas>
{
    public const float FadeSeconds = 0.2f;

    public Key m_keyInteraction = Key.H;
    public bool isShow;

    private CanvasGroup? _group;

    protected override void Awake()
    {
        _group = SceneObject.GetComponent<CanvasGroup>();
        if (_group != null) _group.Alpha = 0f;
    }

    protected override void Update()
    {
        if (_group == null || !Runtime.Input.GetKeyDown(m_keyInteraction)) return;
        Runtime.Tweens.Kill(_group);
        _group.TweenAlpha(isShow ? 0f : 1f, FadeSeconds);
        isShow = !isShow;
    }
}
