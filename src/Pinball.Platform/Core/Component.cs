using System.Collections;
using System.Numerics;
using Pinball.Platform.Physics;

namespace Pinball.Platform.Core;

/// <summary>
/// A behaviour attached to an object. The scene calls the hooks: <see cref="Awake"/> when the
/// object first becomes active in a running scene, <see cref="Start"/> before its first frame,
/// then, while the object is active and the component enabled, each frame <see cref="EarlyUpdate"/>,
/// <see cref="FixedUpdate"/> at each of the frame's physics steps, <see cref="Update"/> and <see cref="LateUpdate"/>.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;
    private GameObject? _gameObject;

    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException("component is not attached");
    public Transform Transform => GameObject.Transform;

    /// <summary>The running scene; throws when the object is a template or not placed yet.</summary>
    public Scene Scene => GameObject.Scene ?? throw new InvalidOperationException($"{GetType().Name} on '{GameObject.Name}' is not in a scene");

    public Engine Engine => Scene.Engine;
    public GameTime Time => Scene.Engine.Time;
    public Log Log => Scene.Engine.Log;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (IsAwake && GameObject.ActiveInHierarchy && !IsDestroyed)
            {
                if (value) InvokeEnable(); else InvokeDisable();
            }
        }
    }

    public bool IsActiveAndEnabled => _enabled && _gameObject is { ActiveInHierarchy: true, Scene: not null, IsPendingDestroy: false } && IsAwake && !IsDestroyed;

    internal bool IsAwake { get; set; }
    internal bool IsStarted { get; set; }
    internal bool IsEnabledCallbackDone { get; set; }
    public bool IsDestroyed { get; internal set; }

    internal GameObject? OwnerOrNull => _gameObject;

    internal void Attach(GameObject owner) => _gameObject = owner;

    /// <summary>Resets engine state after the fields were copied from a template.</summary>
    internal void ResetLifecycleAfterClone(GameObject owner)
    {
        _gameObject = owner;
        IsAwake = false;
        IsStarted = false;
        IsEnabledCallbackDone = false;
        IsDestroyed = false;
    }

    internal Component CloneShallow() => (Component)MemberwiseClone();

    /// <summary>
    /// After a copy's fields were copied and pointed into the copy: drops what belongs to the
    /// original alone (an engine service's handle), so the copy starts without it.
    /// </summary>
    internal virtual void OnCopied() { }

    // ---- hooks -------------------------------------------------------------------------

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }

    /// <summary>
    /// Once a frame, after the input is read and before the physics steps: for work that this
    /// frame's input drives into this frame's steps (a flipper's coil), so that it is not a frame late.
    /// </summary>
    protected virtual void EarlyUpdate() { }

    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void FixedUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected virtual void OnCollisionEnter(Collision collision) { }
    protected virtual void OnCollisionStay(Collision collision) { }
    protected virtual void OnCollisionExit(Collision collision) { }
    protected virtual void OnTriggerEnter(Collider other) { }
    protected virtual void OnTriggerExit(Collider other) { }

    // The scene and the physics call the hooks through these, so that game code overrides
    // plain protected members.
    internal void InvokeAwake() => Awake();
    internal void InvokeStart() => Start();
    internal void InvokeEarlyUpdate() => EarlyUpdate();
    internal void InvokeUpdate() => Update();
    internal void InvokeLateUpdate() => LateUpdate();
    internal void InvokeFixedUpdate() => FixedUpdate();
    internal void InvokeOnDestroy() => OnDestroy();
    internal void InvokeCollisionEnter(Collision c) => OnCollisionEnter(c);
    internal void InvokeCollisionStay(Collision c) => OnCollisionStay(c);
    internal void InvokeCollisionExit(Collision c) => OnCollisionExit(c);
    internal void InvokeTriggerEnter(Collider other) => OnTriggerEnter(other);
    internal void InvokeTriggerExit(Collider other) => OnTriggerExit(other);

    internal void InvokeEnable()
    {
        IsEnabledCallbackDone = true;
        // Through a static call, not the method itself: that made a new delegate every time (a
        // ball's trail is turned on and off as it moves).
        Scene.SafeCall(this, this, static c => c.OnEnable(), "OnEnable");
    }

    internal void InvokeDisable()
    {
        if (!IsEnabledCallbackDone) return;
        IsEnabledCallbackDone = false;
        Scene.Routines.StopAll(this);
        Scene.SafeCall(this, this, static c => c.OnDisable(), "OnDisable");
    }

    // ---- helpers the game uses all the time --------------------------------------------

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public List<T> GetComponents<T>() where T : class => GameObject.GetComponents<T>();
    public List<T> GetComponentsInChildren<T>(bool includeInactive = true) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);

    public GameObject? FindObject(string nameOrPath) => Scene.Find(nameOrPath);
    public GameObject? FindWithTag(string tag) => Scene.FindWithTag(tag);
    public List<GameObject> FindAllWithTag(string tag) => Scene.FindAllWithTag(tag);
    public void FindAllWithTag(string tag, List<GameObject> into) => Scene.FindAllWithTag(tag, into);

    public Routine StartRoutine(IEnumerator routine) => Scene.Routines.Start(this, routine, null);
    public Routine? StartRoutine(string methodName, object? argument = null) => Scene.Routines.StartByName(this, methodName, argument);
    public void StopRoutine(Routine? routine) => routine?.Stop();
    public void StopRoutine(string methodName) => Scene.Routines.StopByName(this, methodName);
    public void StopAllRoutines() => Scene.Routines.StopAll(this);

    /// <summary>Sends a named message to every component of the target object.</summary>
    public void SendMessage(GameObject? target, string message, object? argument = null) =>
        Scene.Messages.Send(target, message, argument);

    public void SendMessage(GameObject? target, string message, int argument) =>
        Scene.Messages.Send(target, message, argument);

    public GameObject Instantiate(GameObject template, Vector3 position, Quaternion rotation, GameObject? parent = null) =>
        Scene.Instantiate(template, position, rotation, parent);

    public GameObject Instantiate(GameObject template) =>
        Scene.Instantiate(template, template.Transform.LocalPosition, template.Transform.LocalRotation, null);

    public void Destroy(GameObject? target, float delaySeconds = 0f)
    {
        if (target is not null) Scene.Destroy(target, delaySeconds);
    }

    public override string ToString() => $"{GetType().Name} on {_gameObject?.Name ?? "(detached)"}";
}
