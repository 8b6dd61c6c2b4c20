using System.Numerics;

namespace Tamrel.Engine;

/// <summary>
/// Emits and moves small camera-facing particles: a rate over time while emission is on, bursts by
/// <see cref="Emit(int)"/>, and single particles with their own values by <see cref="Emit(EmitParams, int)"/>.
/// Particles live in world space; the desktop host draws them as quads facing the camera.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    private static readonly List<ParticleSystem> Live = new(16);
    private static ParticleSystem[] _iteration = new ParticleSystem[16];

    private Particle[] _particles = new Particle[64];
    private int _count;
    private float _emitAccumulator;
    private bool _playing = true;

    /// <summary>Every enabled system on an active object, for drawing.</summary>
    public static IReadOnlyList<ParticleSystem> All => Live;

    // ---- main module ----------------------------------------------------------------------------

    /// <summary>Seconds a particle lives.</summary>
    public float StartLifetime { get; set; } = 1f;

    /// <summary>Speed along the emission direction.</summary>
    public float StartSpeed { get; set; } = 2f;

    public float StartSize { get; set; } = 0.2f;

    public Color StartColor { get; set; } = Color.White;

    /// <summary>Multiplies the physics gravity on the particles.</summary>
    public float GravityModifier { get; set; }

    public int MaxParticles { get; set; } = 1000;

    /// <summary>How far from straight up (the object's up) emission directions spread, in degrees.</summary>
    public float SpreadAngle { get; set; } = 25f;

    /// <summary>Size of the box, in the object's axes, that particles start in; zero starts them at the object's place.</summary>
    public Vector3 ShapeBox { get; set; }

    /// <summary>Each particle drifts at its own constant velocity drawn between these two, on top of its speed.</summary>
    public Vector3 DriftMin { get; set; }

    public Vector3 DriftMax { get; set; }

    /// <summary>Fade the colour's alpha out over a particle's life.</summary>
    public bool FadeOut { get; set; } = true;

    // ---- emission -------------------------------------------------------------------------------

    public bool EmissionEnabled { get; set; } = true;

    /// <summary>Particles per second while playing with emission on.</summary>
    public float RateOverTime { get; set; }

    /// <summary>A burst emitted every time the system is switched on (a pooled effect spawned again bursts again).</summary>
    public int EmitOnEnable { get; set; }

    public bool IsPlaying => _playing;

    public int ParticleCount => _count;

    /// <summary>The live particles, oldest first.</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    public void Play() => _playing = true;

    public void Stop() => _playing = false;

    /// <summary>Removes every live particle, of the systems below too unless told otherwise.</summary>
    public void Clear(bool withChildren = true)
    {
        _count = 0;
        _emitAccumulator = 0f;
        if (!withChildren) return;
        foreach (var child in GetComponentsInChildren<ParticleSystem>(true))
            if (child != this) child.Clear(false);
    }

    /// <summary>Emits a burst with the system's start values.</summary>
    public void Emit(int count)
    {
        for (int i = 0; i < count; i++) Spawn(default);
    }

    /// <summary>Emits particles with the values the parameters set and the system's for the rest.</summary>
    public void Emit(EmitParams parameters, int count)
    {
        for (int i = 0; i < count; i++) Spawn(parameters);
    }

    internal static void UpdateAll()
    {
        int count = Live.Count;
        if (count == 0) return;
        if (_iteration.Length < count) _iteration = new ParticleSystem[count * 2];
        Live.CopyTo(_iteration);
        float delta = Time.DeltaTime;
        var gravity = Physics.Gravity;
        for (int i = 0; i < count; i++)
        {
            var system = _iteration[i];
            _iteration[i] = null!;
            if (system.IsActiveAndEnabled) system.Simulate(delta, gravity);
        }
    }

    internal static void ResetAll() => Live.Clear();

    protected internal override void OnEnable()
    {
        if (!Live.Contains(this)) Live.Add(this);
        if (EmitOnEnable > 0)
        {
            // A respawned effect starts clean, not with the last burst's leftovers.
            _count = 0;
            Emit(EmitOnEnable);
        }
    }

    protected internal override void OnDisable() => Live.Remove(this);

    private void Simulate(float delta, Vector3 gravity)
    {
        if (_playing && EmissionEnabled && RateOverTime > 0f)
        {
            _emitAccumulator += RateOverTime * delta;
            int due = (int)_emitAccumulator;
            _emitAccumulator -= due;
            Emit(due);
        }
        var pull = gravity * GravityModifier * delta;
        int alive = 0;
        for (int i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            p.RemainingLifetime -= delta;
            if (p.RemainingLifetime <= 0f) continue;
            p.Velocity += pull;
            p.Position += p.Velocity * delta;
            p.Rotation += p.AngularVelocity * delta;
            _particles[alive++] = p;
        }
        _count = alive;
    }

    private void Spawn(in EmitParams parameters)
    {
        if (_count >= Math.Max(1, MaxParticles)) return;
        if (_count == _particles.Length) Array.Resize(ref _particles, _particles.Length * 2);
        var t = Transform;
        var direction = RandomDirection(t.Up, SpreadAngle);
        float lifetime = parameters.HasStartLifetime ? parameters.StartLifetime : StartLifetime;
        _particles[_count++] = new Particle
        {
            Position = parameters.HasPosition ? parameters.Position : StartPosition(t),
            Velocity = (parameters.HasVelocity ? parameters.Velocity : direction * StartSpeed) + Drift(),
            StartSize = parameters.HasStartSize ? parameters.StartSize : StartSize,
            StartLifetime = lifetime,
            RemainingLifetime = lifetime,
            StartColor = parameters.HasStartColor ? parameters.StartColor : (Color32)StartColor,
            Rotation = parameters.HasRotation ? parameters.Rotation : 0f,
            AngularVelocity = parameters.HasAngularVelocity ? parameters.AngularVelocity : 0f,
        };
    }

    private Vector3 StartPosition(Transform t)
    {
        var box = ShapeBox;
        if (box == Vector3.Zero) return t.Position;
        var local = new Vector3((RandomSource.EffectValue - 0.5f) * box.X, (RandomSource.EffectValue - 0.5f) * box.Y, (RandomSource.EffectValue - 0.5f) * box.Z);
        return t.TransformPoint(local);
    }

    private Vector3 Drift()
    {
        if (DriftMin == Vector3.Zero && DriftMax == Vector3.Zero) return Vector3.Zero;
        return Vector3.Lerp(DriftMin, DriftMax, RandomSource.EffectValue);
    }

    private static Vector3 RandomDirection(Vector3 up, float spreadDegrees)
    {
        float spread = Math.Clamp(spreadDegrees, 0f, 180f) * MathF.PI / 180f;
        float cos = 1f - RandomSource.EffectValue * (1f - MathF.Cos(spread));
        float sin = MathF.Sqrt(MathF.Max(0f, 1f - cos * cos));
        float angle = RandomSource.EffectValue * MathF.PI * 2f;
        var axis = MathF.Abs(up.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX;
        var side = Vector3.Normalize(Vector3.Cross(up, axis));
        var other = Vector3.Cross(up, side);
        return Vector3.Normalize(up * cos + (side * MathF.Cos(angle) + other * MathF.Sin(angle)) * sin);
    }
}
