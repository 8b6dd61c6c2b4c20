using Tamrel.Engine;
using Tamrel.Framework;

/// <summary>The short light of a shot: on for <see cref="Duration"/> each time its object is enabled, where the area allows gun lights.</summary>
public class GunLight : Behaviour
{
    public static float LightRange = 4f;
    public static float LightIntensity = 3f;

    public GameObject? Light;
    public float Duration = 0.3f;
    public bool UseStatics = true;

    private Light? _Light;
    private TimeWatch _DisableTW;

    protected override void OnEnable() => Flash();

    protected override void Start() => Flash();

    private void Flash()
    {
        if (!Light) return;
        if (UseStatics)
        {
            _Light ??= Light.GetComponent<Light>();
            if (_Light)
            {
                _Light.Range = LightRange;
                _Light.Intensity = LightIntensity;
            }
        }
        Light.SetActive(GlobalSettings.GunLight);
        _DisableTW.Begin(Duration);
    }

    protected override void Update()
    {
        if (!_DisableTW.IsEnabledAndOver) return;
        _DisableTW.End();
        if (Light) Light.SetActive(false);
    }
}
