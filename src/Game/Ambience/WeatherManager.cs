using Tamrel.Engine;
using Tamrel.Framework;

/// <summary>Chooses a weather for the level: from the eleventh stage of an area on, a random one of <see cref="Weathers"/>.</summary>
public class WeatherManager : Behaviour
{
    public Light? Sun;
    public WeatherSettings[] Weathers = Array.Empty<WeatherSettings>();

    public static WeatherManager? Instance { get; private set; }

    /// <summary>The chosen weather; null when the scene keeps its own lighting.</summary>
    public WeatherSettings? SelectedWeather { get; private set; }

    protected override void Awake()
    {
        Instance = this;
        if (Weathers.Length < 2) return;
        if (SelectedStageId() % 100 < 11) return;
        var w = Weathers[RandomSource.Range(0, Weathers.Length)];
        SelectedWeather = w;
        if (Sun)
        {
            Sun.Color = w.SunColor;
            Sun.Intensity = w.SunIntensity;
        }
        var ambient = w.AmbientColor * w.AmbientIntensity;
        ambient.A = 1f;
        RenderSettings.AmbientLight = ambient;
    }

    private static int SelectedStageId()
    {
        if (Database.Instance is not { } db || !db) return 0;
        return Database.GetSelectedItem(ItemType.Stage)?.Id ?? 0;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>One weather: the sun's and the ambient light's colour and strength.</summary>
    [Serializable]
    public class WeatherSettings
    {
        public string Name = string.Empty;
        public Color AmbientColor = RenderSettings.DefaultAmbientLight;
        public Color SunColor = Color.White;
        public float AmbientIntensity = 1f;
        public float SunIntensity = 1f;
    }
}
