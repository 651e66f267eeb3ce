using Platform.Core;

namespace Platform.Rendering;

/// <summary>Builds scene objects that show one of the <see cref="PrimitiveMeshes"/>.</summary>
public static class Primitive
{
    /// <summary>
    /// A detached object (a template until added to a scene) with a <see cref="MeshFilter"/> holding the shared mesh
    /// and a <see cref="MeshRenderer"/> with a new white material of its own.
    /// </summary>
    public static SceneObject Create(PrimitiveType type, string? name = null)
    {
        var obj = new SceneObject(name ?? type.ToString());
        obj.AddComponent<MeshFilter>().Mesh = PrimitiveMeshes.Get(type);
        obj.AddComponent<MeshRenderer>().Material = new Material($"{type} material");
        return obj;
    }
}
