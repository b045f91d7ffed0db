using Emberkin.Platform;
using Emberkin.Platform.Core;

namespace Emberkin.Game;

/// <summary>
/// Base for managers that must outlive scene loads: the one instance is found in the loaded scenes or made on
/// first use, and after it is destroyed (at quit) nothing is made again.
/// </summary>
public abstract class Singleton<T> : Behaviour where T : Behaviour
{
    private static T? _instance;
    private static readonly object _lock = new();
    private static bool applicationIsQuitting;

    public static T? Instance
    {
        get
        {
            if (applicationIsQuitting)
            {
                Log.Warning("[Singleton] Instance '" + typeof(T).Name +
                            "' already destroyed on application quit. Won't create again - returning null.");
                return null;
            }

            lock (_lock)
            {
                if (_instance == null || _instance.IsDestroyed)
                {
                    var found = Objects.FindObjectsOfType<T>();
                    _instance = found.Count > 0 ? found[0] : null;
                    if (found.Count > 1)
                    {
                        Log.Error("[Singleton] Something went really wrong  - there should never be more than 1 singleton! " +
                                  "Reopenning the scene might fix it.");
                    }
                    else if (_instance == null)
                    {
                        var holder = new GameObject();
                        _instance = (T)holder.AddComponent(typeof(T));
                        holder.name = "(singleton) " + typeof(T).Name;
                        Objects.DontDestroyOnLoad(holder);
                    }
                }
                return _instance;
            }
        }
    }

    /// <summary>Forgets the instance and the quit mark, as a new process starts (tests run many games in one).</summary>
    public static void ResetRunState()
    {
        lock (_lock)
        {
            _instance = null;
            applicationIsQuitting = false;
        }
    }

    protected override void OnDestroy() => applicationIsQuitting = true;
}
