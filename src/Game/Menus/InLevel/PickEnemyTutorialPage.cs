using System.Numerics;
using Tamrel.Engine;
using Tamrel.Engine.UI;

/// <summary>
/// The tutorial page that asks the player to pick an enemy: a ring over the first live enemy and four
/// darkening panels around it, following the enemy on screen.
/// </summary>
public class PickEnemyTutorialPage : MenuPage
{
    public GameObject? CirclePrefab;

    /// <summary>Half the ring's width and height as a share of the screen.</summary>
    public float Size = 0.1f;

    public RectTransform? Back1;
    public RectTransform? Back2;
    public RectTransform? Back3;
    public RectTransform? Back4;
    public RectTransform? BackHole;

    private RectTransform? _Circle;
    private Transform? _Enemy;

    public RectTransform? Circle => _Circle;

    public override void Show()
    {
        base.Show();
        foreach (var enemy in ActorManager.AliveEnemies)
        {
            if (enemy is null) continue;
            _Enemy = enemy.transform;
            if (CirclePrefab is not null)
            {
                var ring = Instantiate(CirclePrefab, Transform);
                _Circle = ring.GetComponent<RectTransform>();
                if (_Circle is not null) _Circle.Pivot = new Vector2(0.5f, 0.5f);
            }
            if (_Circle is not null) UpdateCircle(_Circle, _Enemy);
            break;
        }
    }

    public override void Hide()
    {
        base.Hide();
        if (_Circle is not null && _Circle)
        {
            var ring = _Circle.GameObject;
            ring.Transform.SetParent(null);
            Destroy(ring);
        }
        _Circle = null;
        _Enemy = null;
    }

    /// <summary>Places the ring over the enemy (1 unit above its position) and the four panels around the ring, in anchor space.</summary>
    public void UpdateCircle(RectTransform circle, Transform? enemy)
    {
        if (enemy is null || !enemy || Camera.Main is not { } camera) return;
        // In shares of the camera's picture: it may draw at a lower resolution than the screen.
        var p = camera.WorldToViewportPoint(enemy.Position + Vector3.UnitY);
        float x = p.X, y = p.Y;
        var min = new Vector2(x - Size, y - Size);
        var max = new Vector2(x + Size, y + Size);
        Place(circle, min, max);
        Place(Back1, Vector2.Zero, new Vector2(min.X, 1f));
        Place(Back2, new Vector2(max.X, 0f), Vector2.One);
        Place(Back3, new Vector2(min.X, 0f), new Vector2(max.X, min.Y));
        Place(Back4, new Vector2(min.X, max.Y), new Vector2(max.X, 1f));
        Place(BackHole, min, max);
    }

    protected override void Update()
    {
        base.Update();
        if (_Circle is not null && _Circle) UpdateCircle(_Circle, _Enemy);
    }

    private static void Place(RectTransform? rect, Vector2 min, Vector2 max)
    {
        if (rect is null || !rect) return;
        rect.AnchorMin = min;
        rect.AnchorMax = max;
        rect.OffsetMin = Vector2.Zero;
        rect.OffsetMax = Vector2.Zero;
    }
}
