using Tamrel.Engine;
using DateTime = System.DateTime;

/// <summary>
/// The energy clock: one point per character every <see cref="UpdateInterval"/> seconds of real time, up
/// to the character's maximum, also for the time the game was closed; a stage start charges the stage's
/// energy once per visit of the main menu. Lives for the whole run.
/// </summary>
public sealed class GameClock : Behaviour
{
    /// <summary>Seconds per energy point.</summary>
    public int UpdateInterval = 300;

    private DateTime _GameStartDateTime;
    private bool _HasStartDate;
    private float _LastSaveTime;
    private float _LastUpdateTime;
    private List<int> _EnteredGames = new();

    public static GameClock? Instance { get; private set; }

    /// <summary>Raised after every energy update.</summary>
    public event EventHandler? Tick;

    /// <summary>
    /// Records the run's start date and grants the points earned since the profile's saved time (whole
    /// intervals only; the unfinished one carries over to the next point).
    /// </summary>
    public void SetGameStartDateTime(DateTime dt)
    {
        _GameStartDateTime = dt;
        _HasStartDate = true;
        var saved = Database.SaveTime;
        if (dt <= saved) return;

        var span = dt - saved;
        long minutes = (long)span.TotalMinutes;
        int step = Math.Max(1, Interval / 60);
        if (minutes >= step)
        {
            long points = minutes / step;
            var characters = Database.GetItems(ItemType.Character);
            if (characters is not null)
            {
                foreach (var item in characters)
                {
                    if (item is not CharacterData character) continue;
                    var record = Database.GetCharacter(character.Id);
                    record.Energy = (int)Math.Min(character.MaxEnergy, record.Energy + points);
                    Database.SetCharacter(record);
                }
            }
            _LastSaveTime = Now;
            Database.SaveTime = dt;
            Database.SaveGame();
            span -= TimeSpan.FromMinutes(minutes - minutes % step);
        }
        _LastUpdateTime = Now - (float)span.TotalSeconds;
    }

    /// <summary>Charges the selected stage's energy to a character, once until the player is back in the main menu.</summary>
    public void GoToGame(int characterId)
    {
        if (_EnteredGames.Contains(characterId)) return;
        _EnteredGames.Add(characterId);
        var record = Database.GetCharacter(characterId);
        int required = (Database.GetSelectedItem(ItemType.Stage) as StageData)?.RequiredEnergy ?? 0;
        record.Energy = Math.Max(0, record.Energy - required);
        Database.SetCharacter(record);
        Database.SaveGame();
    }

    /// <summary>The player is back in the main menu: every character regains energy again.</summary>
    public void BackToBase() => _EnteredGames.Clear();

    /// <summary>Stores the run's start date plus the real time since start-up as the profile's save time.</summary>
    public void SaveGameTime()
    {
        // Without a start date the stamp would fall in year 1 and refill every character at the next start.
        if (!_HasStartDate) return;
        Database.SaveTime = _GameStartDateTime + TimeSpan.FromSeconds(Now);
    }

    /// <summary>Whole seconds until the next point.</summary>
    public int TimeLeft => (int)(_LastUpdateTime + Interval - Now);

    protected override void Awake()
    {
        if (Instance)
        {
            Destroy(GameObject);
            return;
        }
        Instance = this;
        DontDestroyOnLoad(GameObject);
        _EnteredGames = new List<int>();
    }

    protected override void Update()
    {
        if (Now < _LastUpdateTime + Interval || !Database.Instance) return;
        UpdateEnergy();
        Tick?.Invoke(this, EventArgs.Empty);
    }

    private static float Now => Time.RealtimeSinceStartup;

    // A zero or negative interval from the editor would never end the catch-up loop.
    private int Interval => Math.Max(1, UpdateInterval);

    private void UpdateEnergy()
    {
        float now = Now;
        if (_LastSaveTime >= now) return;
        _LastUpdateTime += Interval;
        var characters = Database.GetItems(ItemType.Character);
        do
        {
            if (characters is not null)
            {
                for (int i = 0; i < characters.Count; i++)
                {
                    if (characters[i] is not CharacterData character || _EnteredGames.Contains(character.Id)) continue;
                    var record = Database.GetCharacter(character.Id);
                    if (record.Energy >= character.MaxEnergy) continue;
                    record.Energy++;
                    Database.SetCharacter(record);
                }
            }
            _LastUpdateTime += Interval;
        } while (_LastUpdateTime <= now);
        _LastUpdateTime = now;
        _LastSaveTime = now;
        SaveGameTime();
        Database.SaveGame();
    }
}
