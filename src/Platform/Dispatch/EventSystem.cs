using System.Numerics;
using Platform.Cameras;
using Platform.Core;
using Platform.Events;
using Platform.Input;
using Platform.UI;

namespace Platform.Dispatch;

/// <summary>
/// Sends pointer events to the components of the object under the pointer, once per frame in BeforeUpdate (after
/// the physics steps, before Update; every frame whatever the time scale). The object under the pointer is the
/// topmost UI graphic that is a raycast target, else the nearest collider on the main camera's ray, found by the
/// registered <see cref="WorldRaycaster"/> with the camera's event mask.
/// <list type="bullet">
/// <item>Enter and exit: as the pointer moves between objects, the objects it left (and their parents that do not
/// also contain the new one) hear exit, then the new object and its parents that were not entered yet hear enter.</item>
/// <item>Down: the first object, walking up from the hit, with a down handler. Up: that same object, wherever the
/// pointer is released. Click: when the release is over that object's own click handler (walking up from the hit).
/// With no down handler the press goes to the first click handler found.</item>
/// <item>Drag: to the first drag handler walking up from the press, once the pointer moved
/// <see cref="DragThreshold"/> pixels: begin drag, then drag on every frame it moves, end drag at the release.
/// A drag taken by another object than the pressed one releases that press without a click.</item>
/// </list>
/// </summary>
public sealed class EventSystem : IFrameSystem
{
    private readonly RuntimeBase _runtime;
    private readonly PointerEventData _data = new();
    private readonly List<SceneObject> _hovered = new();
    private bool _raycasterFailed;

    /// <summary>Dispatches for <paramref name="runtime"/>, whose input, UI and cameras it reads.</summary>
    public EventSystem(RuntimeBase runtime, IWorldPointerRaycaster? worldRaycaster)
    {
        _runtime = runtime;
        WorldRaycaster = worldRaycaster;
    }

    /// <summary>Finds world objects under the pointer: the shared physics world unless replaced; null for UI only.</summary>
    public IWorldPointerRaycaster? WorldRaycaster { get; set; }

    /// <summary>Pixels the pointer must move from the press before a drag begins.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>The pointer as of this frame's dispatch.</summary>
    public PointerEventData Pointer => _data;

    /// <summary>The pointer was over a UI raycast target at this frame's dispatch.</summary>
    public bool IsPointerOverUI { get; private set; }

    /// <summary>Runs once per frame before Update: finds the object under the pointer in the last layout and dispatches.</summary>
    void IFrameSystem.BeforeUpdate()
    {
        var input = _runtime.Input;
        _data.Position = input.PointerPosition;
        _data.Delta = input.PointerDelta;

        var hit = RaycastAt(_data.Position);
        _data.PointerCurrentRaycast = hit;
        UpdateHover(hit);
        if (input.PointerPressed) Press(hit);
        if (input.PointerHeld) Drag();
        if (input.PointerReleased) Release(hit);
    }

    private SceneObject? RaycastAt(Vector2 position)
    {
        IsPointerOverUI = _runtime.UI.Raycast(position, out var graphic);
        if (IsPointerOverUI) return graphic!.SceneObject;
        if (WorldRaycaster == null) return null;
        var camera = _runtime.Cameras.Main;
        if (camera == null) return null;
        try
        {
            return WorldRaycaster.Raycast(camera.ScreenPointToRay(position), camera.EventMask, out var hit) && hit is { IsDestroyed: false }
                ? hit
                : null;
        }
        catch (Exception e) when (!_runtime.RethrowComponentErrors)
        {
            if (!_raycasterFailed) _runtime.Log.Error($"[ERROR] World pointer raycast failed: {e.GetType().Name}: {e.Message}");
            _raycasterFailed = true;
            return null;
        }
    }

    private void UpdateHover(SceneObject? hit)
    {
        // Leave from the previous object upwards, stopping at the first object that also contains the new one.
        for (var t = _data.PointerEnter?.Transform; t != null; t = t.Parent)
        {
            if (hit != null && hit.Transform.IsChildOf(t)) break;
            if (_hovered.Remove(t.SceneObject)) Execute<IPointerExitHandler>(t.SceneObject, static (h, d) => h.OnPointerExit(d));
        }
        // Objects cut off from that chain (destroyed or moved) leave too.
        for (int i = _hovered.Count - 1; i >= 0; i--)
        {
            var obj = _hovered[i];
            if (hit != null && !obj.IsDestroyed && hit.Transform.IsChildOf(obj.Transform)) continue;
            _hovered.RemoveAt(i);
            Execute<IPointerExitHandler>(obj, static (h, d) => h.OnPointerExit(d));
        }
        _data.PointerEnter = hit;
        // The hovered set is always a chain up from the entered object, so the first hovered ancestor ends the walk.
        for (var t = hit?.Transform; t != null; t = t.Parent)
        {
            var obj = t.SceneObject;
            if (_hovered.Contains(obj)) break;
            _hovered.Add(obj);
            Execute<IPointerEnterHandler>(obj, static (h, d) => h.OnPointerEnter(d));
        }
    }

    private void Press(SceneObject? hit)
    {
        _data.PressPosition = _data.Position;
        _data.EligibleForClick = true;
        _data.RawPointerPress = hit;
        var downTarget = FindHandler<IPointerDownHandler>(hit);
        _data.PointerPress = downTarget ?? FindHandler<IPointerClickHandler>(hit);
        _data.PointerDrag = FindHandler<IDragHandler>(hit);
        _data.IsDragging = false;
        Execute<IPointerDownHandler>(downTarget, static (h, d) => h.OnPointerDown(d));
    }

    private void Drag()
    {
        var drag = _data.PointerDrag;
        if (drag == null || drag.IsDestroyed) return;
        if (!_data.IsDragging)
        {
            if (Vector2.Distance(_data.Position, _data.PressPosition) < DragThreshold) return;
            _data.IsDragging = true;
            Execute<IBeginDragHandler>(drag, static (h, d) => h.OnBeginDrag(d));
            if (_data.PointerPress != drag)
            {
                Execute<IPointerUpHandler>(_data.PointerPress, static (h, d) => h.OnPointerUp(d));
                _data.PointerPress = null;
                _data.EligibleForClick = false;
            }
        }
        if (_data.IsPointerMoving) Execute<IDragHandler>(drag, static (h, d) => h.OnDrag(d));
    }

    private void Release(SceneObject? hit)
    {
        var press = _data.PointerPress;
        Execute<IPointerUpHandler>(press, static (h, d) => h.OnPointerUp(d));
        if (press != null && _data.EligibleForClick && FindHandler<IPointerClickHandler>(hit) == press)
            Execute<IPointerClickHandler>(press, static (h, d) => h.OnPointerClick(d));
        if (_data.IsDragging) Execute<IEndDragHandler>(_data.PointerDrag, static (h, d) => h.OnEndDrag(d));

        _data.PointerPress = null;
        _data.RawPointerPress = null;
        _data.PointerDrag = null;
        _data.IsDragging = false;
        _data.EligibleForClick = false;
    }

    /// <summary>The first object from <paramref name="start"/> upwards with an enabled component of type <typeparamref name="T"/>.</summary>
    private static SceneObject? FindHandler<T>(SceneObject? start) where T : class
    {
        for (var t = start?.Transform; t != null; t = t.Parent)
        {
            var obj = t.SceneObject;
            for (int i = 0; i < obj.ComponentCount; i++)
                if (obj.GetComponentAt(i) is { IsActiveAndEnabled: true } and T) return obj;
        }
        return null;
    }

    private void Execute<T>(SceneObject? target, Action<T, PointerEventData> call) where T : class
    {
        if (target == null || target.IsDestroyed) return;
        for (int i = 0; i < target.ComponentCount; i++)
        {
            var component = target.GetComponentAt(i);
            if (component is not T handler || !component.IsActiveAndEnabled) continue;
            try
            {
                call(handler, _data);
            }
            catch (Exception e) when (!_runtime.RethrowComponentErrors)
            {
                _runtime.ReportError(component, e);
            }
        }
    }
}
