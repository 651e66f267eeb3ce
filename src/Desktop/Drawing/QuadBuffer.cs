namespace Desktop.Drawing;

/// <summary>
/// The CPU half of flat drawing (UI panels, labels, world texts): quads in drawing order, four corners each in the
/// order Raylib's batch takes them, cut into runs that share a texture and fit 16-bit indices. Filled during a frame
/// and emptied once it is drawn (see <see cref="QuadDraw"/>); its arrays grow only, so a steady frame allocates
/// nothing.
/// </summary>
internal sealed class QuadBuffer
{
    /// <summary>The most quads in one run: their corners must be reachable by 16-bit indices.</summary>
    public const int MaxRunQuads = 65536 / 4;

    private UiVertex[] _vertices = new UiVertex[1024];
    private QuadRun[] _runs = new QuadRun[16];
    private int _quads, _runCount;

    public ReadOnlySpan<UiVertex> Vertices => _vertices.AsSpan(0, _quads * 4);
    public ReadOnlySpan<QuadRun> Runs => _runs.AsSpan(0, _runCount);
    public int QuadCount => _quads;

    /// <summary>Adds the quad a, b, c, d (drawn as the triangles a b c and a c d) textured by <paramref name="textureId"/>.</summary>
    public void Add(uint textureId, in UiVertex a, in UiVertex b, in UiVertex c, in UiVertex d)
    {
        if (_runCount == 0 || _runs[_runCount - 1] is var last && (last.TextureId != textureId || last.Quads == MaxRunQuads))
        {
            if (_runCount == _runs.Length) Array.Resize(ref _runs, _runCount * 2);
            _runs[_runCount++] = new QuadRun(textureId, _quads, 0);
        }
        ref QuadRun run = ref _runs[_runCount - 1];
        run = run with { Quads = run.Quads + 1 };
        int at = _quads * 4;
        if (at + 4 > _vertices.Length) Array.Resize(ref _vertices, _vertices.Length * 2);
        _vertices[at] = a;
        _vertices[at + 1] = b;
        _vertices[at + 2] = c;
        _vertices[at + 3] = d;
        _quads++;
    }

    public void Clear() => _quads = _runCount = 0;
}
