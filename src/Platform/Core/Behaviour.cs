/*
 * Gives scripted components overridable hooks and forwards their timers, coroutines and object
 * services to the engine's own systems. Engine code drives the protected hooks through the
 * internal Call methods. The enabled flag and the owner's active state together decide whether a
 * behaviour counts as active, and a change of the flag is reported to Lifecycle. Timer and
 * coroutine calls throw when no engine is current.
 */
using System.Collections;
using Emberkin.Platform.Physics;

namespace Emberkin.Platform.Core;

/// <summary>A scripted component with lifecycle hooks, invocations by name and coroutines.</summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    internal bool Awoken;
    internal bool Started;
    internal bool InUpdateList;

    public bool enabled
    {
        get => _enabled;
        set
        {
            // Setting the present value again does nothing, so Lifecycle is not told twice of one
            // state.
            if (_enabled == value) return;
            _enabled = value;
            // While the object is inactive, the component destroyed or Awoken still false, only
            // the flag changes and no hook is triggered from here.
            if (!gameObject.activeInHierarchy || IsDestroyed || !Awoken) return;
            if (value) Lifecycle.Enable(this);
            else Lifecycle.Disable(this);
        }
    }

    public bool isActiveAndEnabled => _enabled && !IsDestroyed && gameObject.activeInHierarchy;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void FixedUpdate() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected virtual void OnApplicationQuit() { }
    /// <summary>True when something covers the game (a full-window ad), false when it comes back.</summary>
    protected virtual void OnApplicationPause(bool pauseStatus) { }
    protected virtual void OnTriggerEnter(Collider other) { }

    /// <summary>
    /// These wrappers add no checks of their own: whether the behaviour is awake, enabled or alive
    /// is up to the caller.
    /// </summary>
    internal void CallAwake() => Awake();
    internal void CallOnEnable() => OnEnable();
    internal void CallStart() => Start();
    internal void CallUpdate() => Update();
    internal void CallFixedUpdate() => FixedUpdate();
    internal void CallLateUpdate() => LateUpdate();
    internal void CallOnDisable() => OnDisable();
    internal void CallOnDestroy() => OnDestroy();
    internal void CallOnApplicationQuit() => OnApplicationQuit();
    internal void CallOnApplicationPause(bool paused) => OnApplicationPause(paused);
    internal void CallOnTriggerEnter(Collider other) => OnTriggerEnter(other);

    // Invocations by method name: the names are a contract with timers and animation assets.
    public void Invoke(string methodName, float delay) => Engine.Current.Invocations.Schedule(this, methodName, delay, -1f);
    /// <summary>
    /// The first call comes after delay, later ones every repeatRate seconds. A rate from zero up
    /// to 1e-5 is refused with an error log, and a negative one gives a single call, as Invoke
    /// does.
    /// </summary>
    public void InvokeRepeating(string methodName, float delay, float repeatRate) =>
        Engine.Current.Invocations.Schedule(this, methodName, delay, repeatRate);
    /// <summary>
    /// A null name matches every method name, so all pending calls of this behaviour go.
    /// </summary>
    public void CancelInvoke() => Engine.Current.Invocations.Cancel(this, null);
    public void CancelInvoke(string methodName) => Engine.Current.Invocations.Cancel(this, methodName);
    public bool IsInvoking(string methodName) => Engine.Current.Invocations.IsInvoking(this, methodName);
    public bool IsInvoking() => Engine.Current.Invocations.IsInvoking(this, null);

    /// <summary>
    /// The routine runs to its first yield before this returns. On an inactive object it does not
    /// run at all, and the handle comes back already done.
    /// </summary>
    public Coroutine StartCoroutine(IEnumerator routine) => Engine.Current.Coroutines.Start(this, routine);
    /// <summary>
    /// A null handle is ignored, so a field that was never set can be passed.
    /// </summary>
    public void StopCoroutine(Coroutine? routine) => Engine.Current.Coroutines.Stop(routine);
    /// <summary>
    /// Matches by owner, so coroutines of other behaviours on the same object keep running.
    /// </summary>
    public void StopAllCoroutines() => Engine.Current.Coroutines.StopAll(this);

    // Object-level services, reachable from game code the way its design notes write them.
    protected static void Destroy(GameObject? obj, float delay = 0f) => Objects.Destroy(obj, delay);
    protected static void Destroy(Component? c) => Objects.Destroy(c);
    protected static void DontDestroyOnLoad(GameObject obj) => Objects.DontDestroyOnLoad(obj);
    protected static T? FindObjectOfType<T>() where T : class => Objects.FindObjectOfType<T>();
    protected static List<T> FindObjectsOfType<T>() where T : class => Objects.FindObjectsOfType<T>();
    protected static GameObject Instantiate(GameObject template, Transform? parent = null) => Objects.Instantiate(template, parent);
    protected static GameObject Instantiate(Prefab prefab, Transform? parent = null) => Objects.Instantiate(prefab, parent);
}
