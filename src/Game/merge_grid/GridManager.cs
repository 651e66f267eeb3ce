using System.Globalization;
using System.Numerics;
using Game.Framework.Save;
using Platform.Core;
using Platform.Physics;
using Platform.Rendering;

namespace Game.MergeGrid;

/// <summary>
/// Builds the board of square tiles, keeps the toys placed on it (all of them connected), relays the idle tap to them
/// and writes and reads the board's save record. Its life cycle is run by the <see cref="ToyManager"/>.
/// </summary>
public sealed class GridManager : Component
{
    public int numberOfColumns = 4;
    public int numberOfRows = 4;
    public float tileSize = 1f;

    /// <summary>Use if the mesh of the grid isn't centered.</summary>
    public Vector3 gridOffset;

    /// <summary>By default use a transparent material if you don't want to see the tile.</summary>
    public Material? tileMaterial;

    public SceneObject? tileVisualTemplate;

    private static readonly int[] QuadTriangles = [0, 1, 2, 1, 3, 2];

    private readonly List<SceneObject> _tileObjects = new();
    private readonly HashSet<GridObject> _placedObject = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<GridObject> _connectedGridObject = new(ReferenceEqualityComparer.Instance);
    private readonly Action _onTap;
    private Vector3 _bounds;
    private Vector3 _offset;
    private Tile[,] _tiles = new Tile[0, 0];
    private GridData? _data;
    private ToyManager? _tapSource;

    public GridManager() => _onTap = OnTap;

    /// <summary>Half-extent that centres the board; both horizontal halves come from the column count.</summary>
    public Vector3 Bounds => _bounds;

    public int Columns => _tiles.GetLength(0);
    public int Rows => _tiles.GetLength(1);

    /// <summary>The tile at column <paramref name="x"/>, row <paramref name="y"/>, or null outside the board.</summary>
    public Tile? GetTile(int x, int y) => (uint)x < (uint)Columns && (uint)y < (uint)Rows ? _tiles[x, y] : null;

    /// <summary>The toys placed on the board.</summary>
    public IReadOnlyCollection<GridObject> PlacedObjects => _placedObject;

    public IReadOnlyCollection<GridObject> ConnectedObjects => _connectedGridObject;

    /// <summary>Builds the board from the tuning and listens to the toy manager's idle tap (once, however often it runs).</summary>
    public void GenerateFreshGrid()
    {
        GenerateGrid(tileSize, numberOfColumns, numberOfRows);
        var toyManager = ToyManager.Instance;
        if (toyManager == null) return;
        if (_tapSource != null) _tapSource.Tap -= _onTap;
        toyManager.Tap += _onTap;
        _tapSource = toyManager;
    }

    public void GenerateGrid(float size, int tileCountX, int tileCountY)
    {
        if (tileCountX < 1 || tileCountY < 1 || !(tileSize > 0f) || !float.IsFinite(tileSize))
        {
            Runtime.Log.Warning($"[WARNING] {Name}: a board of {tileCountX} x {tileCountY} tiles of size {tileSize} cannot be built; it stays empty");
            _tiles = new Tile[0, 0];
            return;
        }
        // The manager's height lifts the board once per generation; the tuning itself is left alone so that a
        // rebuilt board lands where the first one did.
        _offset = gridOffset + new Vector3(0f, Transform.Position.Y, 0f);
        float half = tileCountX / 2 * size;
        _bounds = new Vector3(half, 0f, half);
        _tiles = new Tile[tileCountX, tileCountY];
        for (int x = 0; x < tileCountX; x++)
            for (int y = 0; y < tileCountY; y++)
                _tiles[x, y] = GenerateTile(tileSize, x, y);
    }

    public Tile GenerateTile(float size, int x, int y)
    {
        var tileObject = new SceneObject(string.Format(CultureInfo.InvariantCulture, "X:{0}, Y:{1}", x, y)) { Layer = GridLayers.Tile };
        tileObject.Transform.SetParent(Transform, false);

        Vector3 b = _bounds, o = _offset;
        float x0 = x * size - b.X + o.X, x1 = (x + 1) * size - b.X + o.X;
        float z0 = y * size - b.Z + o.Z, z1 = (y + 1) * size - b.Z + o.Z;
        float height = -b.Y + o.Y;
        var mesh = new Mesh(tileObject.Name);
        mesh.SetVertices([new(x0, height, z0), new(x0, height, z1), new(x1, height, z0), new(x1, height, z1)]);
        mesh.SetTriangles(QuadTriangles);
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
        tileObject.AddComponent<MeshFilter>().Mesh = mesh;
        tileObject.AddComponent<MeshRenderer>().Material = tileMaterial;

        var cell = mesh.Bounds;
        var tile = tileObject.AddComponent<Tile>();
        tile.X = x;
        tile.Y = y;
        tile.SetCellCentre(cell.Center);
        // Toys are found by ray casts against tile colliders, so only cells whose x + y is odd can hold one.
        if ((x + y) % 2 != 0)
        {
            var collider = tileObject.AddComponent<BoxCollider>();
            collider.Center = cell.Center;
            collider.Size = cell.Size;
            tile.Collider = collider;
        }
        tileObject.Transform.LocalPosition = Vector3.Zero;

        if (tileVisualTemplate != null)
        {
            var visual = Instantiate(tileVisualTemplate, tileObject.Transform.TransformPoint(cell.Center), tileObject.Transform.Rotation, tileObject.Transform);
            tile._visualTile = visual.GetComponent<TileVisualBlock>();
            tile._visualTile?.InitColor(x + y);
        }
        _tileObjects.Add(tileObject);
        return tile;
    }

    /// <summary>Lights (or puts out) every free cell a toy can take.</summary>
    public void ShowOpenCells(bool on)
    {
        for (int x = 0; x < Columns; x++)
            for (int y = 0; y < Rows; y++)
            {
                var tile = _tiles[x, y];
                tile.VisualTile?.SetOpen(on && tile.IsPlaceable && tile.IsAvailable);
            }
    }

    /// <summary>Destroys the board, recording the placed toys at their tiles first.</summary>
    public void DeleteGrid()
    {
        for (int i = 0; i < _tileObjects.Count; i++) Runtime.Destroy(_tileObjects[i]);
        _tileObjects.Clear();
        SaveGrid();
        _placedObject.Clear();
        _connectedGridObject.Clear();
        _tiles = new Tile[0, 0];
    }

    public void RegisterObject(GridObject? obj)
    {
        if (obj == null) return;
        _placedObject.Add(obj);
        RefreshGrid();
    }

    public void UnregisterObject(GridObject? obj)
    {
        if (obj == null) return;
        _placedObject.Remove(obj);
        _connectedGridObject.Remove(obj);
        RefreshGrid();
    }

    /// <summary>Every placed toy is connected.</summary>
    public void RefreshGrid()
    {
        _connectedGridObject.Clear();
        foreach (var obj in _placedObject)
        {
            _connectedGridObject.Add(obj);
            obj.State = ToyState.Connected;
        }
    }

    /// <summary>Binds <paramref name="data"/> as the board's record and puts every saved toy back on its tile.</summary>
    public void LoadData(GridData? data)
    {
        if (data == null)
        {
            Runtime.Log.Warning($"[WARNING] {Name}: no board record to load; starting with an empty board");
            data = new GridData();
        }
        _data = data;
        var spawnManager = ToyManager.Instance?.SpawnManager;
        if (spawnManager == null) return;
        var records = data.GridObjectDatas;
        int dropped = 0;
        string? first = null;
        for (int i = 0; i < records.Count; i++)
        {
            var record = records[i];
            var tile = GetTile(record.X, record.Y);
            if (tile == null || !tile.IsPlaceable || IsTakenEarlier(records, i) || record.Tier > spawnManager.GetMaxTierByType(record.Type))
            {
                first ??= $"({record.X}, {record.Y}) tier {record.Tier}";
                dropped++;
                continue;
            }
            spawnManager.SpawnOnGrid(record.Type, record.Tier, tile);
        }
        if (dropped == 0) return;
        // One line for all of them, and the file they came from is no longer a good backup.
        Runtime.Log.Warning($"[WARNING] {Name}: {dropped} saved toy(s) have no free placeable tile or known tier on this board (first at {first}); they are dropped");
        SaveManager.NoteRepair();
    }

    /// <summary>Rewrites the bound record from the placed toys, each once at the tile under its centre cell.</summary>
    public void SaveGrid()
    {
        _data ??= new GridData();
        var records = _data.GridObjectDatas;
        records.Clear();
        foreach (var obj in _placedObject)
        {
            var tile = obj.CurrentTile;
            if (tile == null) continue;
            records.Add(new GridObjectData { X = tile.X, Y = tile.Y, Type = obj.Type, Tier = obj.Tier });
        }
    }

    /// <summary>Passes the idle tap to every connected toy.</summary>
    public void OnTap()
    {
        foreach (var obj in _connectedGridObject) obj.OnTap();
    }

    protected override void OnDestroy()
    {
        if (_tapSource != null) _tapSource.Tap -= _onTap;
    }

    private static bool IsTakenEarlier(List<GridObjectData> records, int index)
    {
        for (int i = 0; i < index; i++)
            if (records[i].X == records[index].X && records[i].Y == records[index].Y) return true;
        return false;
    }
}
