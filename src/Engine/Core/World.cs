using System.Reflection;

namespace Tamrel.Engine;

/// <summary>
/// The running world: every live scene object, the life cycle and the frame. One per process; hosts
/// drive it with <see cref="Step"/>. Frame order: before-first-frame steps, physics steps (each followed
/// by contacts), every-frame steps, routines, animation, after-frame steps, GUI, drawing, end-of-frame
/// routines, deferred destruction, scene load.
/// </summary>
public static class World
{
    private enum Phase { Update = 0, LateUpdate = 1, FixedUpdate = 2, Gui = 3 }

    internal static readonly List<GameObject> Objects = new(1024);
    internal static readonly RoutineScheduler Routines = new();
    private static readonly PhaseList[] Phases = { new(), new(), new(), new() };
    private static List<Behaviour> _pendingStart = new(256);
    private static List<Behaviour> _startBatch = new(256);
    private static readonly List<(EngineObject obj, float at)> DestroyQueue = new(64);
    private static readonly List<(EngineObject obj, float at)> DestroyBatch = new(64);
    private static readonly Dictionary<Type, bool[]> Overrides = new();
    private static readonly List<GameObject> Scratch = new(64);
    private static readonly Stack<List<GameObject>> FlipLists = new();
    private static float _fixedAccumulator;
    private static bool _objectsDirty;

    /// <summary>Drawing of the frame; null when headless.</summary>
    public static IFrameRenderer? Renderer { get; set; }

    /// <summary>Input refresh at the very start of the frame (the input facility hooks here).</summary>
    internal static event Action? FrameStarting;

    /// <summary>One physics step of the given length, after the scripts' physics steps (contacts are raised inside).</summary>
    internal static event Action<float>? PhysicsStepping;

    /// <summary>Animation, after every-frame steps and routines.</summary>
    internal static event Action? AnimationUpdating;

    /// <summary>Around the GUI pass (the immediate-mode GUI prepares and finishes its frame here).</summary>
    internal static event Action? GuiStarting;
    internal static event Action? GuiFinished;

    /// <summary>After everything else in the frame (visibility, audio and the like).</summary>
    internal static event Action? FrameFinished;

    /// <summary>Number of behaviours whose every-frame step runs (a measure for tests and benchmarks).</summary>
    public static int UpdatingCount => Phases[(int)Phase.Update].LiveCount;

    public static int ObjectCount => Objects.Count;

    /// <summary>Advances the world by one frame of <paramref name="deltaTime"/> real seconds.</summary>
    public static void Step(float deltaTime)
    {
        EngineFacilities.Install();
        if (deltaTime < 0 || float.IsNaN(deltaTime)) deltaTime = 0;
        float unscaled = deltaTime;
        float scaled = MathF.Min(deltaTime, Time.MaximumDeltaTime) * Time.TimeScale;
        Time.FrameCount++;
        Time.UnscaledDeltaTime = unscaled;
        Time.UnscaledTime += unscaled;
        Time.DeltaTime = scaled;
        Time.GameTime += scaled;
        AudioOutput.Advance(unscaled);

        Safe(FrameStarting);
        RunPendingStarts();

        // Physics steps on the game clock, at most a few per frame so a long frame cannot snowball.
        float fixedStep = Time.FixedDeltaTime;
        if (fixedStep > 0f)
        {
            _fixedAccumulator += scaled;
            int steps = 0;
            while (_fixedAccumulator >= fixedStep && steps < 8)
            {
                _fixedAccumulator -= fixedStep;
                steps++;
                Time.InFixedTimeStep = true;
                Time.FixedTime += fixedStep;
                Time.DeltaTime = fixedStep;
                RunPhase(Phase.FixedUpdate);
                if (PhysicsStepping is { } ps)
                {
                    try { ps(fixedStep); }
                    catch (Exception e) { Log.Exception(e); }
                }
                Time.InFixedTimeStep = false;
                Routines.RunAfterFixed();
                RunPendingStarts();
            }
            if (steps == 8) _fixedAccumulator = 0f;
            Time.DeltaTime = scaled;
        }
        else
        {
            _fixedAccumulator = 0f;
        }

        RunPhase(Phase.Update);
        Routines.RunFrame();
        Safe(AnimationUpdating);
        RunPhase(Phase.LateUpdate);

        Safe(GuiStarting);
        GuiPass.Run();
        Safe(GuiFinished);

        if (Renderer is { } r)
        {
            try { r.Render(); }
            catch (Exception e) { Log.Exception(e); }
        }
        Routines.RunEndOfFrame();
        Safe(FrameFinished);
        FlushDestroyQueue();
        if (_objectsDirty) CompactObjects();
        SceneManager.ApplyPendingLoad();
        if (Renderer is { } shown)
        {
            try { shown.Present(); }
            catch (Exception e) { Log.Exception(e); }
        }
    }

    /// <summary>
    /// Back to an empty world with fresh clocks and no scene. The other facilities reset with it through
    /// <see cref="Host.ResetAll"/>, which every host runs first.
    /// </summary>
    public static void Reset()
    {
        foreach (var go in Objects.ToArray())
            if (!go.IsDestroyed && go.RawTransform.Parent is null) SafeDestroyNow(go);
        Objects.Clear();
        foreach (var p in Phases) p.Clear();
        _pendingStart.Clear();
        DestroyQueue.Clear();
        Routines.Clear();
        _fixedAccumulator = 0f;
        Renderer = null;
        Time.Reset();
        SceneManager.ResetAll();
    }

    /// <summary>Tells every live behaviour that the application was paused or resumed.</summary>
    public static void SendApplicationPause(bool paused) => ForEachBehaviour(b => b.OnApplicationPause(paused));

    public static void SendApplicationFocus(bool focused) => ForEachBehaviour(b => b.OnApplicationFocus(focused));

    public static void SendApplicationQuit() => ForEachBehaviour(b => b.OnApplicationQuit());

    private static void ForEachBehaviour(Action<Behaviour> action)
    {
        foreach (var go in Objects.ToArray())
        {
            if (go.IsDestroyed || !go.ActiveInHierarchy) continue;
            foreach (var c in go.Components.ToArray())
                if (c is Behaviour { IsActiveAndEnabled: true } b)
                {
                    try { action(b); }
                    catch (Exception e) { Log.Exception(e); }
                }
        }
    }

    // ---- registration ---------------------------------------------------------------------------

    internal static void Register(GameObject go)
    {
        Objects.Add(go);
        go.Scene = SceneManager.SceneForNewObjects;
    }

    /// <summary>A freshly cloned tree joins the world: its active part gets creation and enable steps now.</summary>
    internal static void AdoptClone(GameObject root)
    {
        root.ActiveInHierarchyFlag = false;
        MarkSubtreeInactive(root);
        RefreshActivation(root);
    }

    private static void MarkSubtreeInactive(GameObject go)
    {
        go.ActiveInHierarchyFlag = false;
        foreach (var c in go.RawTransform.ChildList) MarkSubtreeInactive(c.GameObject);
    }

    /// <summary>Recomputes whether <paramref name="go"/> and its subtree are active and runs the steps that follow.</summary>
    internal static void RefreshActivation(GameObject go)
    {
        if (go.IsDestroyed || go.IsTemplate) return;
        var parent = go.RawTransform.Parent;
        bool want = go.ActiveSelfFlag && (parent is null || parent.GameObject.ActiveInHierarchyFlag);
        if (want == go.ActiveInHierarchyFlag) return;
        // Steps may activate other objects while this runs, so each nesting level takes its own list.
        var changed = FlipLists.Count > 0 ? FlipLists.Pop() : new List<GameObject>(16);
        try
        {
            CollectFlips(go, want, changed);
            ApplyFlips(changed, want);
        }
        finally
        {
            changed.Clear();
            FlipLists.Push(changed);
        }
    }

    private static void ApplyFlips(List<GameObject> changed, bool want)
    {
        if (want)
        {
            foreach (var o in changed) o.ActiveInHierarchyFlag = true;
            foreach (var o in changed)
            {
                if (!o.ActiveInHierarchy) continue;
                var comps = o.Components;
                for (int i = 0; i < comps.Count; i++)
                {
                    var c = comps[i];
                    if (c.IsDestroyed) continue;
                    c.OnOwnerActivated();
                    if (c is Behaviour b && !b.Awoken) CallAwake(b);
                    if (!o.ActiveInHierarchy) break;
                }
            }
            foreach (var o in changed)
            {
                if (!o.ActiveInHierarchy) continue;
                var comps = o.Components;
                for (int i = 0; i < comps.Count; i++)
                {
                    if (comps[i] is Behaviour b && b.Enabled && !b.EnabledCalled && !b.IsDestroyed && b.Awoken) EnableBehaviour(b);
                    if (!o.ActiveInHierarchy) break;
                }
            }
        }
        else
        {
            foreach (var o in changed)
            {
                var comps = o.Components;
                for (int i = 0; i < comps.Count; i++)
                {
                    var c = comps[i];
                    if (c is Behaviour b)
                    {
                        if (b.EnabledCalled) DisableBehaviour(b);
                        b.StopAllCoroutines();
                    }
                }
            }
            foreach (var o in changed)
            {
                o.ActiveInHierarchyFlag = false;
                foreach (var c in o.Components) c.OnOwnerDeactivated();
            }
        }
    }

    private static void CollectFlips(GameObject go, bool want, List<GameObject> result)
    {
        result.Add(go);
        foreach (var child in go.RawTransform.ChildList)
        {
            var cg = child.GameObject;
            bool childWant = want && cg.ActiveSelfFlag;
            if (childWant != cg.ActiveInHierarchyFlag) CollectFlips(cg, want, result);
        }
    }

    /// <summary>A component added to an active object is created (and enabled) at once.</summary>
    internal static void ActivateComponent(Component c)
    {
        c.OnOwnerActivated();
        if (c is not Behaviour b) return;
        CallAwake(b);
        if (b.Enabled && !b.IsDestroyed && b.RawGameObject is { ActiveInHierarchy: true }) EnableBehaviour(b);
    }

    internal static void RefreshEnabledState(Behaviour b)
    {
        var go = b.RawGameObject;
        if (go is null || go.IsTemplate) return;
        bool want = b.Enabled && go.ActiveInHierarchy && b.Awoken;
        if (want && !b.EnabledCalled) EnableBehaviour(b);
        else if (!want && b.EnabledCalled) DisableBehaviour(b);
    }

    private static void CallAwake(Behaviour b)
    {
        b.Awoken = true;
        try { b.Awake(); }
        catch (Exception e) { Log.Exception(e); }
    }

    private static void EnableBehaviour(Behaviour b)
    {
        b.EnabledCalled = true;
        var flags = OverridesOf(b.GetType());
        for (int k = 0; k < 4; k++)
            if (flags[k]) Phases[k].Add(b, k);
        if (!b.Started && !b.PendingStart)
        {
            b.PendingStart = true;
            _pendingStart.Add(b);
        }
        try { b.OnEnable(); }
        catch (Exception e) { Log.Exception(e); }
    }

    private static void DisableBehaviour(Behaviour b)
    {
        b.EnabledCalled = false;
        for (int k = 0; k < 4; k++) Phases[k].Remove(b, k);
        try { b.OnDisable(); }
        catch (Exception e) { Log.Exception(e); }
    }

    private static bool[] OverridesOf(Type type)
    {
        if (Overrides.TryGetValue(type, out var flags)) return flags;
        flags = new[]
        {
            OverridesStep(type, nameof(Behaviour.Update)),
            OverridesStep(type, nameof(Behaviour.LateUpdate)),
            OverridesStep(type, nameof(Behaviour.FixedUpdate)),
            OverridesStep(type, nameof(Behaviour.OnGUI)),
        };
        Overrides[type] = flags;
        return flags;
    }

    private static bool OverridesStep(Type type, string name)
    {
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return m is not null && m.DeclaringType != typeof(Behaviour);
    }

    // ---- frame phases ---------------------------------------------------------------------------

    private static void RunPendingStarts()
    {
        while (_pendingStart.Count > 0)
        {
            // Swap buffers: starts raised by a start wait for the next pass of this loop.
            (_startBatch, _pendingStart) = (_pendingStart, _startBatch);
            for (int i = 0; i < _startBatch.Count; i++)
            {
                var b = _startBatch[i];
                b.PendingStart = false;
                if (b.Started || b.IsDestroyed || IsDoomed(b)) continue;
                if (!b.IsActiveAndEnabled) continue;
                b.Started = true;
                try { b.Start(); }
                catch (Exception e) { Log.Exception(e); }
            }
            _startBatch.Clear();
        }
    }

    /// <summary>True when the behaviour or its object (or an ancestor) is waiting for destruction.</summary>
    private static bool IsDoomed(Behaviour b)
    {
        if (b.IsMarkedForDestroy) return true;
        for (var t = b.RawGameObject?.RawTransform; t is not null; t = t.Parent)
            if (t.GameObject.IsMarkedForDestroy) return true;
        return false;
    }

    private static void RunPhase(Phase phase)
    {
        var list = Phases[(int)phase];
        if (list.Iterating == 0) list.Compact((int)phase);
        list.Iterating++;
        int count = list.Items.Count;
        for (int i = 0; i < count; i++)
        {
            var b = list.Items[i];
            if (b is null || !b.Started) continue;
            try
            {
                switch (phase)
                {
                    case Phase.Update: b.Update(); break;
                    case Phase.LateUpdate: b.LateUpdate(); break;
                    case Phase.FixedUpdate: b.FixedUpdate(); break;
                    default: b.OnGUI(); break;
                }
            }
            catch (Exception e) { Log.Exception(e); }
        }
        list.Iterating--;
        if (list.Iterating == 0) list.Compact((int)phase);
    }

    private static int[] _guiOrder = new int[64];

    /// <summary>
    /// One round of the GUI pass: every started GUI step once. Input rounds go from the lowest
    /// <see cref="Behaviour.GuiDepth"/> up (equal depths in list order) and stop once the event is used;
    /// the other rounds go in list order.
    /// </summary>
    internal static void RunGuiRound(bool inputOrder)
    {
        var list = Phases[(int)Phase.Gui];
        if (list.Iterating == 0) list.Compact((int)Phase.Gui);
        list.Iterating++;
        int count = list.Items.Count;
        if (_guiOrder.Length < count) _guiOrder = new int[Math.Max(count, _guiOrder.Length * 2)];
        int n = 0;
        for (int i = 0; i < count; i++)
        {
            var b = list.Items[i];
            if (b is null || !b.Started) continue;
            int at = n++;
            // Stable insertion by depth.
            if (inputOrder)
                while (at > 0 && list.Items[_guiOrder[at - 1]]!.GuiDepth > b.GuiDepth) { _guiOrder[at] = _guiOrder[at - 1]; at--; }
            _guiOrder[at] = i;
        }
        for (int k = 0; k < n; k++)
        {
            int i = _guiOrder[k];
            var b = list.Items[i];
            if (b is null || !b.Started) continue;
            GuiPass.Call(b, i);
            if (inputOrder && GuiPass.EventUsed) break;
        }
        list.Iterating--;
        if (list.Iterating == 0) list.Compact((int)Phase.Gui);
    }

    private static void Safe(Action? action)
    {
        if (action is null) return;
        try { action(); }
        catch (Exception e) { Log.Exception(e); }
    }

    // ---- destruction ----------------------------------------------------------------------------

    internal static void QueueDestroy(EngineObject obj, float delay)
    {
        if (obj is GameObject { IsTemplate: true } || obj is Component { RawGameObject.IsTemplate: true })
        {
            DestroyNow(obj);
            return;
        }
        if (delay <= 0f) obj.IsMarkedForDestroy = true;
        DestroyQueue.Add((obj, Time.GameTime + MathF.Max(0f, delay)));
    }

    private static void FlushDestroyQueue()
    {
        // Destruction steps may ask for more destruction (a pool destroying its copies); those go in the
        // same flush, a bounded number of rounds so a step that always asks again cannot hang the frame.
        for (int round = 0; round < 8 && DestroyQueue.Count > 0; round++)
        {
            DestroyBatch.Clear();
            float now = Time.GameTime;
            for (int i = 0; i < DestroyQueue.Count; i++)
                if (DestroyQueue[i].at <= now) DestroyBatch.Add(DestroyQueue[i]);
            if (DestroyBatch.Count == 0) break;
            DestroyQueue.RemoveAll(static e => e.at <= Time.GameTime);
            for (int i = 0; i < DestroyBatch.Count; i++) SafeDestroyNow(DestroyBatch[i].obj);
            DestroyBatch.Clear();
        }
    }

    private static void SafeDestroyNow(EngineObject obj)
    {
        try { DestroyNow(obj); }
        catch (Exception e) { Log.Exception(e); }
    }

    internal static void DestroyNow(EngineObject obj)
    {
        if (obj.IsDestroyed) return;
        switch (obj)
        {
            case GameObject go:
                DestroyGameObject(go);
                break;
            case Transform:
                throw new InvalidOperationException("Destroying the Transform of a scene object is not permitted; destroy the object.");
            case Component c:
                DestroyComponent(c);
                break;
            default:
                // Assets (textures and the like) hold no scene links: they are simply gone.
                obj.IsDestroyed = true;
                break;
        }
    }

    private static void DestroyGameObject(GameObject go)
    {
        Scratch.Clear();
        CollectSubtree(go, Scratch);
        var doomed = Scratch.ToArray();
        foreach (var o in doomed) o.IsMarkedForDestroy = true;
        // Disable steps first (the whole subtree), then destruction steps.
        foreach (var o in doomed)
            foreach (var c in o.Components.ToArray())
                if (c is Behaviour b)
                {
                    if (b.EnabledCalled) DisableBehaviour(b);
                    b.StopAllCoroutines();
                }
        foreach (var o in doomed)
            foreach (var c in o.Components.ToArray())
            {
                if (c is Behaviour { Awoken: true } b)
                {
                    try { b.OnDestroy(); }
                    catch (Exception e) { Log.Exception(e); }
                }
                try { c.OnTornDown(); }
                catch (Exception e) { Log.Exception(e); }
            }
        go.RawTransform.SetParentRaw(null);
        foreach (var o in doomed)
        {
            foreach (var c in o.Components) c.IsDestroyed = true;
            o.IsDestroyed = true;
            o.ActiveInHierarchyFlag = false;
        }
        _objectsDirty = true;
    }

    private static void CollectSubtree(GameObject go, List<GameObject> result)
    {
        result.Add(go);
        foreach (var c in go.RawTransform.ChildList) CollectSubtree(c.GameObject, result);
    }

    private static void DestroyComponent(Component c)
    {
        c.IsMarkedForDestroy = true;
        if (c is Behaviour b)
        {
            if (b.EnabledCalled) DisableBehaviour(b);
            b.StopAllCoroutines();
            if (b.Awoken)
            {
                try { b.OnDestroy(); }
                catch (Exception e) { Log.Exception(e); }
            }
        }
        try { c.OnTornDown(); }
        catch (Exception e) { Log.Exception(e); }
        c.IsDestroyed = true;
        c.RawGameObject?.Components.Remove(c);
    }

    private static void CompactObjects()
    {
        Objects.RemoveAll(static o => o.IsDestroyed);
        _objectsDirty = false;
    }

    /// <summary>Destroys every root not kept across loads (the scene manager calls this when a scene replaces the open one).</summary>
    internal static void DestroySceneObjects()
    {
        foreach (var go in Objects.ToArray())
            if (!go.IsDestroyed && go.RawTransform.Parent is null && !go.KeepAcrossLoads) SafeDestroyNow(go);
        CompactObjects();
        // Objects queued for a later destruction went with their scene.
        DestroyQueue.RemoveAll(static e => e.obj.IsDestroyed);
    }

    /// <summary>The behaviours of one frame phase in registration order; removal leaves a hole until the pass ends.</summary>
    private sealed class PhaseList
    {
        public readonly List<Behaviour?> Items = new(256);
        public int Iterating;
        private int _holes;

        public int LiveCount => Items.Count - _holes;

        public void Add(Behaviour b, int phase)
        {
            if (b.PhaseSlots[phase] >= 0) return;
            b.PhaseSlots[phase] = Items.Count;
            Items.Add(b);
        }

        public void Remove(Behaviour b, int phase)
        {
            int slot = b.PhaseSlots[phase];
            if (slot < 0) return;
            Items[slot] = null;
            b.PhaseSlots[phase] = -1;
            _holes++;
        }

        public void Compact(int phase)
        {
            if (_holes == 0) return;
            int w = 0;
            for (int r = 0; r < Items.Count; r++)
            {
                var b = Items[r];
                if (b is null) continue;
                b.PhaseSlots[phase] = w;
                Items[w++] = b;
            }
            Items.RemoveRange(w, Items.Count - w);
            _holes = 0;
        }

        public void Clear()
        {
            foreach (var b in Items)
                if (b is not null) Array.Fill(b.PhaseSlots, -1);
            Items.Clear();
            _holes = 0;
            Iterating = 0;
        }
    }
}
