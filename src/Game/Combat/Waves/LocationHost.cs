using Tamrel.Framework;

/// <summary>The level's locations and the choice of the next one: in order of the stage's waves, or in a cycle in an arena.</summary>
public class LocationHost : StaticBehaviour
{
    public static LocationHost? Instance { get; private set; }

    /// <summary>The location being fought in; a practice scene without a host may set it itself.</summary>
    public static Location? CurrentLocation { get; set; }

    /// <summary>The location left last.</summary>
    public static Location? PreLocation { get; private set; }

    public Location?[] Locations = System.Array.Empty<Location?>();

    private StageData? _Stage;
    private int _LocationIndex = -1;

    /// <summary>Makes the next location current; nothing without a host or locations.</summary>
    public static void NextLocation()
    {
        if (Instance is not { } host || !host) return;
        host.Next();
        // The footsteps follow the ground of the location now current.
        if (FootStepSoundManager.Instance is { } steps && steps) steps.ChangeLocation();
    }

    private void Next()
    {
        PreLocation = CurrentLocation;
        int count = Locations.Length;
        if (count == 0) return;
        if (_Stage is not null && _Stage.CombatType != CombatType.Arena && _Stage.Waves is { Length: > 0 } waves)
        {
            _LocationIndex = (_LocationIndex + 1) % waves.Length;
            int index = Mod(waves[_LocationIndex]?.Location ?? 0, count);
            CurrentLocation = Locations[index];
            return;
        }
        // An arena walks all locations in order and starts again after the last.
        _LocationIndex = (System.Math.Max(-1, _LocationIndex) + 1) % count;
        CurrentLocation = Locations[_LocationIndex];
    }

    private static int Mod(int value, int count) => ((value % count) + count) % count;

    protected override void Awake()
    {
        base.Awake();
        Instance = this;
        CurrentLocation = null;
        PreLocation = null;
        _LocationIndex = -1;
        _Stage = Database.Instance ? Database.GetSelectedItem(ItemType.Stage) as StageData : null;
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
            CurrentLocation = null;
            PreLocation = null;
        }
        base.OnDestroy();
    }
}
