using System.Reflection;
using System.Runtime.InteropServices;
using Game.Combat;
using Game.Framework.Pools;
using Platform.Core;
using Platform.Physics;

namespace Bench.Combat;

/// <summary>
/// What one enemy of a running crowd is made of (<c>--enemy-footprint N</c>): the heap after setting up
/// <see cref="CombatFrameBenchmark"/> with N enemies, the tree of one enemy with the frame calls each component is
/// registered for, the objects reachable from that enemy and not from another of its tier (its own objects, by type
/// and bytes), and the bytes one copy of its template allocates. Heap per enemy is the difference of two runs.
/// </summary>
public static class EnemyFootprint
{
    public const string Argument = "--enemy-footprint";

    public static void Run(int enemies)
    {
        var bench = new CombatFrameBenchmark { Enemies = enemies };
        bench.Setup();
        for (int i = 0; i < 300; i++) bench.WaveFrame();
        Console.WriteLine($"{enemies} enemies: heap {GC.GetTotalMemory(forceFullCollection: true) / 1e6:F2} MB");

        var crowd = EnemyWaveSpawning.Instance!.activeEnemies;
        var first = crowd[0];
        var second = crowd.First(e => e != first && e.SceneObject.Name == first.SceneObject.Name);
        PrintTree(first.SceneObject, 0);

        var others = Reachable(second.SceneObject, null);
        var own = Reachable(first.SceneObject, others);
        long total = 0;
        foreach (var group in own.GroupBy(o => o.GetType()).Select(g => (Type: g.Key, Count: g.Count(), Bytes: g.Sum(SizeOf))).OrderByDescending(g => g.Bytes))
        {
            total += group.Bytes;
            Console.WriteLine($"  {group.Bytes,7} B {group.Count,4} x {Describe(group.Type)}");
        }
        Console.WriteLine($"own objects of one enemy: {own.Count}, {total} B");

        var pools = new List<ObjectPool>();
        bench.Runtime.FindObjectsOfType(pools, includeInactive: true);
        var template = pools.Select(p => p.template).FirstOrDefault(t => t?.Name == first.SceneObject.Name);
        if (template != null)
        {
            // The first copies also fill the copier's caches.
            long bytes = 0;
            for (int i = 0; i < 3; i++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                bench.Runtime.Instantiate(template, null);
                bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            }
            Console.WriteLine($"one copy of '{template.Name}' allocates {bytes} B");
        }
        bench.Cleanup();
    }

    private static void PrintTree(SceneObject obj, int depth)
    {
        string indent = new(' ', 2 * depth);
        Console.WriteLine($"{indent}{obj.Name}{(obj.ActiveInHierarchy ? "" : " (inactive)")}");
        for (int i = 0; i < obj.ComponentCount; i++)
        {
            var c = obj.GetComponentAt(i);
            string calls = (c._updateSlot >= 0 ? " Update" : "") + (c._lateSlot >= 0 ? " LateUpdate" : "") + (c._fixedSlot >= 0 ? " FixedUpdate" : "");
            Console.WriteLine($"{indent}  - {c.GetType().Name}{(c.IsActiveAndEnabled ? "" : " (off)")}{calls}");
        }
        for (int i = 0; i < obj.Transform.ChildCount; i++) PrintTree(obj.Transform.GetChild(i).SceneObject, depth + 1);
    }

    /// <summary>
    /// Objects reachable from <paramref name="root"/> through fields, staying inside its tree (no other scene
    /// objects, no scene or runtime, no physics world) and leaving out <paramref name="shared"/>.
    /// </summary>
    private static HashSet<object> Reachable(SceneObject root, HashSet<object>? shared)
    {
        var tree = new HashSet<SceneObject>();
        AddTree(root, tree);
        var seen = new HashSet<object>(ReferenceEqualityComparer.Instance);
        var pending = new Stack<object>();
        pending.Push(root);
        while (pending.Count > 0)
        {
            var o = pending.Pop();
            if (!seen.Add(o)) continue;
            if (o is Array array)
            {
                var element = array.GetType().GetElementType()!;
                if (element.IsPrimitive || element.IsEnum) continue;
                foreach (var item in array) if (item != null) Visit(item);
            }
            else
            {
                FieldsOf(o);
            }
        }
        return seen;

        void FieldsOf(object o)
        {
            for (var t = o.GetType(); t != null; t = t.BaseType)
                foreach (var field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (field.FieldType.IsPointer || field.FieldType.IsPrimitive || field.FieldType.IsEnum) continue;
                    if (field.GetValue(o) is { } value) Visit(value);
                }
        }

        void Visit(object value)
        {
            if (value.GetType().IsValueType)
            {
                if (!value.GetType().IsPrimitive) FieldsOf(value);
                return;
            }
            if (value is Scene or RuntimeBase or PhysicsWorld or MemberInfo or Assembly or Delegate { Target: null }) return;
            if (value is SceneObject obj && !tree.Contains(obj)) return;
            if (value is Component c && (!c.IsAlive || !tree.Contains(c.SceneObject))) return;
            if (shared != null && shared.Contains(value)) return;
            pending.Push(value);
        }
    }

    private static string Describe(Type type) => type.IsGenericType
        ? $"{type.Name[..type.Name.IndexOf('`')]}<{string.Join(", ", type.GetGenericArguments().Select(Describe))}>"
        : type.IsArray ? Describe(type.GetElementType()!) + "[]" : type.Name;

    private static void AddTree(SceneObject obj, HashSet<SceneObject> tree)
    {
        tree.Add(obj);
        for (int i = 0; i < obj.Transform.ChildCount; i++) AddTree(obj.Transform.GetChild(i).SceneObject, tree);
    }

    // The runtime keeps an object's size beside its type (the base size, at offset 4 of the type's method table);
    // an array or string adds its elements. There is no public call for it, and this is a measuring tool.
    private static long SizeOf(object o)
    {
        var type = o.GetType();
        long size = Marshal.ReadInt32(type.TypeHandle.Value, 4);
        if (o is string s) return Align(size + 2L * s.Length);
        if (o is Array array) return Align(size + (long)array.Length * (Marshal.ReadInt32(type.TypeHandle.Value) & 0xffff));
        return size;
    }

    private static long Align(long size) => (size + 7) & ~7L;
}
