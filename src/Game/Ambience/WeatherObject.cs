using Tamrel.Engine;
using Tamrel.Framework;

/// <summary>Shows the objects of the chosen weather and hides those of the others (rain, snow, puddles).</summary>
public class WeatherObject : Behaviour
{
    public Weather[] Weathers = Array.Empty<Weather>();

    protected override void Start()
    {
        if (WeatherManager.Instance is not { } manager || !manager || manager.SelectedWeather is not { } selected) return;
        foreach (var w in Weathers) Utility.Activate(w.Objects, string.Equals(w.Name, selected.Name, StringComparison.Ordinal));
    }

    /// <summary>The objects that belong to one weather.</summary>
    [Serializable]
    public class Weather
    {
        public string Name = string.Empty;
        public GameObject?[] Objects = Array.Empty<GameObject?>();
    }
}
