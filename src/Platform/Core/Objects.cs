namespace Emberkin.Platform.Core;

/// <summary>Object services for code that is not a behaviour.</summary>
public static class Objects
{
    public static void Destroy(GameObject? obj, float delay = 0f) => Engine.Current.Objects.Destroy(obj, delay);
    public static void Destroy(Component? c) => Engine.Current.Objects.Destroy(c);

    public static void DontDestroyOnLoad(GameObject obj)
    {
        // Only roots survive on their own; a child survives with its root.
        var root = obj.Transform;
        while (root.Parent != null) root = root.Parent;
        root.gameObject.SurvivesSceneLoad = true;
    }

    public static T? FindObjectOfType<T>() where T : class => Engine.Current.Objects.FindObjectOfType<T>();
    public static List<T> FindObjectsOfType<T>() where T : class => Engine.Current.Objects.FindObjectsOfType<T>();
    public static GameObject? Find(string name) => Engine.Current.Objects.Find(name);

    public static GameObject Instantiate(Prefab prefab, Transform? parent = null)
    {
        var go = prefab.Build();
        if (parent != null) go.Transform.SetParent(parent, false);
        return go;
    }

    /// <summary>Copies an object that was built from a prefab by building that prefab again.</summary>
    public static GameObject Instantiate(GameObject template, Transform? parent = null)
    {
        var source = template.GetComponent<PrefabInstance>()
                     ?? throw new InvalidOperationException("'" + template.Name + "' was not built from a prefab and cannot be copied.");
        var go = source.Prefab.Build();
        go.Transform.localScale = template.Transform.localScale;
        go.Transform.localRotation = template.Transform.localRotation;
        if (parent != null) go.Transform.SetParent(parent, false);
        go.Transform.position = template.Transform.position;
        if (!template.activeSelf) go.SetActive(true);
        return go;
    }
}
