/*
 * Update copies the running lerp to the projector's field of view, and once it is over Schedule
 * begins another with a random target and duration.
 */
using Tamrel.Engine;
using Tamrel.Framework;

/// <summary>Makes a projector's cone flicker: its angle drifts to random values at random pace.</summary>
public class ProjectorAnimator : Behaviour
{
    public float MinFOV = 50f;
    public float MaxFOV = 75f;
    public float MinTick = 0.3f;
    public float MaxTick = 1f;

    private Lerp _FOV;
    private Projector? _Projector;

    protected override void Start()
    {
        _Projector = GetComponent<Projector>();
        Schedule();
    }

    private void Schedule()
    {
        // Starting at the present angle, which Update has just written, keeps the cone from
        // jumping between drifts.
        float from = _Projector ? _Projector.FieldOfView : MinFOV;
        _FOV.Begin(from, RandomSource.EffectRange(MinFOV, MaxFOV), RandomSource.EffectRange(MinTick, MaxTick));
    }

    protected override void Update()
    {
        if (!_Projector) return;
        _Projector.FieldOfView = _FOV.Value;
        if (_FOV.IsOver) Schedule();
    }
}
