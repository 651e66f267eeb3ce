using System.Runtime.InteropServices;
using Platform.Rendering;

namespace Desktop.Drawing;

/// <summary>
/// Decides which opaque renderers are drawn from a kept picture (colour and depth) of the scene instead of every
/// frame. A renderer joins once its look has held still for a while; the picture is made again when the view changes,
/// when a renderer in it changes or is no longer drawn, and, at most every <see cref="JoinInterval"/> frames, to take
/// in renderers that have come to rest. A renderer that changes while in the picture must then hold still twice as
/// long before it joins again, so one that flashes or bounces often stays out instead of costing a new picture each
/// time. While the view moves (a camera shake) there is no picture. Knows nothing of GL, so it is tested without one.
/// </summary>
/// <remarks>Each frame: <see cref="BeginFrame"/>, <see cref="Visit"/> (or <see cref="Revisit"/>) for every renderer
/// drawn, then <see cref="EndFrame"/>, after which <see cref="Visits"/> says which renderers are in the picture.</remarks>
internal sealed class StillLayer
{
    /// <summary>Frames the view holds still before a picture is made.</summary>
    public const int ViewPatience = 8;
    /// <summary>Frames a renderer holds still before it joins, doubled for each time it changed in the picture.</summary>
    public const int Patience = 30;
    public const int MaxDoublings = 6;
    /// <summary>Least frames between two pictures made only to take in renderers come to rest.</summary>
    public const int JoinInterval = 30;
    private const int ForgetAfter = 600;

    private readonly Dictionary<MeshRenderer, int> _known = new(ReferenceEqualityComparer.Instance);
    private StillEntry[] _entries = new StillEntry[256];
    private readonly Stack<int> _free = new();
    private int _used;
    private readonly List<int> _members = new();
    private StillVisit[] _visits = new StillVisit[256];
    private int _visitCount;
    private ViewKey _view;
    private int _frame, _viewSince, _lastBuild = int.MinValue / 2, _seenMembers, _joiners;
    private bool _lost;

    /// <summary>False keeps no picture (multisampled back buffer, or no offscreen target): every renderer is drawn.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>The renderers in the picture, as of the last <see cref="EndFrame"/>.</summary>
    public int MemberCount => _members.Count;

    /// <summary>This frame's renderers in the order visited; after <see cref="EndFrame"/>, which of them the picture holds.</summary>
    public ReadOnlySpan<StillVisit> Visits => new(_visits, 0, _visitCount);

    public void BeginFrame(in ViewKey view)
    {
        _frame++;
        _visitCount = 0;
        _seenMembers = 0;
        _joiners = 0;
        _lost = false;
        if (_frame % ForgetAfter == 0) Forget();
        if (view == _view && Enabled) return;
        _view = view;
        _viewSince = _frame;
        LeaveAll();
    }

    /// <summary>
    /// Notes that <paramref name="renderer"/> is drawn this frame looking like <paramref name="look"/>; returns its
    /// entry, for <see cref="Revisit(int)"/> on later frames. An entry stays the renderer's while it is visited every frame.
    /// </summary>
    public int Visit(MeshRenderer renderer, in RendererLook look)
    {
        ref int index = ref CollectionsMarshal.GetValueRefOrAddDefault(_known, renderer, out bool known);
        if (!known) index = NewEntry(renderer, look);
        Revisit(index, look);
        return index;
    }

    /// <summary>Notes that the renderer of <paramref name="entry"/> is drawn this frame looking like <paramref name="look"/>.</summary>
    public void Revisit(int entry, in RendererLook look)
    {
        ref var kept = ref _entries[entry];
        if (kept.Look != look)
        {
            if (kept.InPicture)
            {
                _lost = true;
                kept.InPicture = false;
                kept.Evictions++;
            }
            kept.Look = look;
            kept.StillSince = _frame;
        }
        Seen(entry, ref kept);
    }

    /// <summary>Notes that the renderer of <paramref name="entry"/> is drawn this frame with the look of its last visit.</summary>
    public void Revisit(int entry) => Seen(entry, ref _entries[entry]);

    /// <summary>The look of the last visit of <paramref name="entry"/>.</summary>
    public ref readonly RendererLook LookOf(int entry) => ref _entries[entry].Look;

    private void Seen(int index, ref StillEntry entry)
    {
        entry.Seen = _frame;
        if (entry.InPicture) _seenMembers++;
        bool joins = !entry.InPicture && !entry.Look.Transparent
            && _frame - entry.StillSince >= Patience << Math.Min(entry.Evictions, MaxDoublings);
        if (joins) _joiners++;

        if (_visitCount == _visits.Length) Array.Resize(ref _visits, _visitCount * 2);
        _visits[_visitCount++] = new StillVisit { Entry = index, Renderer = entry.Renderer, Look = entry.Look, InPicture = entry.InPicture, Joins = joins };
    }

    private int NewEntry(MeshRenderer renderer, in RendererLook look)
    {
        int index;
        if (!_free.TryPop(out index))
        {
            if (_used == _entries.Length) Array.Resize(ref _entries, _used * 2);
            index = _used++;
        }
        _entries[index] = new StillEntry { Renderer = renderer, Look = look, StillSince = _frame };
        return index;
    }

    /// <summary>Decides the frame's picture and settles which visited renderers it holds.</summary>
    public StillDecision EndFrame()
    {
        // A member not visited was disabled, lost its mesh or turned clear: its pixels are still in the picture.
        if (_seenMembers != _members.Count) _lost = true;
        int keepers = _lost ? CountKeepers() : _seenMembers;
        bool viewStill = Enabled && _frame - _viewSince >= ViewPatience;
        bool build = viewStill && ((_lost && keepers > 0)
            || (_joiners > 0 && (_members.Count == 0 || _frame - _lastBuild >= JoinInterval)));
        if (!build && !_lost) return _members.Count > 0 ? StillDecision.Copy : StillDecision.None;

        LeaveAll();
        for (int i = 0; i < _visitCount; i++)
        {
            ref var visit = ref _visits[i];
            visit.InPicture = build && (visit.InPicture || visit.Joins);
            if (!visit.InPicture) continue;
            _entries[visit.Entry].InPicture = true;
            _members.Add(visit.Entry);
        }
        if (!build) return StillDecision.None;
        _lastBuild = _frame;
        return StillDecision.Rebuild;
    }

    private int CountKeepers()
    {
        int keepers = 0;
        for (int i = 0; i < _visitCount; i++)
            if (_visits[i].InPicture) keepers++;
        return keepers;
    }

    private void LeaveAll()
    {
        foreach (int member in _members) _entries[member].InPicture = false;
        _members.Clear();
    }

    // Renderers gone for a while would be remembered for ever.
    private void Forget()
    {
        foreach (var (renderer, index) in _known)
        {
            ref var entry = ref _entries[index];
            if (entry.InPicture || _frame - entry.Seen < ForgetAfter) continue;
            _known.Remove(renderer);
            entry = default;
            _free.Push(index);
        }
    }
}
