/*
 * Runs a level as a chain of timed steps. Start readies the soldier and the items and arms the
 * first watch; Update then leads from SwitchLocation to Arrive to CutsceneEnd, each step arming
 * the watch for the next, until EndSwitchLocation gives control back. The hooked spawner's AllDead
 * event closes the circle: it arms the next switch or, after the last wave, the end of the level.
 * Kills, score and experience gather in fields on the way, and SaveScoreToDatabas hands them on.
 * The character swap shares _Player and the input, invincibility and armour helpers with these
 * steps.
 */
using System.Collections;
using System.Numerics;
using Tamrel.Engine;
using Tamrel.Framework;
using Tamrel.Framework.Sequence;
using Tamrel.Ads;

/// <summary>
/// The level director: brings the chosen character in, walks the player through the level's locations one
/// wave at a time (run to the exit cover, fade, arrival, cut-scene, wave), counts kills, score and
/// experience, ends the level by the rules of its combat type and hands the result to the player database.
/// </summary>
public partial class GameController : DynamicBehaviour
{
    /// <summary>Resource path of the enemies' voice set.</summary>
    public const string EnemyDialogPath = "Audio/EnemyDialog1";

    /// <summary>Leaving a location: the run to its exit cover.</summary>
    public const float SwitchDelay = 1.75f;

    /// <summary>Time after the last wave before the result screen.</summary>
    public const float EndLevelDelay = 3f;

    /// <summary>Damage type of the director's own kill of the player.</summary>
    public const int KillDamageType = 100;

    /// <summary>
    /// The opener's kills: 12 scores from wave 1, then 12, 12 and 14 from the three waves after it.
    /// </summary>
    private const int ArenaOpenerKills = 50;

    public static GameController? Instance { get; private set; }

    /// <summary>Seconds between the end of a wave and the switch to the next location.</summary>
    public float LocationInterval = 5f;

    public PlayerCamera? PlayerCamera;

    public GameObject? MortarItemPrefab;
    public GameObject? GrenadeItemPrefab;
    public GameObject? ArmorItemPrefab;
    public GameObject? ChangeCharacterItemPrefab;

    /// <summary>In the editor, no wave is started.</summary>
    public bool TestMode;

    private PlayerController? _Player;
    private Fading? _Fading;
    private int _DeadCount;
    /// <summary>
    /// Scales the scores given to AddScore; stays 1 until ApplyArmor puts the armour's factor here.
    /// </summary>
    private float _ScoreFactor = 1f;
    private uint _Score;
    private ulong _Xp;
    private StageData? _Stage;
    private AreaData? _Area;
    /// <summary>
    /// This watch and the next two each stand for one pending step of the location chain; Update
    /// ends a watch before it runs the step, so the step runs once.
    /// </summary>
    private TimeWatch _SwitchLocationTW;
    private TimeWatch _SwitchDelayTW;
    private TimeWatch _CutsceneTW;
    /// <summary>
    /// Runs beside the chain. It is set a fade-out's length short of the step it covers, so the
    /// screen is dark when that step moves things about.
    /// </summary>
    private TimeWatch _FadeTW;
    /// <summary>
    /// While this is armed, Update runs no step of the location chain.
    /// </summary>
    private TimeWatch _EndLevelTW;
    private bool _EndOfLevel;
    /// <summary>
    /// Scores of the arena opener, drawn in CutsceneEnd and counted one by one in ArenaOpener.
    /// </summary>
    private int[] _Kill5WavesScores = System.Array.Empty<int>();
    private Mission?[] _Missions = System.Array.Empty<Mission?>();
    private bool _WinStage;
    private bool _Credited;
    /// <summary>
    /// The spawner whose AllDead event is hooked. It is kept apart from CurrentSpawner, which
    /// changes with the location, so that the handler is taken off the same object it was put on.
    /// </summary>
    private Spawner? _HookedSpawner;

    /// <summary>
    /// True from SwitchLocation until EndSwitchLocation, so the arrival, the cut-scene and the
    /// arena opener count as switching too.
    /// </summary>
    public bool IsSwitchingLocation { get; private set; }

    public MortarItem? MortarItem { get; private set; }

    public GrenadeItem? GrenadeItem { get; private set; }

    public ArmorItem? ArmorItem { get; private set; }

    public ChangeCharItem? ChangeCharacterItem { get; private set; }

    /// <summary>The level's booster, if one was taken in.</summary>
    public BoosterItem? BoosterItem { get; private set; }

    public int DeadCount => _DeadCount;

    public uint Score => _Score;

    public ulong Xp => _Xp;

    /// <summary>The playing character.</summary>
    public PlayerController? Player => _Player;

    public StageData? Stage => _Stage;

    public AreaData? Area => _Area;

    /// <summary>The level ended by clearing its last wave or by winning a resistance stage.</summary>
    public bool IsEndOfLevel => _EndOfLevel;

    /// <summary>No live enemy and the current spawner has sent all of its wave.</summary>
    public bool IsWaveEnded => ActorManager.EnemyAliveCount == 0 && CurrentSpawner is { IsCompleted: true };

    /// <summary>Exactly one live enemy and the current spawner has sent all of its wave.</summary>
    public bool IsLastEnemy => ActorManager.EnemyAliveCount == 1 && CurrentSpawner is { IsCompleted: true };

    /// <summary>
    /// Turns an object that fails its own truth test into a plain null, because the ?. and ??
    /// operators used by the callers look at the reference alone.
    /// </summary>
    private static Spawner? CurrentSpawner => LocationHost.CurrentLocation is { } l && l && l.Spawner is { } s && s ? s : null;

    private static EnemySpawnerFeed? Feed => EnemySpawnerFeed.Instance is { } f && f ? f : null;

    /// <summary>
    /// Also false when there is no player or he has no Health.
    /// </summary>
    private static bool PlayerAlive => ActorManager.Player is { } p && p && p.Health is { IsDead: false };

    // ---- operations -----------------------------------------------------------------------------

    public void AddScore(int score)
    {
        // The sum is made in long, so a negative score cannot wrap the unsigned total; it stops at
        // 0 instead. Floor rounds down on both sides of zero: with a factor of 1.5, 25 adds 37 and
        // -25 takes 38.
        _Score = (uint)System.Math.Clamp((long)_Score + (long)System.MathF.Floor(_ScoreFactor * score), 0L, uint.MaxValue);
        if (score > 0) GameEvents.RaisePlayerEarnedScore();
    }

    /// <summary>A killed enemy's score and experience (no experience for kills by explosion), and one kill.</summary>
    public void AddDeadBudy(int score, int xp)
    {
        AddScore(score);
        // Experience is not scaled by the score factor, and a zero or negative amount is dropped.
        if (xp > 0) _Xp += (ulong)xp;
        _DeadCount++;
    }

    /// <summary>An enemy's health for the wave being fought.</summary>
    public float GetEnemyHealth(float initialHealth)
    {
        int wave = Feed?.WaveNumber ?? 1;
        float baseHealth = _Area?.BaseEnemyHealth ?? 0f;
        float factor = _Area?.EnemyHealthFactor ?? 0f;
        // Growth is linear and starts after wave 1. With a base of 20, an initial health of 100
        // and a factor of 0.1, wave 3 gives 20 + 100 + 0.1 * 2 * 100 = 140.
        return baseHealth + initialHealth + factor * (wave - 1) * initialHealth;
    }

    /// <summary>The flat bonus added to the player's bullet damage.</summary>
    public static float GetExtraBulletDamage() => 1f;

    /// <summary>
    /// Hands the level's result to the player database: the first-completion bonus and the completed stage,
    /// the missions, the credits and the best kill count. A level is credited once; later calls do nothing.
    /// </summary>
    public void SaveScoreToDatabas()
    {
        if (_Credited) return;
        _Credited = true;
        var feed = Feed;
        // A stage counts as completed only outside the arena, once _EndOfLevel is set, and on the
        // last wave or through WinGame. Otherwise the stage is skipped, but the missions and
        // credits below are still handled.
        if (_Stage is not null && _Stage.CombatType != CombatType.Arena && _EndOfLevel && ((feed?.IsLastWave() ?? false) || _WinStage))
        {
            // Must be asked before AddCompletedStage records the stage, or the first-time bonus
            // would be lost.
            if (Database.IsStageNotCompletedBefore(_Stage))
            {
                _Xp += (ulong)System.Math.Max(0, _Stage.Xp);
                _Score = (uint)System.Math.Min(uint.MaxValue, (long)_Score + System.Math.Max(0, _Stage.Score));
            }
            Database.AddCompletedStage(_Stage);
        }
        foreach (var mission in _Missions)
        {
            // Slots stay null when StartMissions found no usable mission for them.
            if (mission is null || !mission || !mission.IsSucceed) continue;
            _Xp += (ulong)System.Math.Max(0, mission.Xp);
            if (mission.Data is { } data) Database.PassMission(data.Id);
        }
        // Comes after the stage bonus, so that the bonus is part of the credits.
        Database.Sell(_Score);
        Database.SetBestKill(_DeadCount);
        // The win flag asks only whether the player is alive, not how the level ended.
        GlobalSettings.IsWin = PlayerAlive;
    }

    /// <summary>Starts the switch to the next location.</summary>
    public void SwitchLocation()
    {
        IsSwitchingLocation = true;
        SetPlayerInvincible(true);
        SetInput(false);
        if (GameTimer.Instance is { } timer && timer) timer.Pause();

        var previous = LocationHost.CurrentLocation;
        if (previous is not null && previous)
        {
            // The old spawner is unhooked and stopped before NextLocation changes what
            // CurrentLocation gives.
            UnhookSpawner();
            if (previous.Spawner is { } oldSpawner && oldSpawner) oldSpawner.Enabled = false;
        }
        LocationHost.NextLocation();
        var location = LocationHost.CurrentLocation;
        if (location is null || !location)
        {
            Log.Error("The level has no location to switch to.");
            return;
        }
        if (location.Spawner is { } spawner && spawner)
        {
            spawner.AllDead += Spawner_AllDead;
            _HookedSpawner = spawner;
        }
        var player = _Player is { } pl && pl ? pl : null;
        if (player is not null) player.Covers = location.PlayerCovers;

        bool hasPrevious = LocationHost.PreLocation is { } pre && pre;
        if (hasPrevious && player is not null && LocationHost.PreLocation!.SlipCover is { } slip && slip)
        {
            // From a location already played the soldier runs to its slip cover, with the camera
            // switched off; CutsceneEnd switches it on again.
            slip.IgnoreBackToCover = true;
            player.SwitchTo(slip, false);
            if (PlayerCamera is { } cam && cam) cam.Enabled = false;
        }
        else if (!hasPrevious && player is not null)
        {
            // The first location has nothing to run from, so the soldier is put straight at its
            // start and the delay below is zero.
            PlaceAtStart(player, location);
            if (location.PlayerCovers?.StartCover is { } start && start) player.SwitchTo(start, false);
        }
        if (hasPrevious)
        {
            _SwitchDelayTW.Begin(SwitchDelay);
            // With a fade-out of 0.5 s the fade starts 1.25 s into the 1.75 s run and is complete
            // when Arrive moves the soldier.
            _FadeTW.Begin(SwitchDelay - (_Fading?.FadeOutTime ?? 0f));
        }
        else _SwitchDelayTW.Begin(0f);
        if (location.Spawner is { } s2 && s2)
        {
            // The new spawner is held back until Arrive has given it its feed and count.
            s2.Enabled = false;
            s2.SpawnCount = 0;
        }
    }

    /// <summary>Gives the player control after a location switch.</summary>
    public void EndSwitchLocation()
    {
        // Must come before the tutorial test below: it enables the picker, which the basic
        // tutorial may then switch off.
        SetInput(true);
        if (GameMusicPlayer.Instance is { } music && music) music.Play();
        UiHooks.ShowLevelTitle?.Invoke();
        if (GameTimer.Instance is { } timer && timer) timer.Resume();
        bool basic = _Area?.Id == 1 && _Stage?.Id == Statics.FirstStageId;
        // The basic tutorial drives the picking itself while it runs; once it has run (it shows once a
        // level and then switches itself off) the player picks again at every later location.
        if ((UiHooks.CheckTutorials?.Invoke(basic) ?? false) && basic && EnemyPicker.Instance is { } picker && picker) picker.Enabled = false;
        SetPlayerInvincible(false);
        IsSwitchingLocation = false;
    }

    /// <summary>Ends a resistance stage as won: mortar fire, the enemies taken away, the result after 5 s.</summary>
    public void WinGame()
    {
        // A dead player cannot win any more, so his defeat stands.
        if (!PlayerAlive) return;
        _Player?.LeanDown(false);
        SetPlayerInvincible(true);
        GameInput.InputEnable = false;
        if (CurrentSpawner is { } spawner)
        {
            // Stops new enemies at once; those already alive stay until WinRoutine has fired its
            // shells.
            spawner.SpawnCount = 0;
            spawner.Enabled = false;
        }
        StartCoroutine(WinRoutine());
    }

    /// <summary>Kills the player, invincible or not: the level must always reach its result.</summary>
    public void KillPlayer()
    {
        if (ActorManager.Player is not { } player || !player || player.Health is not { } health || health.IsDead) return;
        // The level's steps make the player invincible for long stretches, so the flag is cleared
        // before the damage is raised.
        health.Invincible = false;
        player.Events?.RaiseDamage(player, new DamageEventArgs(1_000_000f) { DamageType = KillDamageType });
        if (Camera.Main?.GetComponent<PlayerCamera>() is { } cam && cam)
            cam.CustomOffset = new Vector3(cam.CustomOffset.X, 0.5f, cam.CustomOffset.Z);
    }

    /// <summary>One mortar shell about 15 m ahead of the player's cover, scattered within 10 m.</summary>
    public void SpawnRandomMortar()
    {
        if (ActorManager.Player is not { } player || !player) return;
        var f = Camera.Main is { } c && c ? c.Transform.Forward : Vector3.UnitZ;
        var r = RandomSource.InsideUnitCircle;
        var p = player.CurrentCover is { } cover && cover ? cover.Transform.Position : player.Transform.Position;
        // The camera's forward is used without its height and not stretched back to full length,
        // so a tilted camera brings the shell closer: a horizontal part of 0.8 gives 12 m. The
        // circle's Y becomes the scatter along Z. With forward (0, 0, 1) and r (0.5, -0.5) the
        // shell falls 5 m to the side and 10 m ahead.
        MortarLauncher.SpawnMortar(new Vector3(p.X + 15f * f.X + 10f * r.X, p.Y, p.Z + 15f * f.Z + 10f * r.Y));
    }

    // ---- life cycle -----------------------------------------------------------------------------

    protected override void Awake()
    {
        base.Awake();
        Instance = this;
        _ScoreFactor = 1f;
        _Score = 0;
        _Xp = 0;
        if (_Fading is { } fading && fading) fading.Alpha = 0f;
        // The voices are brought in only when no EnemyDialog exists yet, so they are not doubled.
        if (!EnemyDialog.Instance && Resources.Load<GameObject>(EnemyDialogPath) is { } voices) Instantiate(voices);
    }

    protected override void GetReferences()
    {
        base.GetReferences();
        _Fading = GetComponent<Fading>();
    }

    protected override void HookEvents()
    {
        base.HookEvents();
        GameEvents.EnemyKilled += GameEvents_EnemyKilled;
    }

    protected override void UnhookEvents()
    {
        base.UnhookEvents();
        GameEvents.EnemyKilled -= GameEvents_EnemyKilled;
        // The spawner is hooked during play and not in HookEvents, so it has to be released here
        // as well.
        UnhookSpawner();
    }

    protected override void Start()
    {
        base.Start();
        GlobalSettings.IsWin = false;
        PlatformManager.DisableBannerAds();
        if (InterstitialUI.MyInstance is { } ads && ads) ads.SetActiveZone(ads.TwoXScoresZone);

        // A practice scene without locations only counts its kills.
        if (!Database.Instance || LocationHost.Instance is not { } host || !host) return;
        _Area = Database.GetSelectedItem(ItemType.Area) as AreaData;
        _Stage = Database.GetSelectedItem(ItemType.Stage) as StageData;
        Statics.ResetLevel();
        // This and the gun light are static and outlive the level, so they are written even
        // without an area, with 1 and false.
        EnemyBullet.SpeedFactor = _Area?.EnemyBulletSpeedFactor ?? 1f;
        GlobalSettings.GunLight = _Area?.GunLight ?? false;
        // Every location starts with its scene objects off; Arrive turns on those of the location
        // entered.
        foreach (var l in host.Locations)
            if (l is not null && l) l.SetSceneObjectsActive(false);
        _DeadCount = 0;

        // Comes before ApplyArmor, which needs both the soldier and the armour item and does
        // nothing if either is missing.
        SpawnPlayer();
        MortarItem = MakeItem<MortarItem>(MortarItemPrefab);
        GrenadeItem = MakeItem<GrenadeItem>(GrenadeItemPrefab);
        ArmorItem = MakeItem<ArmorItem>(ArmorItemPrefab);
        ChangeCharacterItem = MakeItem<ChangeCharItem>(ChangeCharacterItemPrefab);
        var booster = GlobalSettings.Temporal.Booster != BoosterType.None
            ? Database.GetBooster(GlobalSettings.Temporal.Booster)
            : Database.GetSelectedItem(ItemType.Booster) as BoosterData;
        // May fill in the stage's reward when no booster was chosen, so it has to run before the
        // booster is made.
        booster = GiveStageReward(booster);
        if (booster?.PrefabData is { } boosterTemplate && boosterTemplate) BoosterItem = Instantiate(boosterTemplate).GetComponent<BoosterItem>();
        ApplyArmor();
        if (_Stage?.CombatType == CombatType.Arena) StartMissions();

        // The first location goes through the same chain as the later ones; a zero wait lets
        // Update start it.
        _SwitchLocationTW.Begin(0f);
        GameInput.InputEnable = false;
        if (EnemyPicker.Instance is { } picker && picker) picker.Enabled = false;
    }

    protected override void Update()
    {
        if (Global.IsGamePaused) return;
        // The chain is tested with else-if, so at most one step runs in a frame, and a watch armed
        // by a step is looked at in a later frame.
        if (!_EndLevelTW.IsEnabled)
        {
            if (_SwitchLocationTW.IsEnabledAndOver)
            {
                _SwitchLocationTW.End();
                SwitchLocation();
            }
            else if (_SwitchDelayTW.IsEnabledAndOver)
            {
                _SwitchDelayTW.End();
                Arrive();
            }
            else if (_CutsceneTW.IsEnabledAndOver)
            {
                _CutsceneTW.End();
                CutsceneEnd();
            }
        }
        else if (_EndLevelTW.IsOver)
        {
            _EndLevelTW.End();
            UiHooks.ShowScoreboard?.Invoke();
        }
        // Stands outside the chain, so a fade can start in the same frame as a step.
        if (_FadeTW.IsEnabledAndOver)
        {
            _FadeTW.End();
            if (_Fading is { } fading && fading) fading.Fade();
        }
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
        base.OnDestroy();
    }

    // ---- steps ----------------------------------------------------------------------------------

    private void SpawnPlayer()
    {
        var character = Database.GetSelectedItem(ItemType.Character) as CharacterData;
        var go = character?.GetPlayerCharacter();
        if (go is null)
        {
            // The level goes on with _Player null, which is why the other steps test for him.
            Log.Error("The level has no player character to bring in.");
            return;
        }
        if (PlayerCamera is { } cam && cam)
        {
            cam.Target = go.Transform;
            cam.FastUpdate();
        }
        _Player = go.GetComponent<PlayerController>();
        if (_Player is null) return;
        // Must come before ApplyWeaponLevels, which does nothing while the soldier has no weapon.
        _Player.LoadWeapons();
        if (DamageBorder.Instance is { } border && border) border.SetActor(_Player);
        ApplyWeaponLevels(_Player, character!.Id);
    }

    /// <summary>The character's saved weapon levels on the soldier's weapon, and the fire speed they give.</summary>
    private static void ApplyWeaponLevels(PlayerController player, int characterId)
    {
        var saved = Database.GetCharacter(characterId);
        if (player.Weapon is { } weapon && weapon.GetComponent<WeaponUpgrade>() is { } upgrade)
        {
            upgrade.Upgrade(weapon, saved.WPPowerLevel, saved.WPRateOfFireLevel, saved.WPClipSizeLevel);
            if (player.AnimatorManager is { HasFireSpeed: true, FireFactor: { } fire } && upgrade.FireIntervals.Length > 0)
            {
                int n = upgrade.FireIntervals.Length;
                // The speed factor is the first interval over the level's interval: with 0.2, 0.16
                // and 0.1, level 0 gives 1 and level 2 gives 2. A level beyond the table uses its
                // last entry, so level 5 gives 2 as well.
                fire.Value = upgrade.FireIntervals[0] / upgrade.FireIntervals[System.Math.Clamp(saved.WPRateOfFireLevel, 0, n - 1)];
            }
        }
    }

    private void StartMissions()
    {
        _Missions = new Mission?[1];
        var ids = new int[1];
        Database.GetMissionsId(ids);
        for (int i = 0; i < ids.Length; i++)
        {
            // An id of -1 means no mission for this slot; an id without mission data or template
            // leaves the slot null too.
            if (ids[i] == -1 || Database.GetItem(ids[i], ItemType.Mission) is not MissionData data || data.PrefabData is not { } template) continue;
            var mission = Instantiate(template).GetComponent<Mission>();
            if (mission is null) continue;
            mission.Data = data;
            _Missions[i] = mission;
        }
    }

    private void Arrive()
    {
        var location = LocationHost.CurrentLocation;
        if (location is null || !location) return;
        if (_Player is { } player && player)
        {
            PlaceAtStart(player, location);
            if (location.PlayerCovers?.StartCover is { } start && start) player.SwitchTo(start, true);
        }
        var cutscene = location.StartCutscene is { } m && m ? m : null;
        float length = (cutscene?.EndTime ?? 0f) + 0.2f;
        _CutsceneTW.Begin(length);
        // A cut-scene of 4 s makes a step of 4.2 s, and the fade starts its own length before
        // that; without a cut-scene the step lasts 0.2 s.
        _FadeTW.Begin(length - (_Fading?.FadeOutTime ?? 0f));
        if (cutscene is not null)
        {
            // Rewound first, so that it plays from its beginning.
            cutscene.Seek(0f);
            cutscene.Play();
        }
        if (PlayerCamera is { } cam && cam) cam.Enabled = false;
        ActorManager.DestroyAllDeadBodies();

        if (location.Spawner is { } spawner && spawner)
        {
            var feed = Feed;
            if (TestMode && Application.IsEditor) spawner.SpawnCount = 0;
            else if (feed is not null)
            {
                // Read before StartNextWave, so the number is still that of the wave just fought:
                // the experience and score factors first step up on the arrival after wave 2.
                if (feed.WaveNumber >= 2) Statics.NextLevel(_Area?.XpFactor ?? 0f, _Area?.ScoreFactor ?? 0f);
                feed.StartNextWave();
                spawner.Feed = feed;
                spawner.SpawnCount = 2;
                // Enabled last, when the feed and the count are in place.
                spawner.Enabled = true;
            }
        }
        // The old location's objects stay on until now, so the scenery is still there while the
        // soldier runs off.
        if (LocationHost.PreLocation is { } pre && pre) pre.SetSceneObjectsActive(false);
        location.SetSceneObjectsActive(true);
    }

    private void CutsceneEnd()
    {
        if (PlayerCamera is { } cam && cam)
        {
            cam.Enabled = true;
            LocationHost.CurrentLocation?.PlayerCovers?.StartCover?.UnLeanCamera();
            cam.FastUpdate();
        }
        SetPlayerInvincible(false);
        var feed = Feed;
        var utilities = Database.GetUtilities();
        // The opener needs an arena stage, the first wave and the first utility; in other cases
        // control goes straight to the player.
        if (_Stage?.CombatType == CombatType.Arena && feed is { WaveNumber: 1 } && utilities.Length > 0 && utilities[0])
        {
            _Kill5WavesScores = new int[ArenaOpenerKills];
            int slot = 0;
            // Scores are drawn ahead, while the feed still stands at the wave they belong to.
            for (; slot < 12; slot++) _Kill5WavesScores[slot] = feed.GetRandomEnemyScore();
            foreach (int end in new[] { 24, 36, ArenaOpenerKills })
            {
                feed.StartNextWave();
                Statics.NextLevel(_Area?.XpFactor ?? 0f, _Area?.ScoreFactor ?? 0f);
                for (; slot < end; slot++) _Kill5WavesScores[slot] = feed.GetRandomEnemyScore();
            }
            // One more start after the three in the loop: the opener's kills stand for four waves,
            // and the player himself fights the one after them.
            feed.StartNextWave();
            Statics.NextLevel(_Area?.XpFactor ?? 0f, _Area?.ScoreFactor ?? 0f);
            StartCoroutine(ArenaOpener());
            UiHooks.ShowLevelNotice?.Invoke(LevelNotice.Blitzkrieg);
            // Control is not given yet; ArenaOpener calls EndSwitchLocation when it has finished.
            return;
        }
        EndSwitchLocation();
    }

    private IEnumerator ArenaOpener()
    {
        SetPlayerInvincible(true);
        SpawnRandomMortar();
        yield return new WaitForSeconds(2f);
        // The 50 kills take 50 * 0.05 = 2.5 s, so the opener lasts about 6.5 s with its two
        // pauses. Shells fall at kills 0, 18 and 36, besides the one before the loop.
        for (int i = 0; i < _Kill5WavesScores.Length; i++)
        {
            AddDeadBudy(_Kill5WavesScores[i], 0);
            if (i % 18 == 0) SpawnRandomMortar();
            yield return new WaitForSeconds(0.05f);
        }
        yield return new WaitForSeconds(2f);
        EndSwitchLocation();
        yield return null;
    }

    private IEnumerator WinRoutine()
    {
        // Six shells half a second apart take 3 s, so the result comes about 8 s after WinGame was
        // called.
        for (int i = 0; i < 6; i++)
        {
            SpawnRandomMortar();
            yield return new WaitForSeconds(0.5f);
        }
        CurrentSpawner?.KillAllAlives();
        // Armed after the kills, so that these 5 s hold even if the kills raise AllDead and its
        // handler arms a watch of its own.
        _EndLevelTW.Begin(5f);
        UiHooks.MarkPlayerQuit?.Invoke();
        _EndOfLevel = true;
        _WinStage = true;
        if (GameMusicPlayer.Instance is { } music && music) music.End();
        yield return null;
    }

    private void Spawner_AllDead(object? sender, System.EventArgs e)
    {
        _Player?.LeanDown(false);
        SetPlayerInvincible(true);
        GameInput.InputEnable = false;
        if (GameTimer.Instance is { } timer && timer) timer.Pause();
        // Without a feed there is no next wave to ask for, so the level ends as after the last
        // one.
        if (Feed is { } feed && !feed.IsLastWave())
        {
            _SwitchLocationTW.Begin(LocationInterval);
            return;
        }
        _EndLevelTW.Begin(EndLevelDelay);
        UiHooks.MarkPlayerQuit?.Invoke();
        _EndOfLevel = true;
    }

    private void GameEvents_EnemyKilled(object? sender, EnemyKilledEventArgs e)
    {
        // The event comes for every kill, but only the one that leaves no live enemy and a
        // completed spawner goes on.
        if (!IsWaveEnded) return;
        // The music is not ended here when the slow motion plays, because EndSlowMotion ends it
        // when its shot is over.
        if (e.Enemy is EnemyController enemy && enemy.CurrentCover is { SlowMotion: true } && EndSlowMotion.Instance is { } slow && slow) slow.SlowTime(enemy);
        else if (GameMusicPlayer.Instance is { } music && music) music.End();
    }

    // ---- helpers --------------------------------------------------------------------------------

    /// <summary>
    /// A stage's one-time reward, the first time it is played: its booster (when none was chosen), or the
    /// grenade or the mortar when still locked; the reward's tutorial page is asked for. Gives the booster
    /// the level takes.
    /// </summary>
    private BoosterData? GiveStageReward(BoosterData? booster)
    {
        // A stage already rewarded changes nothing, and the chosen booster passes through.
        if (_Stage is not { } stage || Database.IsRewardedBefore(stage.Id)) return booster;
        var hud = Hud.Instance is { } h && h ? h : null;
        if (booster is null && stage.Booster != BoosterType.None)
        {
            var reward = Database.GetBooster(stage.Booster);
            // A stage is marked as rewarded only when its booster was found. If the player chose a
            // booster of his own, this branch is skipped and the stage's booster can still be
            // given on a later play.
            if (reward is not null)
            {
                UiHooks.ShowRewardTutorial?.Invoke(StageReward.Booster);
                Database.SetAsRewarded(stage.Id);
                UiHooks.ShowBoosterImage?.Invoke(reward);
            }
            return reward;
        }
        // At most one of the two is given in a play, and the grenade goes first.
        if (stage.GrenadeReward && !Database.IsGrenadeUnlocked())
        {
            UiHooks.ShowRewardTutorial?.Invoke(StageReward.Grenade);
            Database.SetAsRewarded(stage.Id);
            hud?.ActiveGrenade();
        }
        else if (stage.MortarReward && !Database.IsMortarUnlocked())
        {
            UiHooks.ShowRewardTutorial?.Invoke(StageReward.Mortar);
            Database.SetAsRewarded(stage.Id);
            hud?.ActiveMortar();
        }
        return booster;
    }

    private static T? MakeItem<T>(GameObject? template) where T : Item
    {
        if (template is null || !template) return null;
        return Instantiate(template).GetComponent<T>();
    }

    /// <summary>The armour's damage and reload factors on the soldier, and its score factor on the level.</summary>
    private void ApplyArmor(bool scoreFactor = true)
    {
        // Called at the start and again after a character swap, because the damage and reload
        // factors sit on the soldier and a new one comes without them.
        if (ArmorItem is not { } armor || !armor || _Player is not { } player || !player) return;
        // Armour taken for this level only counts as level 1 in all three; otherwise the saved
        // levels replace these.
        int power = 1, reload = 1, score = 1;
        if (!GlobalSettings.Temporal.Armor)
        {
            var state = Database.GetArmorState();
            (power, reload, score) = (state.PowerLevel, state.ReloadTimeLevel, state.ScoreFactorLevel);
        }
        if (player.Health is PlayerHealth health) health.DamageFactor = armor.DamageFactorAt(power);
        player.ApplyReloadFactor(armor.ReloadFactorAt(reload));
        // A swap leaves this out, since the score factor belongs to the level and was set at its
        // start.
        if (scoreFactor) _ScoreFactor = armor.ScoreFactorAt(score);
    }

    private void UnhookSpawner()
    {
        // Clearing the field below makes a second call harmless, which matters because both the
        // switch and UnhookEvents come here.
        if (_HookedSpawner is not null) _HookedSpawner.AllDead -= Spawner_AllDead;
        _HookedSpawner = null;
    }

    private static void PlaceAtStart(PlayerController player, Location location)
    {
        // Without a start point the soldier stays where he is.
        if (location.PlayerStartPoint is not { } point || !point) return;
        player.Transform.Position = point.Position + new Vector3(0f, 0.2f, 0f);
        player.Transform.Rotation = point.Rotation;
    }

    private void SetPlayerInvincible(bool invincible)
    {
        // The flag sits on the soldier's Health, so after a swap it has to be set again for the
        // new one.
        if (_Player is { } p && p && p.Health is { } h) h.Invincible = invincible;
    }

    private void SetInput(bool on)
    {
        // Switches the input and the enemy picker together; the end of a wave and WinGame turn off
        // the input alone.
        GameInput.InputEnable = on;
        if (EnemyPicker.Instance is { } picker && picker) picker.Enabled = on;
    }
}
