/*
 * Begin records where the actor stands and a point beside its cover, then enables the component,
 * so that LateUpdate places the actor between the two by the percent last given to SetPercent. End
 * puts it on the far point and disables the component again.
 */
using System.Numerics;
using Tamrel.Engine;
using Tamrel.Framework;

/// <summary>Slides the actor between its place and a point beside its cover while a lean offset runs.</summary>
public class LeanOffsetManager : DynamicBehaviour
{
    private IActor? _Actor;
    private Vector3 _StartOffset;
    private Vector3 _DestOffset;
    private float _Percent;

    public void Begin(float offset)
    {
        _StartOffset = Transform.Position;
        // Without a live cover both ends are equal, so the actor is held where it stood.
        _DestOffset = _StartOffset;
        if (_Actor?.CurrentCover is { } cover && cover)
            _DestOffset = cover.Transform.Position + cover.LeanDirection * offset;
        Enabled = true;
    }

    public void End()
    {
        Transform.Position = _DestOffset;
        _Percent = 1f;
        Enabled = false;
    }

    public void SetPercent(float percent) => _Percent = percent;

    protected override void Awake()
    {
        base.Awake();
        Enabled = false;
    }

    protected override void GetReferences()
    {
        base.GetReferences();
        _Actor = GetComponent<Controller>() as IActor;
    }

    protected override void LateUpdate()
    {
        base.LateUpdate();
        Transform.Position = Mathx.Slerp(_StartOffset, _DestOffset, _Percent);
    }
}
