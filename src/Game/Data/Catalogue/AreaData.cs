using System.Globalization;
using Tamrel.Engine;
using Tamrel.Engine.UI;

/// <summary>An area of the game: its scene, its stages and how its waves grow.</summary>
public class AreaData : ItemData
{
    /// <summary>Per-wave growth of kill scores.</summary>
    public float ScoreFactor = 0.1f;

    /// <summary>Per-wave growth of kill experience.</summary>
    public float XpFactor = 0.1f;

    /// <summary>Per-wave growth of enemy health.</summary>
    public float EnemyHealthFactor = 0.1f;

    /// <summary>Chance that an enemy picks an open cover.</summary>
    public float FreeCoverChance = 0.7f;

    /// <summary>Health added to every enemy of the area.</summary>
    public float BaseEnemyHealth;

    /// <summary>The area's scene.</summary>
    public string LevelName = "Level1";

    /// <summary>Experience level that unlocks the area.</summary>
    public int UnlockXpLevel = 1;

    /// <summary>Muzzle lights on.</summary>
    public bool GunLight;

    public float EnemyBulletSpeedFactor = 1f;

    /// <summary>Number of the area's numbered pictures (the menus draw one at random).</summary>
    public int ImageCount;

    private StageData[] _Stages = System.Array.Empty<StageData>();

    public override ItemType Type => ItemType.Area;

    /// <summary>
    /// One of the area's numbered pictures, drawn at random: the image path with its last character (the
    /// number 1) replaced by 1 to <see cref="ImageCount"/>. Null without a path or a picture there.
    /// </summary>
    public Sprite? RandomPicture()
    {
        if (string.IsNullOrEmpty(ImagePath)) return null;
        int n = RandomSource.Range(1, Math.Max(1, ImageCount) + 1);
        string path = ImagePath[..^1] + n.ToString(CultureInfo.InvariantCulture);
        return Resources.Load(path) switch
        {
            Sprite sprite => sprite,
            Texture2D texture => Sprite.Create(texture, new Rect(0f, 0f, texture.Width, texture.Height), new System.Numerics.Vector2(0.5f, 0.5f)),
            _ => null,
        };
    }

    /// <summary>The area's stages by <see cref="StageData.Number"/>.</summary>
    public StageData[] Stages
    {
        get => _Stages;
        set => _Stages = value ?? System.Array.Empty<StageData>();
    }

    /// <summary>The first of its stages with that id, or null.</summary>
    public StageData? GetStage(int id)
    {
        foreach (var stage in _Stages)
            if (stage.Id == id) return stage;
        return null;
    }

    /// <summary>Completed stages of the area, not counting arena stages.</summary>
    public int CompletedStages
    {
        get
        {
            int count = 0;
            foreach (var stage in _Stages)
                if (stage.CombatType != CombatType.Arena && Database.IsStageCompleted(stage)) count++;
            return count;
        }
    }

    /// <summary>The stages that can be completed: all but the arenas.</summary>
    public int CompletableStages
    {
        get
        {
            int count = 0;
            foreach (var stage in _Stages)
                if (stage.CombatType != CombatType.Arena) count++;
            return count;
        }
    }

    protected override void Awake()
    {
        base.Awake();
        var found = new List<StageData>();
        var transform = Transform;
        for (int i = 0; i < transform.ChildCount; i++)
            found.AddRange(transform.GetChild(i).GameObject.GetComponents<StageData>());
        // Stable, so stages with the same number keep their scene order.
        var sorted = found.OrderBy(s => s, StageDataComparer.Instance).ToArray();
        foreach (var stage in sorted) stage.Area = this;
        _Stages = sorted;
    }

    /// <summary>Orders stages by <see cref="StageData.Number"/>.</summary>
    public sealed class StageDataComparer : IComparer<StageData>
    {
        public static StageDataComparer Instance { get; } = new();

        public bool Descending { get; set; }

        public int Compare(StageData? x, StageData? y)
        {
            int c = (x?.Number ?? 0).CompareTo(y?.Number ?? 0);
            return Descending ? -c : c;
        }
    }
}
