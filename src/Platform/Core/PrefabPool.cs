using System.Numerics;
using Emberkin.Platform.Rendering;

namespace Emberkin.Platform.Core;

/// <summary>
/// Copies of one prefab kept for reuse: things made and dropped many times a minute (shots, bursts) are built
/// once and afterwards only switched off and on again, so steady play allocates nothing for them. A copy's
/// components reset themselves in OnEnable; its particles are cleared when it is handed back.
/// </summary>
public sealed class PrefabPool
{
    private readonly Stack<GameObject> _idle = new();

    public PrefabPool(Prefab prefab) => Prefab = prefab;

    public Prefab Prefab { get; }

    /// <summary>Copies waiting to be taken.</summary>
    public int IdleCount => _idle.Count;

    /// <summary>An idle copy switched on at <paramref name="position"/>, or a new one when none is waiting.</summary>
    public GameObject Take(Vector3 position)
    {
        while (_idle.TryPop(out var idle))
        {
            // A copy whose scene ended while it waited is gone with the scene.
            if (idle.IsDestroyed) continue;
            idle.Transform.position = position;
            idle.SetActive(true);
            return idle;
        }
        var built = Objects.Instantiate(Prefab);
        built.Transform.position = position;
        built.AddComponent<PooledCopy>().Pool = this;
        return built;
    }

    /// <summary>
    /// Hands <paramref name="obj"/> back to the pool that made it, now or after <paramref name="delay"/> seconds;
    /// an object no pool made is destroyed as <see cref="Objects.Destroy(GameObject?, float)"/> would.
    /// </summary>
    public static void Release(GameObject? obj, float delay = 0f)
    {
        if (obj == null || obj.IsDestroyed) return;
        var copy = obj.GetComponent<PooledCopy>();
        if (copy == null)
        {
            Objects.Destroy(obj, delay);
            return;
        }
        if (delay > 0f) copy.ReturnAfter(delay);
        else copy.Return();
    }

    internal void Add(GameObject obj) => _idle.Push(obj);
}

/// <summary>Marks a copy a <see cref="PrefabPool"/> made, and takes it back there when its time is up.</summary>
public sealed class PooledCopy : Behaviour
{
    private ParticleSystem[]? _particles;

    internal PrefabPool? Pool { get; set; }

    internal void ReturnAfter(float delay)
    {
        CancelInvoke(nameof(Return));
        Invoke(nameof(Return), delay);
    }

    /// <summary>Switches the copy off and puts it with the pool's idle ones (once, however often it is called).</summary>
    public void Return()
    {
        CancelInvoke(nameof(Return));
        if (IsDestroyed || Pool == null || !gameObject.activeSelf) return;
        // Embers left in the world would come back at the old place with the copy's next use.
        if (_particles == null)
        {
            var found = new List<ParticleSystem>();
            gameObject.GetComponentsInChildren(found, includeInactive: true);
            _particles = found.ToArray();
        }
        foreach (var p in _particles) p.Stop(clear: true);
        gameObject.SetActive(false);
        Pool.Add(gameObject);
    }
}
