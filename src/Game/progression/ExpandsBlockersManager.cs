using Game.Framework.Data;
using Game.MergeGrid;
using Platform.Core;

namespace Game.Progression;

/// <summary>
/// Sets up the board's areas once the board exists, and offers them once <see cref="playerScore"/> reaches
/// <see cref="minLevelToDisplay"/>: at start, or at the first score change that reaches it (once).
/// </summary>
public sealed class ExpandsBlockersManager : Component
{
    public int minLevelToDisplay = 20;
    public ExpandTileArea[] _expandTileAreas = [];
    public IntScriptableData? playerScore;
    public bool displayed;

    private Action<int>? _onScore;
    private Action? _onBoardRebuilt;
    private ToyManager? _toys;
    private bool _started;

    /// <summary>
    /// Locks the tiles of areas not bought and offers them when the score allows. Scene data calls it once the board
    /// has been generated, since the markers find their tiles by ray casts.
    /// </summary>
    public void Setup()
    {
        if (_started) return;
        _started = true;
        for (int i = 0; i < _expandTileAreas.Length; i++) _expandTileAreas[i].InitButDesactive();
        _toys = Runtime.FindFirstObjectOfType<ToyManager>();
        _onBoardRebuilt ??= RefreshTiles;
        if (_toys != null) _toys.BoardGenerated += _onBoardRebuilt;
        if (playerScore == null)
        {
            Runtime.Log.Warning("[WARNING] areas: no score value; the areas are offered at once");
            Display();
            return;
        }
        _onScore ??= OnPlayerScoreChanged;
        playerScore.OnValueChange += _onScore;
        if (playerScore.Value >= minLevelToDisplay) Display();
    }

    public void OnPlayerScoreChanged(int score)
    {
        if (score < minLevelToDisplay || displayed) return;
        Display();
    }

    /// <summary>A rebuilt board has new tile objects at the same cells.</summary>
    private void RefreshTiles()
    {
        if (_toys?.gridManager is not { } grid) return;
        for (int i = 0; i < _expandTileAreas.Length; i++) _expandTileAreas[i].RefreshTiles(grid);
    }

    private void Display()
    {
        displayed = true;
        for (int i = 0; i < _expandTileAreas.Length; i++) _expandTileAreas[i].StartByExpandsBlockersManager();
    }

    protected override void OnDestroy()
    {
        if (playerScore != null && _onScore != null) playerScore.OnValueChange -= _onScore;
        if (_toys != null) _toys.BoardGenerated -= _onBoardRebuilt;
    }
}
