using System.Numerics;
using Kerbside.Engine.Hosting;

namespace Kerbside.Engine.Objects;

/// <summary>
/// Code that builds an object tree (a prefab). Every copy is built whole before any of its
/// components wakes, so components can find their siblings and children in Awake.
/// </summary>
public sealed class Template(string name, Func<GameObject> build)
{
    public string Name { get; } = name;

    internal GameObject Instantiate(Vector3? position, Quaternion? rotation, Transform? parent)
    {
        var lifecycle = EngineRuntime.Current.Lifecycle;
        lifecycle.BeginBatch();
        try
        {
            var root = build();
            if (parent != null) root.transform.SetParent(parent, worldPositionStays: false);
            if (rotation is { } r) root.transform.rotation = r;
            if (position is { } p) root.transform.position = p;
            return root;
        }
        finally
        {
            lifecycle.EndBatch();
        }
    }

    public override string ToString() => Name;
}
