using System.Numerics;
using Platform.Core;
using Platform.Events;
using Platform.Hosting;
using Platform.Tests.Input;
using Platform.UI;

namespace Platform.Tests.UI;

/// <summary>
/// A runtime with a portrait screen and helpers to build canvases and images, press and release the pointer and
/// read which pointer events each recorder heard.
/// </summary>
public sealed class UITestScene : IDisposable
{
    public UITestScene(float screenWidth = 540, float screenHeight = 960) => World = new TestRuntime(screenWidth, screenHeight);

    public TestRuntime World { get; }
    public Runtime Runtime => World.Runtime;
    public List<string> Heard { get; } = new();

    public Canvas AddCanvas(string name, int sortingOrder = 0, Transform? parent = null)
    {
        var obj = RectTransform.NewObject(name, parent);
        if (parent == null) World.Scene.Add(obj);
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>An image with bottom-left anchors, so its anchored position is its bottom-left corner in canvas units.</summary>
    public Image AddImage(string name, Transform parent, float x, float y, float width, float height)
    {
        var obj = RectTransform.NewObject(name, parent);
        var rect = (RectTransform)obj.Transform;
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = new Vector2(x, y);
        rect.SizeDelta = new Vector2(width, height);
        return obj.AddComponent<Image>();
    }

    public PointerRecorder Record(Component on)
    {
        var recorder = on.SceneObject.AddComponent<PointerRecorder>();
        recorder.Heard = Heard;
        return recorder;
    }

    /// <summary>Moves the pointer to a point given in canvas units from the bottom-left (scale 1 assumed).</summary>
    public void MoveTo(float x, float y) { World.Script.MovePointer(World.NextFrameTime, x, ScreenY(y)); World.Frame(); }
    public void PressAt(float x, float y) { World.Script.PressPointer(World.NextFrameTime, x, ScreenY(y)); World.Frame(); }
    public void ReleaseAt(float x, float y) { World.Script.ReleasePointer(World.NextFrameTime, x, ScreenY(y)); World.Frame(); }

    public void Tap(float x, float y)
    {
        PressAt(x, y);
        ReleaseAt(x, y);
    }

    private float ScreenY(float canvasY) => World.Script.ScreenSize.Y - canvasY;

    public void Dispose() => World.Dispose();
}
