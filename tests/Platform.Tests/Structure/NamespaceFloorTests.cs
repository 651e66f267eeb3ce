/*
 * Gathers which Platform namespaces use which others and compares each pair with the Floors table.
 * SourceUses scans the C# files under src/Platform as text, while SignatureUses reflects over the
 * assembly that holds Component. Both feed one nested dictionary through Add, keyed by user and
 * then by used namespace, with the place as value. Breaches are collected first and asserted once,
 * so a single run reports them together.
 */
using System.Reflection;
using System.Text.RegularExpressions;
using Platform.Core;

namespace Platform.Tests.Structure;

/// <summary>
/// The engine's namespaces stand on floors: each may use only namespaces on floors below its own, so no namespace
/// imports upwards and no circle can form. A new namespace has to be given its floor here.
/// </summary>
public partial class NamespaceFloorTests
{
    /// <summary>
    /// The index is the floor number, lowest first. Namespaces on one floor may not use each other
    /// either: Input (2) using Audio (2) is a fault, Input using Core (1) is not.
    /// </summary>
    private static readonly string[][] Floors =
    [
        ["Mathematics", "Services"],
        ["Core"],
        ["Input", "Events", "Tweening", "Audio"],
        ["Cameras", "Physics", "Rendering"],
        ["Animation", "Navigation", "UI"],
        ["Dispatch"],
        ["Hosting"],
    ];

    [Fact]
    public void Every_namespace_uses_only_floors_below_its_own()
    {
        var floorOf = new Dictionary<string, int>();
        for (int i = 0; i < Floors.Length; i++)
            foreach (var name in Floors[i]) floorOf[name] = i;

        var uses = SourceUses();
        // Added after the sources, so a fault names a file where the text scan found one and says
        // "a signature" only for uses that reflection alone reveals.
        foreach (var (from, to) in SignatureUses()) Add(uses, from, to);

        var faults = new List<string>();
        foreach (var (from, targets) in uses)
        {
            if (!floorOf.TryGetValue(from, out int floor))
            {
                // Without a floor there is nothing to compare its uses with, so they are skipped;
                // the missing floor already fails the test.
                faults.Add($"Platform.{from} has no floor");
                continue;
            }
            foreach (var (to, where) in targets)
            {
                // Uses within one namespace are recorded as well and must be passed over here, or
                // their equal floors would count as a fault.
                if (to == from) continue;
                if (!floorOf.TryGetValue(to, out int target)) faults.Add($"Platform.{to} (used in {where}) has no floor");
                else if (target >= floor) faults.Add($"Platform.{from} uses Platform.{to} in {where}");
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults.Distinct()));
    }

    /// <summary>Imports and fully qualified names in the sources, with the file that holds them.</summary>
    private static Dictionary<string, Dictionary<string, string>> SourceUses()
    {
        var uses = new Dictionary<string, Dictionary<string, string>>();
        var root = Path.Combine(RepositoryRoot(), "src", "Platform");
        foreach (var file in Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories))
        {
            // The obj folder holds build output, which would otherwise be scanned like the
            // sources.
            if (file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}")) continue;
            // Comments and string literals go first, so a Platform name that is only mentioned in
            // them does not count as a use.
            var code = CommentOrText().Replace(File.ReadAllText(file), "");
            var declared = DeclaredNamespace().Match(code);
            // Without a Platform.X namespace line there is no user to charge the names to.
            if (!declared.Success) continue;
            var name = Path.GetRelativePath(root, file);
            foreach (Match m in PlatformName().Matches(code))
                if (m.Index != declared.Groups[1].Index) Add(uses, declared.Groups[1].Value, m.Groups[1].Value, name);
        }
        return uses;
    }

    /// <summary>Types named by the compiled signatures: bases, interfaces, fields, properties, parameters, returns.</summary>
    private static IEnumerable<(string From, string To)> SignatureUses()
    {
        // DeclaredOnly leaves inherited members to the type that declares them, so a use is
        // charged to the namespace that wrote it.
        const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance
            | BindingFlags.Static | BindingFlags.DeclaredOnly;
        foreach (var type in typeof(Component).Assembly.GetTypes())
        {
            var from = Floor(type);
            if (from == null) continue;
            // BaseType is null for interfaces and for object; Unwrap yields nothing for it.
            var named = new List<Type?> { type.BaseType };
            named.AddRange(type.GetInterfaces());
            named.AddRange(type.GetFields(all).Select(f => f.FieldType));
            named.AddRange(type.GetProperties(all).Select(p => p.PropertyType));
            // GetMethods does not return constructors, so they are joined on as MethodBase. Both
            // have parameters, but only a MethodInfo has a return type.
            foreach (var method in type.GetMethods(all).Cast<MethodBase>().Concat(type.GetConstructors(all)))
            {
                if (method is MethodInfo info) named.Add(info.ReturnType);
                named.AddRange(method.GetParameters().Select(p => p.ParameterType));
            }
            foreach (var used in named.SelectMany(Unwrap))
                if (Floor(used) is { } to) yield return (from, to);
        }
    }

    /// <summary>
    /// Breaks a composed type into the types it names: a List of Vector3 arrays yields the List and
    /// then Vector3. Arrays, by-ref and pointer types are replaced by their element type, and
    /// generic arguments are unwrapped recursively.
    /// </summary>
    private static IEnumerable<Type> Unwrap(Type? type)
    {
        if (type == null) yield break;
        if (type.HasElementType)
        {
            foreach (var inner in Unwrap(type.GetElementType())) yield return inner;
            yield break;
        }
        yield return type;
        if (type.IsGenericType)
            foreach (var argument in type.GetGenericArguments().SelectMany(Unwrap)) yield return argument;
    }

    /// <summary>The engine namespace a type belongs to ("Core" for Platform.Core), or null outside the engine.</summary>
    private static string? Floor(Type type)
    {
        while (type.DeclaringType != null) type = type.DeclaringType;
        var ns = type.Namespace;
        // Only the first segment counts, so Platform.UI.Text gives UI. The prefix includes the
        // dot, so the bare namespace Platform gives null.
        return ns != null && ns.StartsWith("Platform.", StringComparison.Ordinal) ? ns["Platform.".Length..].Split('.')[0] : null;
    }

    private static void Add(Dictionary<string, Dictionary<string, string>> uses, string from, string to, string where = "a signature")
    {
        if (!uses.TryGetValue(from, out var targets)) uses[from] = targets = new Dictionary<string, string>();
        // The first place found for a pair is kept, so a fault names one place even if many files
        // hold the same use.
        targets.TryAdd(to, where);
    }

    private static string RepositoryRoot()
    {
        // Climbs from the folder of the test binaries to the one with the solution file, so the
        // depth of the build output does not matter.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "BumperSiege.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("The repository root (BumperSiege.slnx) is not above the test binaries.");
    }

    /// <summary>
    /// Matches line comments, block comments and quoted strings. Singleline lets the dot cross line
    /// ends, which multi-line block comments need. The leftmost match wins, so two slashes inside a
    /// string go with the string and do not start a comment.
    /// </summary>
    [GeneratedRegex(@"//[^\n]*|/\*.*?\*/|@?""(?:[^""\\\n]|\\.)*""", RegexOptions.Singleline)]
    private static partial Regex CommentOrText();

    /// <summary>
    /// Multiline ties the caret to the start of each line, so the declaration is found below the
    /// using lines.
    /// </summary>
    [GeneratedRegex(@"^namespace Platform\.(\w+)", RegexOptions.Multiline)]
    private static partial Regex DeclaredNamespace();

    /// <summary>
    /// The word boundary keeps names such as MyPlatform.Core from matching.
    /// </summary>
    [GeneratedRegex(@"\bPlatform\.(\w+)")]
    private static partial Regex PlatformName();
}
