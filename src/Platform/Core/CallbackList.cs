using System.Runtime.CompilerServices;

namespace Platform.Core;

/// <summary>
/// The components that get one kind of per-frame call, in registration order. Removal during a pass leaves a hole
/// that is closed after the pass; additions land beyond the pass's end, so they are first called next frame.
/// A sleeping component keeps its slot in <see cref="_sleepers"/> and is skipped as a hole would be, so waking it
/// puts it back in its old place in the order without the pass touching it while it sleeps.
/// </summary>
internal sealed class CallbackList
{
    private Component?[] _items = new Component?[64];
    private Component?[] _sleepers = new Component?[64];
    private int _count;
    private bool _holes;
    private readonly CallbackKind _kind;

    public CallbackList(CallbackKind kind) => _kind = kind;

    public int Count => _count;

    public void Add(Component c)
    {
        if (_count == _items.Length)
        {
            Array.Resize(ref _items, _count * 2);
            Array.Resize(ref _sleepers, _count * 2);
        }
        SetSlot(c, _count);
        _items[_count++] = c;
    }

    public void Remove(Component c)
    {
        int slot = GetSlot(c);
        if (slot < 0) return;
        _items[slot] = null;
        _sleepers[slot] = null;
        SetSlot(c, -1);
        _holes = true;
    }

    /// <summary>Stops calling a registered component until <see cref="Wake"/>; does nothing when it is not registered.</summary>
    public void Sleep(Component c)
    {
        int slot = GetSlot(c);
        if (slot < 0 || _items[slot] == null) return;
        _items[slot] = null;
        _sleepers[slot] = c;
    }

    /// <summary>Calls a sleeping component again from its old place; later in the current pass it is called this pass.</summary>
    public void Wake(Component c)
    {
        int slot = GetSlot(c);
        if (slot < 0 || _sleepers[slot] == null) return;
        _sleepers[slot] = null;
        _items[slot] = c;
    }

    /// <summary>Calls every component that was registered when the pass began.</summary>
    public void Run(RuntimeBase runtime)
    {
        switch (_kind)
        {
            case CallbackKind.Update: Run<UpdateCall>(runtime); break;
            case CallbackKind.LateUpdate: Run<LateUpdateCall>(runtime); break;
            default: Run<FixedUpdateCall>(runtime); break;
        }
        Compact();
    }

    /// <summary>
    /// The loop is generic over a struct so each kind gets its own direct call site; the try block sits outside the
    /// loop and re-enters it after a failing component, so the steady path carries no per-item exception frame.
    /// It reads the array afresh for each item: one that grew during the pass holds the pass's later removals and wakings.
    /// </summary>
    private void Run<TCall>(RuntimeBase runtime) where TCall : struct, ICall
    {
        int end = _count;
        bool prefetch = end >= PrefetchFromSlots;
        int i = 0;
        Component? c = null;
        while (i < end)
        {
            try
            {
                for (; i < end; i++)
                {
                    if (prefetch && i + ComponentAhead < end) PrefetchAhead(_items, i);
                    c = _items[i];
                    if (c != null) default(TCall).Invoke(c);
                }
            }
            catch (Exception e) when (!runtime.RethrowComponentErrors)
            {
                runtime.ReportError(c!, e);
                i++;
            }
        }
    }

    // Slots ahead of the pass: a component's own lines first, its object's later, its transform last, read through
    // the object that is by then in cache. A crowd's components sit far apart on the heap; without the hints most of
    // a call is the wait for its first touch of each. A shorter pass stays in cache from frame to frame, and there
    // the hints cost more than they save: 1,024 slots is about 200 walkers; 33 paid for them, 1,000 gained.
    internal const int PrefetchFromSlots = 1024;
    private const int ComponentAhead = 16, ObjectAhead = 10, TransformAhead = 5;
    private const int ComponentLines = 4, ObjectLines = 2, TransformLines = 4;

    // The last slots of a pass go without: the hints would be late there anyway.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void PrefetchAhead(Component?[] items, int i)
    {
        if (!CacheHints.Supported) return;
        if (items[i + ComponentAhead] is { } component) CacheHints.Prefetch(component, ComponentLines);
        if (items[i + ObjectAhead]?._owner is { } owner) CacheHints.Prefetch(owner, ObjectLines);
        if (items[i + TransformAhead]?._owner is { } near) CacheHints.Prefetch(near.Transform, TransformLines);
    }

    private interface ICall
    {
        void Invoke(Component c);
    }

    private readonly struct UpdateCall : ICall
    {
        public void Invoke(Component c) => c.Update();
    }

    private readonly struct LateUpdateCall : ICall
    {
        public void Invoke(Component c) => c.LateUpdate();
    }

    private readonly struct FixedUpdateCall : ICall
    {
        public void Invoke(Component c) => c.FixedUpdate();
    }

    private void Compact()
    {
        if (!_holes) return;
        int write = 0;
        for (int read = 0; read < _count; read++)
        {
            var awake = _items[read];
            var c = awake ?? _sleepers[read];
            if (c == null) continue;
            SetSlot(c, write);
            _items[write] = awake;
            _sleepers[write++] = awake == null ? c : null;
        }
        Array.Clear(_items, write, _count - write);
        Array.Clear(_sleepers, write, _count - write);
        _count = write;
        _holes = false;
    }

    private int GetSlot(Component c) => _kind switch
    {
        CallbackKind.Update => c._updateSlot,
        CallbackKind.LateUpdate => c._lateSlot,
        _ => c._fixedSlot,
    };

    private void SetSlot(Component c, int slot)
    {
        switch (_kind)
        {
            case CallbackKind.Update: c._updateSlot = slot; break;
            case CallbackKind.LateUpdate: c._lateSlot = slot; break;
            default: c._fixedSlot = slot; break;
        }
    }
}
