using System.Globalization;
using Tamrel.Engine;

/// <summary>The shop's pictures, drawn in code: each weapon, each soldier's badge, each booster (with an English variant) and the grenade, mortar and armour.</summary>
public static class ItemPictures
{
    private static readonly string[] Boosters = { "SlowMotion", "RechargeLife", "PlayerSpeed", "ExplosionBlock", "FakeEnemies" };

    /// <summary>The weapon picture's path; its part after the "/" is the weapon's name key.</summary>
    public static string WeaponPath(int soldier) => "Weapons/Weapon" + soldier.ToString(CultureInfo.InvariantCulture);

    public static string SoldierPath(int soldier) => "Characters/Soldier" + soldier.ToString(CultureInfo.InvariantCulture);

    public static string BoosterPath(string key) => "Boosters/" + key;

    /// <summary>The picture of the grenade, the mortar or the armour, by the item's name key ("Grenade", "Mortar", "Armor").</summary>
    public static string EquipmentPath(string key) => "Equipment/" + key;

    public static void Register()
    {
        for (int i = 1; i <= 3; i++)
        {
            int n = i;
            Resources.Register(WeaponPath(n), () => Weapon(n));
            Resources.Register(SoldierPath(n), () => Badge(n));
        }
        for (int i = 0; i < Boosters.Length; i++)
        {
            int n = i;
            Resources.Register(BoosterPath(Boosters[n]), () => Booster(n, english: false));
            Resources.Register(BoosterPath(Boosters[n]) + "En", () => Booster(n, english: true));
        }
        foreach (var key in new[] { "Grenade", "Mortar", "Armor" })
        {
            string k = key;
            Resources.Register(EquipmentPath(k), () => Equipment(k));
        }
    }

    /// <summary>
    /// The grenade as a round olive body with its lever and ring, the mortar as a tilted tube on a base plate,
    /// the armour as a vest-shaped plate, each light on a dark tile so the offer reads at a glance.
    /// </summary>
    public static Texture2D Equipment(string key) => Draw(96, 96, (u, v) =>
    {
        var back = new Color(0.16f, 0.18f, 0.2f);
        float dx = u - 0.5f, dy = v - 0.45f;
        switch (key)
        {
            case "Grenade":
                if (dx * dx / 0.06f + dy * dy / 0.08f < 1f) return new Color(0.4f, 0.5f, 0.28f);
                if (u > 0.44f && u < 0.56f && v >= 0.7f && v < 0.8f) return new Color(0.6f, 0.6f, 0.6f);
                if (u >= 0.56f && u < 0.72f && v > 0.74f && v < 0.79f) return new Color(0.6f, 0.6f, 0.6f);
                float r = MathF.Sqrt((u - 0.36f) * (u - 0.36f) + (v - 0.84f) * (v - 0.84f));
                return r > 0.045f && r < 0.07f ? new Color(0.85f, 0.75f, 0.3f) : back;
            case "Mortar":
                // A tube leaning up to the right, on a flat plate.
                float along = (u - 0.3f) * 0.8f + (v - 0.25f) * 0.6f, across = -(u - 0.3f) * 0.6f + (v - 0.25f) * 0.8f;
                if (along > 0f && along < 0.6f && MathF.Abs(across) < 0.06f) return new Color(0.5f, 0.55f, 0.45f);
                return v > 0.15f && v < 0.22f && u > 0.15f && u < 0.6f ? new Color(0.4f, 0.42f, 0.38f) : back;
            default:
                // A vest: a wide plate with a neck cut and two arm cuts.
                bool plate = u > 0.22f && u < 0.78f && v > 0.12f && v < 0.82f;
                bool neck = dx * dx + (v - 0.82f) * (v - 0.82f) < 0.02f;
                bool arms = v > 0.55f && (u < 0.32f || u > 0.68f);
                return plate && !neck && !arms ? new Color(0.3f, 0.45f, 0.7f) : back;
        }
    });

    /// <summary>A rifle's side view: the longer the barrel and the larger the magazine, the stronger the weapon.</summary>
    public static Texture2D Weapon(int n) => Draw(128, 64, (u, v) =>
    {
        float barrel = 0.55f + 0.12f * n;
        bool body = u > 0.15f && u < 0.6f && v > 0.45f && v < 0.65f;
        bool tube = u >= 0.6f && u < barrel && v > 0.53f && v < 0.59f;
        bool stock = u > 0.02f && u <= 0.15f && v > 0.42f && v < 0.6f;
        bool grip = u > 0.3f && u < 0.38f && v > 0.2f && v <= 0.45f;
        bool mag = u > 0.42f && u < 0.5f && v > 0.45f - 0.08f * n && v <= 0.45f;
        return body || tube || stock || grip || mag ? new Color(0.2f, 0.22f, 0.2f) : Color.Clear;
    });

    /// <summary>A soldier's badge: one chevron per rank on the squad's colour.</summary>
    public static Texture2D Badge(int n)
    {
        Color[] colours = { new(0.35f, 0.45f, 0.3f), new(0.3f, 0.35f, 0.5f), new(0.5f, 0.3f, 0.28f) };
        return Draw(96, 96, (u, v) =>
        {
            for (int k = 0; k < n; k++)
            {
                float y = 0.35f + k * 0.18f - MathF.Abs(u - 0.5f) * 0.6f;
                if (MathF.Abs(v - y) < 0.05f && u > 0.15f && u < 0.85f) return Color.Yellow;
            }
            return colours[(n - 1) % colours.Length];
        });
    }

    /// <summary>
    /// A booster's round icon: an hourglass, a cross, an arrow, a shield or a figure beside its pale double;
    /// the English variant has a light rim.
    /// </summary>
    public static Texture2D Booster(int n, bool english) => Draw(96, 96, (u, v) =>
    {
        float d = MathF.Sqrt((u - 0.5f) * (u - 0.5f) + (v - 0.5f) * (v - 0.5f));
        if (d > 0.48f) return Color.Clear;
        if (english && d > 0.42f) return new Color(0.9f, 0.9f, 0.9f);
        Color[] fills = { new(0.3f, 0.5f, 0.85f), new(0.3f, 0.7f, 0.35f), new(0.85f, 0.55f, 0.2f), new(0.75f, 0.25f, 0.2f), new(0.45f, 0.3f, 0.65f) };
        if (n == 4)
        {
            // The soldier (white) in front, the decoy (pale) a step behind him.
            if (Figure(u - 0.58f, v)) return Color.White;
            return Figure(u - 0.4f, v) ? new Color(0.75f, 0.7f, 0.9f) : fills[4];
        }
        bool mark = n switch
        {
            0 => MathF.Abs(u - 0.5f) < MathF.Abs(v - 0.5f) * 0.8f && MathF.Abs(v - 0.5f) < 0.3f,
            1 => (MathF.Abs(u - 0.5f) < 0.08f || MathF.Abs(v - 0.5f) < 0.08f) && d < 0.32f,
            // A shield: straight sides from the top, narrowing to a point at the bottom.
            3 => v > 0.2f && v < 0.78f && MathF.Abs(u - 0.5f) < (v > 0.52f ? 0.24f : 0.24f * (v - 0.2f) / 0.32f),
            _ => (MathF.Abs(v - 0.5f) < 0.07f && u > 0.2f && u < 0.65f) || (u >= 0.55f && u < 0.8f && MathF.Abs(v - 0.5f) < (0.8f - u) * 0.9f),
        };
        return mark ? Color.White : fills[n % fills.Length];
    });

    // A standing figure centred at x = 0: a round head over a body.
    private static bool Figure(float x, float v) =>
        x * x + (v - 0.68f) * (v - 0.68f) < 0.0064f || (MathF.Abs(x) < 0.09f && v > 0.24f && v < 0.58f);

    private static Texture2D Draw(int width, int height, Func<float, float, Color> pixel)
    {
        var pixels = new Color[width * height];
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
                pixels[y * width + x] = pixel((x + 0.5f) / width, (y + 0.5f) / height);
        var t = new Texture2D(width, height);
        t.SetPixels(pixels);
        t.Apply();
        return t;
    }
}
