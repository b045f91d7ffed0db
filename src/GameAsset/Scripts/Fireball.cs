using Emberkin.Game.Content;
using Emberkin.Platform.Audio;
using Emberkin.Platform.Core;
using Emberkin.Platform.Physics;
using Emberkin.Platform.Rendering;

namespace Emberkin.Game;

/// <summary>
/// A fireball in flight: it breaks the first target part it touches, or fizzles out after a while. Balls and
/// their bursts come from the breath's pools and go back there, so a training round allocates nothing per shot.
/// </summary>
public sealed class Fireball : Behaviour
{
    public const float Lifetime = 1.5f;
    public const float ExplosionSeconds = 2f;
    public const float BrokenPartSeconds = 1f;

    public Prefab? explotion;
    /// <summary>Where bursts come from; without it (a ball made on its own) each burst is built and destroyed.</summary>
    public PrefabPool? Explosions;
    public AudioClip? HitSound;
    public AudioClip? HitNullSound;

    // The ball lives on until the end of the frame; one outcome is all it may have.
    private bool _spent;

    protected override void OnEnable()
    {
        // A pooled ball starts each flight afresh: unspent, still, and with its whole lifetime ahead.
        _spent = false;
        var body = GetComponent<Rigidbody>();
        if (body != null) body.velocity = System.Numerics.Vector3.Zero;
        Invoke(nameof(DelayDestroy), Lifetime);
    }

    protected override void OnDisable() => CancelInvoke(nameof(DelayDestroy));

    /// <summary>A miss: the ball goes out with its sound.</summary>
    public void DelayDestroy()
    {
        if (_spent) return;
        _spent = true;
        PrefabPool.Release(gameObject);
        AudioManager.Instance?.PlaySound(HitNullSound, true, false);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (_spent || other.gameObject.Layer != Targets.Layer || !other.enabled) return;
        _spent = true;
        CancelInvoke(nameof(DelayDestroy));
        AudioManager.Instance?.PlaySound(HitSound, true, false);
        UITrain.Instace?.DestroyTarget();
        DeatroyTarget(other.gameObject);
        var at = transform.position;
        PrefabPool.Release(gameObject);
        if (Explosions != null)
        {
            PrefabPool.Release(Explosions.Take(at), ExplosionSeconds);
            return;
        }
        if (explotion == null) return;
        var fx = Objects.Instantiate(explotion);
        fx.Transform.position = at;
        Objects.Destroy(fx, ExplosionSeconds);
    }

    /// <summary>Breaks a target part: it stops being hittable, bursts, and goes (with its target when it was the last part).</summary>
    public static void DeatroyTarget(GameObject obj)
    {
        var collider = obj.GetComponent<Collider>();
        if (collider != null) collider.enabled = false;
        var mesh = obj.GetComponent<MeshRenderer>();
        if (mesh != null) mesh.enabled = false;
        obj.Name = Targets.BrokenPartName;
        obj.Transform.Find(Targets.EffectName)?.gameObject.SetActive(true);
        var animator = obj.GetComponent<Emberkin.Platform.Animation.Animator>();
        if (animator != null) animator.enabled = false;
        var parent = obj.Transform.parent;
        if (parent != null && parent.childCount == 1) Objects.Destroy(parent.gameObject, BrokenPartSeconds);
        else Objects.Destroy(obj, BrokenPartSeconds);
    }
}
