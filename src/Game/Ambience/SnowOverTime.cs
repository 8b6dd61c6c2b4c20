using Tamrel.Engine;
using Tamrel.Framework;

/// <summary>Lets the snow grow from nothing to full strength over <see cref="Duration"/> seconds.</summary>
public class SnowOverTime : Behaviour
{
    public SnowController? Snow;
    public float Duration = 1000f;

    private TimeWatch _TW;

    protected override void Start() => _TW.Begin(Duration);

    protected override void Update()
    {
        if (Snow) Snow.Weight = _TW.Percent;
    }
}
