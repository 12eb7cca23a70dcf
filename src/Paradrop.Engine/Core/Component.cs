using System.Collections;
using Paradrop.Engine.Physics;

namespace Paradrop.Engine.Core;

/// <summary>
/// Base of every behaviour on a <see cref="GameObject"/>.
///
/// Hook order (the one place it is written down):
///  1. OnCreate      once, when the object is first active in the hierarchy: at once when the
///                   component is added to an active object, else when the object is activated.
///                   Objects built by a template or a scene builder get it after the whole tree exists.
///  2. OnEnable      right after OnCreate, and each time the component becomes enabled and active.
///  3. OnStart       once, at the start of the next frame step, before the first OnFixedUpdate or OnUpdate.
/// Each frame:  input → physics steps (OnFixedUpdate, integration, OnTriggerEnter/Exit, OnCollisionEnter)
///              → OnUpdate → routines and delayed calls that are due → OnLateUpdate
///              → end of frame (destroys, scene swaps) → render → OnGui.
/// OnLateUpdate runs in bands (<see cref="LateOrder"/>): animators first, then every other component,
/// then the components that place things after the animators and the others have moved (the weapon's
/// pose, which reads the animators' values). Within a band, components run in the order they went live.
///  4. OnDisable     when disabled, deactivated, or before destruction.
///  5. OnDestroy     when a destroy takes effect at the end of the frame (only after OnCreate ran).
/// A disabled component or one on an inactive object gets no frame, physics or contact hooks.
/// </summary>
public abstract class Component
{
    private bool enabled = true;
    private GameObject? owner;

    internal bool Created;
    internal bool Started;
    internal bool Live;
    internal bool StartQueued;
    internal bool Removed;
    internal HookMask Hooks;
    internal readonly int[] HookSlots = [-1, -1, -1, -1];
    internal int LateBand;

    /// <summary>The band this component's <see cref="OnLateUpdate"/> runs in; read when it goes live.</summary>
    protected internal virtual LateOrder LateUpdateOrder => LateOrder.Default;

    public GameObject GameObject => owner ?? throw new InvalidOperationException("Component is not attached to an object.");
    public Transform Transform => GameObject.Transform;
    public GameEngine Engine => GameObject.Engine;
    public GameTime Time => GameObject.Engine.Time;
    public string Name => GameObject.Name;
    public string Tag => GameObject.Tag;

    /// <summary>True once the component was removed or its object destroyed.</summary>
    public bool IsDestroyed => Removed || (owner?.IsDestroyed ?? true);

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (owner != null) owner.Engine.Lifecycle.Refresh(this);
        }
    }

    public bool IsActiveAndEnabled => Live;

    internal void Attach(GameObject go) => owner = go;

    protected virtual void OnCreate() { }
    protected virtual void OnEnable() { }
    protected virtual void OnStart() { }
    protected virtual void OnUpdate() { }
    protected virtual void OnLateUpdate() { }
    protected virtual void OnFixedUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected virtual void OnGui() { }

    /// <summary>A trigger volume started or stopped overlapping this object's collider (or this trigger).</summary>
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    /// <summary>A rigid body of this object first touched another collider, or was touched.</summary>
    protected internal virtual void OnCollisionEnter(Collision collision) { }

    internal void CallCreate() => OnCreate();
    internal void CallEnable() => OnEnable();
    internal void CallStart() => OnStart();
    internal void CallUpdate() => OnUpdate();
    internal void CallLateUpdate() => OnLateUpdate();
    internal void CallFixedUpdate() => OnFixedUpdate();
    internal void CallDisable() => OnDisable();
    internal void CallDestroy() => OnDestroy();
    internal void CallGui() => OnGui();

    // Delayed calls by operation name, in scaled time.
    public void Invoke(string operation, float seconds) => Engine.Scheduler.Invoke(this, operation, seconds, -1f);
    public void InvokeRepeating(string operation, float seconds, float interval) => Engine.Scheduler.Invoke(this, operation, seconds, interval);
    public void CancelInvoke(string operation) => Engine.Scheduler.CancelInvoke(this, operation);
    public void CancelInvoke() => Engine.Scheduler.CancelInvoke(this, null);
    public bool IsInvoking(string operation) => Engine.Scheduler.IsInvoking(this, operation);
    public bool IsInvoking() => Engine.Scheduler.IsInvoking(this, null);
    /// <summary>Runs <paramref name="call"/> after <paramref name="seconds"/> of scaled time, at the point of the frame a call by name runs (none is looked up).</summary>
    public void Invoke(Action call, float seconds) => Engine.Scheduler.Invoke(this, call, seconds, -1f);
    /// <summary>Calls off this component's delayed calls of <paramref name="call"/> (the same method on the same object).</summary>
    public void CancelInvoke(Action call) => Engine.Scheduler.CancelCall(this, call);

    // Timed routines. The first part runs at once; a routine ends when its object is deactivated or destroyed.
    public Routine? StartRoutine(IEnumerator routine, string? name = null) => Engine.Scheduler.Start(this, routine, name);
    /// <summary>Starts a routine from a delegate under a name (stoppable by that name), with no look-up by reflection.</summary>
    public Routine? StartRoutine(Func<IEnumerator> body, string name) => Engine.Scheduler.Start(this, body(), name);
    /// <summary>Starts the parameterless routine operation of this component with that name.</summary>
    public Routine? StartRoutine(string operation) => Engine.Scheduler.StartByName(this, operation);
    /// <summary>
    /// Starts a routine under a name, reusing <paramref name="finished"/> when it is this component's ended routine of that
    /// name (else a new one is made). For routines started over and over: the body can then be a kept, rewound enumerator.
    /// </summary>
    public Routine? RestartRoutine(Routine? finished, IEnumerator body, string name) => Engine.Scheduler.Restart(this, finished, body, name);
    public void StopRoutine(string operation) => Engine.Scheduler.Stop(this, operation);
    /// <summary>True while a routine of this component started under that name has not ended.</summary>
    public bool IsRoutineRunning(string name) => Engine.Scheduler.IsRunning(this, name);
    public void StopRoutine(Routine? routine) => Engine.Scheduler.Stop(routine);
    public void StopAllRoutines() => Engine.Scheduler.StopAll(this);

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInParent<T>(includeInactive);
    public bool CompareTag(string tag) => GameObject.CompareTag(tag);
}
