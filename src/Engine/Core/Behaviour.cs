using System.Collections;

namespace Tamrel.Engine;

/// <summary>
/// A component that can be enabled and disabled and that the engine drives through its life-cycle
/// steps. The per-frame steps are called only on types that override them.
/// </summary>
public abstract class Behaviour : Component
{
    [SerializeField] private bool _enabled = true;

    internal bool Awoken;
    internal bool Started;
    internal bool EnabledCalled;   // OnEnable ran and OnDisable has not yet
    internal bool PendingStart;
    internal int GuiDepth;   // the GUI depth this behaviour's GUI step last set
    internal int[] PhaseSlots = { -1, -1, -1, -1 };
    internal readonly List<Coroutine> Routines = new();

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (IsDestroyed) return;
            World.RefreshEnabledState(this);
        }
    }

    public bool IsActiveAndEnabled => _enabled && RawGameObject is { } go && go.ActiveInHierarchy && !IsDestroyed;

    // ---- life-cycle steps -------------------------------------------------------------------

    /// <summary>Creation step: once, when the object is first active in the hierarchy.</summary>
    protected internal virtual void Awake() { }
    /// <summary>Enable step: every time the component becomes active and enabled.</summary>
    protected internal virtual void OnEnable() { }
    /// <summary>Before-the-first-frame step: once, before the first update, after every creation of its frame.</summary>
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void OnGUI() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnCollisionEnter(Collision collision) { }
    protected internal virtual void OnCollisionStay(Collision collision) { }
    protected internal virtual void OnCollisionExit(Collision collision) { }
    protected internal virtual void OnBecameVisible() { }
    protected internal virtual void OnBecameInvisible() { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationFocus(bool focused) { }
    protected internal virtual void OnApplicationQuit() { }

    // ---- resumable routines -----------------------------------------------------------------

    /// <summary>Starts a routine that resumes every frame until it ends; see <see cref="Coroutine"/> for what it may wait on.</summary>
    public Coroutine StartCoroutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        ThrowIfDestroyed();
        if (RawGameObject is not { ActiveInHierarchy: true })
        {
            Log.Error($"Coroutine couldn't be started because the game object '{Name}' is inactive!");
            var dead = new Coroutine(this, routine) { IsDone = true };
            return dead;
        }
        var c = new Coroutine(this, routine);
        Routines.Add(c);
        World.Routines.Start(c);
        return c;
    }

    public void StopCoroutine(Coroutine? routine)
    {
        if (routine is null || routine.Owner != this) return;
        routine.Stop();
        Routines.Remove(routine);
    }

    public void StopAllCoroutines()
    {
        for (int i = 0; i < Routines.Count; i++) Routines[i].Stop();
        Routines.Clear();
    }

    /// <summary>Calls a method of this component by name after a delay in game seconds.</summary>
    public void Invoke(string methodName, float delay) => StartCoroutine(InvokeLater(methodName, delay));

    private IEnumerator InvokeLater(string methodName, float delay)
    {
        if (delay > 0) yield return new WaitForSeconds(delay);
        MessageDispatch.Invoke(this, methodName, null, hasArgument: false);
    }
}
