using Emberkin.Platform.Core;

namespace Emberkin.Platform.Scenes;

/// <summary>Registered scene builders and the switching between scenes.</summary>
public sealed class SceneRunner
{
    private readonly Engine _engine;
    private readonly Dictionary<string, Action> _builders = new(StringComparer.Ordinal);
    private string? _pendingImmediate;
    private AsyncOperation? _background;
    private readonly LoadGarbageCollector _loadGarbage = new();

    internal SceneRunner(Engine engine) => _engine = engine;

    public string ActiveScene { get; private set; } = "";

    /// <summary>Raised after a scene has been built.</summary>
    public event Action<string>? SceneLoaded;

    public IEnumerable<string> Names => _builders.Keys;

    /// <summary>
    /// Whether each switch is followed by full collections that return the build's garbage to the system (see
    /// <see cref="LoadGarbageCollector"/>). Off by default: tests switch scenes thousands of times in a big process.
    /// </summary>
    public bool ReturnsLoadGarbage
    {
        get => _loadGarbage.Enabled;
        set => _loadGarbage.Enabled = value;
    }

    /// <summary>Full collections made after switches so far.</summary>
    public int LoadGarbageCollections => _loadGarbage.Collections;

    public void Register(string name, Action build) => _builders[name] = build;

    public bool Exists(string name) => _builders.ContainsKey(name);

    /// <summary>Switches at the start of the next frame, as engines do, so the caller's frame finishes first.</summary>
    public void Load(string name)
    {
        if (!Check(name)) return;
        _pendingImmediate = name;
    }

    /// <summary>Switches now; for start-up and tests.</summary>
    public void LoadNow(string name)
    {
        if (!Check(name)) return;
        Activate(name);
    }

    public AsyncOperation LoadAsync(string name)
    {
        var op = new AsyncOperation(name);
        if (!Check(name))
        {
            op.isDone = true;
            op.Cancelled = true;
            return op;
        }
        if (_background != null) _background.Cancelled = true;
        // Scenes are built from code, so there is nothing to stream: the load is ready at once and, with
        // activation held back, waits at 0.9 like any finished background load.
        op.progress = 0.9f;
        _background = op;
        return op;
    }

    private bool Check(string name)
    {
        if (_builders.ContainsKey(name)) return true;
        Log.Error("Scene '" + name + "' couldn't be loaded because it has not been added to the build settings.");
        return false;
    }

    internal void ActivatePending()
    {
        _loadGarbage.Frame();
        if (_pendingImmediate != null)
        {
            var name = _pendingImmediate;
            _pendingImmediate = null;
            if (_background != null) _background.Cancelled = true;
            _background = null;
            Activate(name);
            return;
        }
        var op = _background;
        if (op != null && !op.Cancelled && op.progress >= 0.9f && op.allowSceneActivation)
        {
            _background = null;
            Activate(op.SceneName);
            op.progress = 1f;
            op.isDone = true;
        }
    }

    private void Activate(string name)
    {
        _engine.Objects.UnloadSceneObjects();
        ActiveScene = name;
        Log.Info("Scene loaded: " + name);
        _builders[name]();
        SceneLoaded?.Invoke(name);
        _loadGarbage.SceneSwitched();
    }
}
