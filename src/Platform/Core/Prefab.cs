namespace Emberkin.Platform.Core;

/// <summary>A named factory that builds a fresh object tree, standing in for an authored template.</summary>
public sealed class Prefab
{
    private readonly Func<GameObject> _build;

    public Prefab(string name, Func<GameObject> build)
    {
        Name = name;
        _build = build;
    }

    public string Name { get; }

    public GameObject Build()
    {
        var go = _build();
        if (go.GetComponent<PrefabInstance>() == null) go.AddComponent<PrefabInstance>().Prefab = this;
        return go;
    }
}

/// <summary>Remembers which prefab built an object, so the object can be copied.</summary>
public sealed class PrefabInstance : Component
{
    public Prefab Prefab { get; internal set; } = null!;
}
