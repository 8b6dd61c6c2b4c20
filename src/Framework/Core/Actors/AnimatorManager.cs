/*
 * Mirrors an animator's parameters and layer states for game code. Awake sizes the layer arrays
 * and then lets subclasses create handles and groups. Setting a handle goes straight to the
 * animator, while groups work in two stages: each physics step samples the layers and judges
 * relevance, and the next frame step raises the resulting events. After a disable, the next enable
 * makes the value handles read the animator again.
 */
using System.Globalization;
using Tamrel.Engine;

namespace Tamrel.Framework;

/// <summary>
/// Typed, named handles to the parameters of its object's animator that write only on a real change,
/// and named groups of states per layer that report entering, staying in and leaving. Subclasses create
/// their parameters and groups in <see cref="CreateParameters"/> and <see cref="CreateStates"/>.
/// </summary>
public class AnimatorManager : DynamicBehaviour
{
    private Dictionary<string, AnimatorParameter> _Parameters = new();
    private List<AnimatorStateGroup> _StateGroups = new();
    /// <summary>
    /// Shares its index, the layer, with the two public state arrays; Awake gives the three one
    /// length and FixedUpdate fills them together.
    /// </summary>
    private bool[] _IsInTransitions = Array.Empty<bool>();
    /// <summary>
    /// Set by OnDisable and cleared by the next OnEnable that finds an animator, so an enable with
    /// no disable before it skips the resync.
    /// </summary>
    private bool _Resync;

    /// <summary>
    /// Must be set by the time base.Awake returns, since Awake reads the layer count from it.
    /// </summary>
    public Animator Animator { get; set; } = null!;

    public AnimatorStateInfo[] CurrentLayerStates { get; set; } = Array.Empty<AnimatorStateInfo>();

    public AnimatorStateInfo[] NextLayerStates { get; set; } = Array.Empty<AnimatorStateInfo>();

    public BooleanParameter CreateBooleanParameter(string parameterName) => Add(parameterName, new BooleanParameter(parameterName, this));

    public IntegerParameter CreateIntegerParameter(string parameterName) => Add(parameterName, new IntegerParameter(parameterName, this));

    public FloatParameter CreateFloatParameter(string parameterName) => Add(parameterName, new FloatParameter(parameterName, this));

    public TriggerParameter CreateTriggerParameter(string parameterName) => Add(parameterName, new TriggerParameter(parameterName, this));

    /// <summary>
    /// Matches the name exactly, including case; null or an unknown name gives null instead of
    /// throwing.
    /// </summary>
    public AnimatorParameter? GetParameters(string parameterName)
        => parameterName is not null && _Parameters.TryGetValue(parameterName, out var p) ? p : null;

    public AnimatorStateGroup CreateStateGroup(string name, int layerIndex)
    {
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("Invalid group name");
        // FixedUpdate indexes the layer arrays with this value unchecked, so a bad one has to stop
        // here: with 2 layers, 0 and 1 pass and 2 throws.
        if (layerIndex < 0 || layerIndex >= Animator.LayerCount) throw new IndexOutOfRangeException("Invalid layerIndex");
        // Group names are unique across the whole manager, so two layers cannot both have a group
        // of the same name.
        foreach (var g in _StateGroups)
            if (g.Name == name) throw new ArgumentException("Group name already exist");
        var group = new AnimatorStateGroup(name, Animator.GetLayerName(layerIndex), layerIndex);
        _StateGroups.Add(group);
        return group;
    }

    /// <summary>The names of the relevant groups of a layer, in creation order, joined by ", ".</summary>
    public string GetActiveGroupNames(int layerIndex)
    {
        var sb = new System.Text.StringBuilder();
        foreach (var g in _StateGroups)
        {
            // Relevance is as of the last physics step, so a state change since then does not show
            // yet.
            if (g.LayerIndex != layerIndex || !g.IsRelevant) continue;
            if (sb.Length > 0) sb.Append(", ");
            sb.Append(g.Name);
        }
        return sb.ToString();
    }

    // ---- life cycle -----------------------------------------------------------------------------

    protected override void Awake()
    {
        base.Awake();
        int n = Animator.LayerCount;
        CurrentLayerStates = new AnimatorStateInfo[n];
        NextLayerStates = new AnimatorStateInfo[n];
        // The collections are replaced here, so a handle or group created before this point is no
        // longer known to the manager.
        _StateGroups = new List<AnimatorStateGroup>();
        _IsInTransitions = new bool[n];
        _Parameters = new Dictionary<string, AnimatorParameter>();
        // Runs after the arrays and collections are ready. Parameters come before states, so an
        // override of CreateStates may already use the handles.
        CreateParameters();
        CreateStates();
    }

    protected override void GetReferences()
    {
        base.GetReferences();
        Animator = GetComponent<Animator>() ?? throw new ArgumentNullException(nameof(Animator), "Animator is null");
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        // A re-activated object's animator starts over from its defaults; the handles follow it, and the
        // next set writes through even when it repeats the value from before.
        if (!_Resync || Animator is null) return;
        _Resync = false;
        foreach (var p in _Parameters.Values) p.Resync(Animator);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        _Resync = true;
    }

    protected virtual void CreateParameters() { }

    protected virtual void CreateStates() { }

    protected override void FixedUpdate()
    {
        for (int i = 0; i < CurrentLayerStates.Length; i++)
        {
            CurrentLayerStates[i] = Animator.GetCurrentAnimatorStateInfo(i);
            _IsInTransitions[i] = Animator.IsInTransition(i);
            // Read in every step, although the groups look at it only while the layer is in
            // transition.
            NextLayerStates[i] = Animator.GetNextAnimatorStateInfo(i);
        }
        foreach (var g in _StateGroups)
        {
            int l = g.LayerIndex;
            g.FixedStep(CurrentLayerStates[l], NextLayerStates[l], _IsInTransitions[l]);
        }
    }

    protected override void Update()
    {
        // A handler must not create a group while this loop runs: adding to the list during the
        // enumeration makes it throw.
        foreach (var g in _StateGroups) g.FrameStep();
    }

    private T Add<T>(string name, T parameter) where T : AnimatorParameter
    {
        // The handle's constructor has already run CheckName, so an empty or repeated name throws
        // before anything is stored.
        _Parameters.Add(name, parameter);
        return parameter;
    }

    private static void CheckName(string name, AnimatorManager owner)
    {
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("Invalid parameter name");
        if (owner._Parameters.ContainsKey(name)) throw new ArgumentException("parameter name already exist");
    }

    // ---- parameters ---------------------------------------------------------------------------

    /// <summary>A named animator parameter; the name is hashed once.</summary>
    public abstract class AnimatorParameter
    {
        protected AnimatorParameter(string name, AnimatorManager owner)
        {
            CheckName(name, owner);
            Name = name;
            Id = Animator.StringToHash(name);
            Owner = owner;
        }

        public string Name { get; set; }
        /// <summary>
        /// Derived from Name only in the constructor; assigning either one later changes neither
        /// the other nor the key in the owner's dictionary.
        /// </summary>
        public int Id { get; set; }
        public AnimatorManager Owner { get; set; }

        public abstract int ParameterType { get; }

        /// <summary>
        /// True once the owner is destroyed or fails the engine's living check. Setters test it
        /// first, so code that still holds a handle can set it without reaching the animator.
        /// </summary>
        protected bool OwnerGone => Owner.IsDestroyed || !Owner;

        /// <summary>Takes the animator's value again, without <c>Changed</c>, and forgets what was written.</summary>
        internal virtual void Resync(Animator animator) { }
    }

    /// <summary>
    /// A boolean or integer parameter: written to the animator only when the value changes (the first write
    /// always goes through), each write raising <see cref="Changed"/>.
    /// </summary>
    public abstract class DiscreteParameter<T> : AnimatorParameter where T : struct, IEquatable<T>
    {
        private T _Value;
        /// <summary>
        /// Lets the next set through even when the value is equal. Without it, setting false on a
        /// new boolean would never reach the animator, because _Value starts as false.
        /// </summary>
        private bool _FirstSet = true;

        protected DiscreteParameter(string name, AnimatorManager owner) : base(name, owner) { }

        public event EventHandler? Changed;

        public T Value
        {
            get => _Value;
            set
            {
                if (OwnerGone) return;
                // On a new integer, setting 0, 0 and 3 writes 0 and 3 and raises Changed twice;
                // the second 0 stops here.
                if (value.Equals(_Value) && !_FirstSet) return;
                // The flag and value are settled before the event, so a handler reads the new
                // value, and one that sets the same value again returns at the check above instead
                // of recursing.
                _FirstSet = false;
                _Value = value;
                Write(Owner.Animator, value);
                OnChanged();
            }
        }

        internal override void Resync(Animator animator)
        {
            _Value = Read(animator);
            _FirstSet = true;
        }

        protected abstract void Write(Animator animator, T value);

        protected abstract T Read(Animator animator);

        protected virtual void OnChanged() => Changed?.Invoke(this, EventArgs.Empty);
    }

    public class BooleanParameter : DiscreteParameter<bool>
    {
        public BooleanParameter(string name, AnimatorManager owner) : base(name, owner) { }

        public override int ParameterType => (int)AnimatorControllerParameterType.Bool;

        public static implicit operator bool(BooleanParameter p) => p.Value;

        protected override void Write(Animator animator, bool value) => animator.SetBool(Id, value);

        protected override bool Read(Animator animator) => animator.GetBool(Id);
    }

    public class IntegerParameter : DiscreteParameter<int>
    {
        public IntegerParameter(string name, AnimatorManager owner) : base(name, owner) { }

        public override int ParameterType => (int)AnimatorControllerParameterType.Int;

        public static implicit operator int(IntegerParameter p) => p.Value;

        protected override void Write(Animator animator, int value) => animator.SetInteger(Id, value);

        protected override int Read(Animator animator) => animator.GetInteger(Id);
    }

    /// <summary>
    /// Unlike the discrete parameters, a float is written to the animator on every set, equal or
    /// not; only Changed depends on a difference.
    /// </summary>
    public class FloatParameter : AnimatorParameter
    {
        private float _Value;

        public FloatParameter(string name, AnimatorManager owner) : base(name, owner)
        {
            // Asked once, at creation, and needs the owner's Animator to be set already, as it is
            // when CreateParameters runs.
            IsControlledByCurve = owner.Animator.IsParameterControlledByCurve(Id);
        }

        public override int ParameterType => (int)AnimatorControllerParameterType.Float;

        public bool IsControlledByCurve { get; set; }

        public event EventHandler? Changed;

        public float Value
        {
            get
            {
                // A curve changes the parameter without passing through SetValue, so the getter
                // fetches it anew. This raises no Changed, and once the owner is gone the last
                // value read is returned.
                if (!OwnerGone && IsControlledByCurve) _Value = Owner.Animator.GetFloat(Id);
                return _Value;
            }
            set => SetValue(value);
        }

        public void SetValue(float value)
        {
            if (OwnerGone) return;
            if (value != _Value)
            {
                _Value = value;
                OnChanged();
            }
            // Sends _Value rather than the argument: if a Changed handler has just set another
            // value, that later one stands.
            Owner.Animator.SetFloat(Id, _Value);
        }

        /// <summary>The damped set: stores the requested target, the animator eases toward it.</summary>
        public void SetValue(float value, float dampTime, float deltaTime)
        {
            if (OwnerGone) return;
            if (value != _Value)
            {
                _Value = value;
                OnChanged();
            }
            // Stands outside the change check, so repeating the same target each frame still hands
            // the animator every deltaTime, while Changed is raised only for a new target.
            Owner.Animator.SetFloat(Id, _Value, dampTime, deltaTime);
        }

        /// <summary>
        /// Works from the animator to the handle and writes nothing back. Unlike Resync it raises
        /// Changed on a difference, and it does not test OwnerGone, so the caller must pass a
        /// living animator.
        /// </summary>
        public void UpdateValueFromAnimator(Animator animator)
        {
            float v = animator.GetFloat(Id);
            if (v == _Value) return;
            _Value = v;
            OnChanged();
        }

        public static implicit operator float(FloatParameter p) => p.Value;

        /// <summary>
        /// Needs no first-set flag, because every float set is written anyway.
        /// </summary>
        internal override void Resync(Animator animator) => _Value = animator.GetFloat(Id);

        protected virtual void OnChanged() => Changed?.Invoke(this, EventArgs.Empty);
    }

    /// <summary>
    /// Keeps no value and has no Changed event; both calls pass straight to the animator, and the
    /// inherited Resync does nothing.
    /// </summary>
    public class TriggerParameter : AnimatorParameter
    {
        public TriggerParameter(string name, AnimatorManager owner) : base(name, owner) { }

        public override int ParameterType => (int)AnimatorControllerParameterType.Trigger;

        public void Set()
        {
            if (!OwnerGone) Owner.Animator.SetTrigger(Id);
        }

        public void Reset()
        {
            if (!OwnerGone) Owner.Animator.ResetTrigger(Id);
        }
    }

    // ---- state groups -------------------------------------------------------------------------

    /// <summary>A named set of states of one layer; relevant while the layer's active state is a member.</summary>
    public class AnimatorStateGroup
    {
        /// <summary>
        /// False after each added state, which makes the next FixedStep sort the hashes; the binary
        /// search there depends on that order.
        /// </summary>
        private bool _Sorted;
        private readonly List<int> _NameMeshs = new();
        private readonly string _LayerName;
        /// <summary>
        /// The event owed to the next FrameStep: 0 for none, 1 for BecameRelevant, 2 for
        /// CeaseRelevant.
        /// </summary>
        private int _SideEvents;

        public AnimatorStateGroup(string name, string layerName, int layerIndex)
        {
            Name = name;
            _LayerName = layerName;
            LayerIndex = layerIndex;
        }

        public int LayerIndex { get; set; }
        public string Name { get; set; }
        /// <summary>
        /// FixedStep compares its new result with this value to detect a change, so assigning it
        /// from outside alters which event follows.
        /// </summary>
        public bool IsRelevant { get; set; }

        public event EventHandler? BecameRelevant;
        public event EventHandler? StayRelevant;
        public event EventHandler? CeaseRelevant;

        public void AddState(string stateName)
        {
            CheckState(stateName);
            // The hash must equal the animator's full path hash, so the layer name goes in front:
            // layer "Base" and state "Run" give "Base.Run".
            AddNewState(string.Format(CultureInfo.InvariantCulture, "{0}.{1}", _LayerName, stateName));
        }

        public void AddState(string stateName, string subStateMachineName)
        {
            CheckState(stateName);
            CheckSub(subStateMachineName);
            // A state inside a sub-state machine needs that name in its path too, as in
            // "Base.Move.Run"; "Base.Run" would hash differently and not match.
            AddNewState(string.Format(CultureInfo.InvariantCulture, "{0}.{1}.{2}", _LayerName, subStateMachineName, stateName));
        }

        public bool RemoveState(string stateName)
        {
            CheckState(stateName);
            // Removing an entry keeps the rest in order, so _Sorted stays as it is. The result is
            // false when the state was not a member; removing the active state makes the group
            // cease at the next physics step.
            return _NameMeshs.Remove(Animator.StringToHash(string.Format(CultureInfo.InvariantCulture, "{0}.{1}", _LayerName, stateName)));
        }

        public bool RemoveState(string stateName, string subStateMachineName)
        {
            CheckState(stateName);
            CheckSub(subStateMachineName);
            return _NameMeshs.Remove(Animator.StringToHash(string.Format(CultureInfo.InvariantCulture, "{0}.{1}.{2}", _LayerName, subStateMachineName, stateName)));
        }

        /// <summary>
        /// Takes the full path as it stands, with the layer name already in it, and does not check
        /// for an empty one.
        /// </summary>
        public void AddNewState(string fullName)
        {
            int h = Animator.StringToHash(fullName);
            if (_NameMeshs.Contains(h)) throw new ArgumentException("State name already exist");
            _NameMeshs.Add(h);
            _Sorted = false;
        }

        /// <summary>Judges relevance at a physics step; the transition's target counts while in transition.</summary>
        public void FixedStep(AnimatorStateInfo current, AnimatorStateInfo next, bool isInTransition)
        {
            if (!_Sorted)
            {
                _NameMeshs.Sort();
                _Sorted = true;
            }
            // During a transition from Idle to Run, a group holding only Run becomes relevant, and
            // one holding only Idle ceases, at the first step that sees the transition, not when
            // it ends.
            int h = isInTransition ? next.FullPathHash : current.FullPathHash;
            bool was = IsRelevant;
            IsRelevant = _NameMeshs.BinarySearch(h) >= 0;
            // Only the latest change is kept: a group that enters and leaves in two physics steps
            // between frames raises just CeaseRelevant. A step without a change leaves the pending
            // event in place for the next frame.
            if (was && !IsRelevant) _SideEvents = 2;
            else if (!was && IsRelevant) _SideEvents = 1;
        }

        /// <summary>Raises what the last physics steps decided.</summary>
        public void FrameStep()
        {
            // On entry BecameRelevant comes first and StayRelevant follows in the same frame; on
            // leaving, CeaseRelevant comes alone.
            if (_SideEvents == 1) BecameRelevant?.Invoke(this, EventArgs.Empty);
            else if (_SideEvents == 2) CeaseRelevant?.Invoke(this, EventArgs.Empty);
            // Cleared so that a frame with no physics step before it does not raise the same
            // change again.
            _SideEvents = 0;
            if (IsRelevant) StayRelevant?.Invoke(this, EventArgs.Empty);
        }

        private static void CheckState(string name)
        {
            if (string.IsNullOrEmpty(name)) throw new ArgumentException("Invalid state name");
        }

        private static void CheckSub(string name)
        {
            if (string.IsNullOrEmpty(name)) throw new ArgumentException("Invalid Sub-State Machine name");
        }
    }
}
