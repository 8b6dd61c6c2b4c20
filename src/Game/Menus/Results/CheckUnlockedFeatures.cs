/*
 * Finds what a level unlocked by comparing two moments. Start records which equipment and areas
 * are already open; Check, which LevelScoreboard calls once score and experience are booked,
 * reports those open now but not then. The character is different: Check grants it itself, and the
 * board's save after the call stores it. Results are left in the flags and in Unlocks, which the
 * board shows one at a time.
 */
using Tamrel.Engine;
using Tamrel.Engine.UI;
using Tamrel.Framework;

/// <summary>Remembers what was unlocked when the level began and, at its end, lists what the level unlocked.</summary>
public class CheckUnlockedFeatures : Behaviour
{
    public const string WINCOUNTID = "PWINCOUNT";
    public const int NewCharacterId = 10010;

    private bool _Grenade;
    private bool _Mortar;
    /// <summary>
    /// One entry per item of the area array, at the same index.
    /// </summary>
    private bool[] _Areas = Array.Empty<bool>();

    public static CheckUnlockedFeatures? Instance { get; private set; }

    public List<UnlockData> Unlocks { get; private set; } = new();

    public bool NewCharacter { get; private set; }

    public bool Grenade { get; private set; }

    public bool Mortar { get; private set; }

    public bool NewLocation { get; private set; }

    public bool HasUnlock => NewCharacter || Grenade || Mortar || NewLocation;

    public int WinCount
    {
        get => Preferences.HasKey(WINCOUNTID) ? Preferences.GetInt(WINCOUNTID) : 0;
        set
        {
            Preferences.SetInt(WINCOUNTID, value);
            Preferences.Save();
        }
    }

    /// <summary>
    /// Flags and list are rebuilt on each call, but the record from Start is not updated, so a
    /// second call compares with the level's start again.
    /// </summary>
    public void Check()
    {
        var list = new List<UnlockData>();
        NewCharacter = Grenade = Mortar = NewLocation = false;
        var stage = Database.GetSelectedItem(ItemType.Stage);
        // Only a player known to be dead counts as not alive; with no player or no health object
        // this is true.
        bool alive = !(ActorManager.Player is { } p && p && p.Health is { IsDead: true });
        // The comparison is strict: stage 11003 qualifies, 11002 does not.
        if (!Database.IsBougthById(NewCharacterId) && stage is not null && stage.Id > 11002 && alive)
        {
            NewCharacter = true;
            Database.AddToBought(NewCharacterId);
            // With the first soldier still selected, the switch hint shows again for the new one.
            if (Database.GetSelectedItem(ItemType.Character)?.Id == SelectCharacterPage.UPGRADECharID) SelectCharacterPage.ShowSwitchChar = false;
            list.Add(new UnlockData(MenuText.Get("NewCharUnlocked"), SpriteOf(Database.GetItem(NewCharacterId, ItemType.Character)?.Image)));
        }
        if (!_Grenade && Database.IsGrenadeUnlocked())
        {
            Grenade = true;
            list.Add(new UnlockData(MenuText.Get("GrenadeUnlocked"), SpriteOf(Resources.Load<Texture2D>("Grenade"))));
        }
        if (!_Mortar && Database.IsMortarUnlocked())
        {
            Mortar = true;
            list.Add(new UnlockData(MenuText.Get("MortarUnlocked"), SpriteOf(Resources.Load<Texture2D>("Mortar"))));
        }
        var areas = Database.GetItemArray(ItemType.Area) ?? Array.Empty<ItemData>();
        // Bounded by both arrays, so without a record from Start no area is reported.
        for (int i = 0; i < areas.Length && i < _Areas.Length; i++)
        {
            if (_Areas[i] || areas[i] is not AreaData area || !Database.IsUnlocked(area)) continue;
            // Set before the picture is made, so a picture that fails still leaves HasUnlock true
            // with no entry in the list. Readers of Unlocks must check its count as well.
            NewLocation = true;
            GoogleAnalytics.logEvent("Play", "Location Unlock", area.GameObject.Name, 1);
            try
            {
                // One of the numbered pictures of the area that was unlocked; its plain image when it has none.
                var picture = area.ImageCount > 0 ? area.RandomPicture() : SpriteOf(area.Image);
                list.Add(new UnlockData(MenuText.Get("NewAreaUnlocked"), picture));
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                Log.Exception(e);
            }
        }
        Unlocks = list;
    }

    /// <summary>The notices as lines, the first-stages rewards after them.</summary>
    public string GetText()
    {
        // The stage lines below come only with an unlock; finishing stage 11005 with nothing new
        // gives an empty text.
        if (!HasUnlock) return string.Empty;
        var text = new System.Text.StringBuilder();
        // One line however many areas opened, while Unlocks gets an entry for each.
        if (NewLocation) text.Append(MenuText.Get("NewAreaUnlocked")).Append('\n');
        if (NewCharacter) text.Append(MenuText.Get("NewCharUnlocked")).Append('\n');
        if (Grenade) text.Append(MenuText.Get("GrenadeUnlocked")).Append('\n');
        if (Mortar) text.Append(MenuText.Get("MortarUnlocked")).Append('\n');
        int stage = Database.GetSelectedItem(ItemType.Stage)?.Id ?? -1;
        if (stage == 11010) text.Append(MenuText.Get("FirstTenLevels")).Append('\n');
        else if (stage == 11005) text.Append(MenuText.Get("FirstFiveLevels")).Append('\n');
        return text.ToString();
    }

    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        // Without a database the flags stay false and _Areas stays empty.
        if (!Database.Instance) return;
        _Grenade = Database.IsGrenadeUnlocked();
        _Mortar = Database.IsMortarUnlocked();
        // Sized from the catalogue, so an area past the tenth does not break the level's start.
        var areas = Database.GetItemArray(ItemType.Area) ?? Array.Empty<ItemData>();
        _Areas = new bool[areas.Length];
        for (int i = 0; i < areas.Length; i++) _Areas[i] = areas[i] is AreaData area && Database.IsUnlocked(area);
    }

    protected override void OnDestroy()
    {
        // Clears the reference only if it is still this object, so a newer instance is not lost
        // when an older one is destroyed.
        if (Instance == this) Instance = null;
    }

    /// <summary>
    /// The sprite covers the whole texture; a null texture gives a null sprite, for which the board
    /// hides its image.
    /// </summary>
    private static Sprite? SpriteOf(Texture2D? texture) => texture is null ? null : Sprite.Create(texture, new Rect(0, 0, texture.Width, texture.Height));

    /// <summary>One unlock notice.</summary>
    public sealed record UnlockData(string Text, Sprite? Image);
}
