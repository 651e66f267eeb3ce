/*
 * Reads the game's source files into a NamespaceGraph and fails when a namespace imports one from
 * a higher floor or when namespaces import each other in a circle. The graph is read once and
 * shared by the tests that look at the real sources. The remaining tests feed short source texts
 * to a graph of their own, to show that imports and circles are recognised.
 */
namespace Game.Tests.Architecture;

/// <summary>
/// The game's folders stand in floors, and a namespace may import only its own floor and those below it:
/// framework -> presentation, analytics -> economy -> merge grid, table -> combat -> progression, flow -> scenes -> bot.
/// A namespace on no floor yet (a folder just added) is still held to the no-cycle rule.
/// </summary>
public class LayerOrderTests
{
    /// <summary>
    /// The position in the array is the height, lowest first. Names are compared whole, so a new
    /// top-level namespace gets no floor check until it is listed here.
    /// </summary>
    private static readonly string[][] Floors =
    [
        ["Game.Framework", "Game.Util"],
        ["Game.Presentation", "Game.Analytics"],
        ["Game.Controls"],
        ["Game.Economy"],
        ["Game.MergeGrid", "Game.Table"],
        ["Game.Combat"],
        ["Game.Progression", "Game.Flow", "Game.Tutorial"],
        ["Game.Scenes"],
        ["Game.Bot"],
    ];

    /// <summary>Upward imports still to be turned into events, data values or scene-builder references.</summary>
    private static readonly HashSet<(string From, string To)> KnownUpward = [];

    /// <summary>
    /// Lazy, so the files are read on first use and only once, and a missing folder fails the tests
    /// that need it instead of the initialisation of the whole class.
    /// </summary>
    private static readonly Lazy<NamespaceGraph> Sources = new(() => NamespaceGraph.ReadSources(GameSourceFolder()));

    [Fact]
    public void No_namespace_imports_a_floor_above_its_own()
    {
        var upward = UpwardImports(Sources.Value).Where(edge => !KnownUpward.Contains((edge.From, edge.To))).ToList();

        Assert.True(upward.Count == 0, "Upward imports:\n" + string.Join("\n", upward.Select(Describe)));
    }

    /// <summary>
    /// Keeps the list of exceptions honest: an entry whose import is gone, or is no longer upward,
    /// fails here, so it cannot quietly permit the same import later.
    /// </summary>
    [Fact]
    public void Every_known_upward_import_still_exists()
    {
        var present = UpwardImports(Sources.Value).Select(edge => (edge.From, edge.To)).ToHashSet();

        var gone = KnownUpward.Where(edge => !present.Contains(edge)).ToList();

        Assert.True(gone.Count == 0, "No longer imported, remove from the known list: " + string.Join(", ", gone));
    }

    /// <summary>
    /// The floor check lets namespaces on one floor import each other and skips those on no floor,
    /// so circles need a check of their own. Known upward edges are left out, or each could be
    /// reported here as well.
    /// </summary>
    [Fact]
    public void No_namespaces_import_each_other_in_a_circle()
    {
        var cycles = Sources.Value.Cycles(KnownUpward);

        Assert.True(cycles.Count == 0, "Circles: " + string.Join("; ", cycles.Select(cycle => string.Join(" <-> ", cycle))));
    }

    /// <summary>
    /// A null means that no import is expected. Names are cut to two parts before they are
    /// compared, so Game.Economy.Items counts as Game.Economy, both as the importer and as a target
    /// that is then its own.
    /// </summary>
    [Theory]
    [InlineData("namespace Game.Economy;\nusing Game.Combat;", "Game.Combat")]
    [InlineData("namespace Game.Economy.Items { class A { Game.Combat.Player? p; } }", "Game.Combat")]
    [InlineData("using static Game.Flow.LevelLoader;\nnamespace Game.Economy;", "Game.Flow")]
    [InlineData("using Loader = global::Game.Flow.LevelLoader;\nnamespace Game.Economy;", "Game.Flow")]
    [InlineData("namespace Game.Economy;\n// uses Game.Combat.Player\n/* Game.Flow */ class A { string s = \"Game.Table\"; }", null)]
    [InlineData("namespace Game.Economy;\nusing Game.Economy.Items;", null)]
    public void Reads_imports_of_every_form_and_ignores_prose(string source, string? imported)
    {
        var graph = new NamespaceGraph();

        graph.Add("A.cs", source);

        // A file that imports nothing leaves no entry for its namespace, so a missing key stands
        // for an empty list.
        var targets = graph.Edges.TryGetValue("Game.Economy", out var edges) ? edges.Keys.ToList() : [];
        Assert.Equal(imported == null ? [] : new[] { imported }, targets);
    }

    [Fact]
    public void A_circle_through_a_folder_on_no_floor_is_found()
    {
        var graph = new NamespaceGraph();
        graph.Add("a.cs", "namespace Game.Tutorial;\nusing Game.Controls;");
        graph.Add("b.cs", "namespace Game.Controls;\nusing Game.Tutorial;");
        // The bot imports a member of the circle but nothing imports the bot, so it must stay out
        // of the group. Cycles goes by the edges alone and does not consult Floors.
        graph.Add("c.cs", "namespace Game.Bot;\nusing Game.Tutorial;");

        Assert.Equal([["Game.Controls", "Game.Tutorial"]], graph.Cycles(new HashSet<(string, string)>()));
    }

    private static IEnumerable<(string From, string To, List<string> Files)> UpwardImports(NamespaceGraph graph)
    {
        foreach (var (from, targets) in graph.Edges)
        {
            int fromFloor = FloorOf(from);
            foreach (var (to, files) in targets)
            {
                int toFloor = FloorOf(to);
                // An importer on no floor has -1, and each listed target would look higher, so it
                // is skipped. A target on no floor also has -1 and can't exceed a real floor.
                // Economy (3) importing Combat (5) is reported.
                if (fromFloor >= 0 && toFloor > fromFloor) yield return (from, to, files);
            }
        }
    }

    private static int FloorOf(string ns) => Array.FindIndex(Floors, floor => floor.Contains(ns));

    private static string Describe((string From, string To, List<string> Files) edge) =>
        $"  {edge.From} -> {edge.To} in {string.Join(", ", edge.Files)}";

    /// <summary>
    /// Climbs from the test output folder until src/Game holds the project file. It throws when
    /// there is none, because an empty graph would pass the floor and circle checks without having
    /// read anything.
    /// </summary>
    private static string GameSourceFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "src", "Game");
            if (File.Exists(Path.Combine(candidate, "Game.csproj"))) return candidate;
        }
        throw new DirectoryNotFoundException("src/Game not found above " + AppContext.BaseDirectory);
    }
}
