using System.Numerics;
using Game.Framework.Singletons;
using Platform.Cameras;
using Platform.Input;
using Platform.UI;

namespace Game.Tutorial;

/// <summary>
/// Places the tutorial hand image over the follower's world point. Its canvas's reference resolution is first fitted
/// to the screen's shape, so viewport coordinates times the reference size land on the same screen point; the hand is
/// anchored at the canvas's lower left corner.
/// </summary>
public sealed class Hand3DTutorial : Singleton<Hand3DTutorial>
{
    public CanvasScaler? canvasScaler;
    public RectTransform? _rectTransformHand;
    public Tutorial3DFollower? follower;
    public Camera? mainCam;

    protected override void Awake()
    {
        mainCam = Runtime.Cameras.Main;
        UpdateCanvasReferenceResolution();
    }

    /// <summary>
    /// A scaler matching height (exactly 1) gets the screen's width for its reference height; one matching width
    /// (exactly 0) the screen's height for its reference width; any other match is left alone.
    /// </summary>
    public void UpdateCanvasReferenceResolution()
    {
        if (canvasScaler == null) return;
        var screen = Runtime.Input.ScreenSize;
        if (!(screen.X > 0f) || !(screen.Y > 0f)) return;
        canvasScaler.ReferenceResolution = FitReference(canvasScaler.ReferenceResolution, canvasScaler.MatchWidthOrHeight, screen);
    }

    public static Vector2 FitReference(Vector2 reference, float match, Vector2 screen)
    {
        float aspect = screen.X / screen.Y;
        if (match == 1f) return new Vector2(aspect * reference.Y, reference.Y);
        if (match == 0f) return new Vector2(reference.X, reference.X / aspect);
        return reference;
    }

    public void UpdatePosition()
    {
        var camera = mainCam != null && mainCam.IsAlive ? mainCam : mainCam = Runtime.Cameras.Main;
        if (camera == null || _rectTransformHand == null || canvasScaler == null) return;
        var target = follower != null ? follower.Transform.Position : Vector3.Zero;
        var viewport = camera.WorldToViewportPoint(target);
        var reference = canvasScaler.ReferenceResolution;
        _rectTransformHand.AnchoredPosition = new Vector2(viewport.X * reference.X, viewport.Y * reference.Y);
    }
}
