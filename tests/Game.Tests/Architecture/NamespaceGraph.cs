using System.Text.RegularExpressions;

namespace Game.Tests.Architecture;

/// <summary>
/// Which of the game's top-level namespaces (<c>Game.Combat</c>, <c>Game.Framework</c>, ...) each source file
/// imports, read from the files themselves: usings of every kind, and fully qualified names in code. Comments and
/// string literals are stripped first, so a name mentioned in prose is not an import.
/// </summary>
public sealed partial class NamespaceGraph
{
    /// <summary>Importer -> imported -> the files (relative paths) that make the import.</summary>
    public Dictionary<string, Dictionary<string, List<string>>> Edges { get; } = new();

    public HashSet<string> Namespaces { get; } = new();

    public static NamespaceGraph ReadSources(string sourceRoot)
    {
        var graph = new NamespaceGraph();
        foreach (string path in Directory.EnumerateFiles(sourceRoot, "*.cs", SearchOption.AllDirectories))
        {
            string relative = Path.GetRelativePath(sourceRoot, path).Replace('\\', '/');
            if (relative.Split('/').Any(part => part is "obj" or "bin")) continue;
            graph.Add(relative, File.ReadAllText(path));
        }
        return graph;
    }

    /// <summary>Adds one file's imports; a file without a <c>Game.*</c> namespace adds nothing.</summary>
    public void Add(string file, string source)
    {
        string code = CommentOrString().Replace(source, " ");
        var declared = DeclaredNamespace().Match(code);
        if (!declared.Success) return;
        string from = TopLevel(declared.Groups[1].Value);
        Namespaces.Add(from);
        foreach (Match reference in GameReference().Matches(code))
        {
            string to = TopLevel(reference.Groups[1].Value);
            if (to == from) continue;
            if (!Edges.TryGetValue(from, out var targets)) Edges[from] = targets = new();
            if (!targets.TryGetValue(to, out var files)) targets[to] = files = new();
            if (!files.Contains(file)) files.Add(file);
        }
    }

    /// <summary>
    /// Groups of two or more namespaces that reach each other through the edges not in <paramref name="ignored"/>
    /// (Tarjan's strongly connected components).
    /// </summary>
    public List<List<string>> Cycles(ISet<(string From, string To)> ignored)
    {
        var index = new Dictionary<string, int>();
        var low = new Dictionary<string, int>();
        var stack = new Stack<string>();
        var cycles = new List<List<string>>();
        foreach (string start in Namespaces.Order(StringComparer.Ordinal))
            if (!index.ContainsKey(start)) Visit(start);
        return cycles;

        void Visit(string node)
        {
            index[node] = low[node] = index.Count;
            stack.Push(node);
            if (Edges.TryGetValue(node, out var targets))
            {
                foreach (string next in targets.Keys.Order(StringComparer.Ordinal))
                {
                    if (ignored.Contains((node, next))) continue;
                    if (!index.ContainsKey(next))
                    {
                        Visit(next);
                        low[node] = Math.Min(low[node], low[next]);
                    }
                    else if (stack.Contains(next)) low[node] = Math.Min(low[node], index[next]);
                }
            }
            if (low[node] != index[node]) return;
            var component = new List<string>();
            string member;
            do
            {
                member = stack.Pop();
                component.Add(member);
            } while (member != node);
            if (component.Count > 1) cycles.Add(component.Order(StringComparer.Ordinal).ToList());
        }
    }

    private static string TopLevel(string name)
    {
        string[] parts = name.Split('.');
        return parts.Length > 1 ? parts[0] + "." + parts[1] : name;
    }

    [GeneratedRegex("""//[^\n]*|/\*.*?\*/|@"(?:[^"]|"")*"|"(?:[^"\\\n]|\\.)*"|'(?:[^'\\\n]|\\.)'""", RegexOptions.Singleline)]
    private static partial Regex CommentOrString();

    [GeneratedRegex(@"^\s*namespace\s+(Game(?:\.\w+)*)", RegexOptions.Multiline)]
    private static partial Regex DeclaredNamespace();

    [GeneratedRegex(@"(?<![\w.])(?:global::)?(Game\.\w+)")]
    private static partial Regex GameReference();
}
