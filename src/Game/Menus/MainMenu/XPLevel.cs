/*
 * Polls the profile's experience and redraws the level and bar only when the value differs from
 * the last one drawn; Start draws level 0 with an empty bar, which is why the remembered value
 * begins at 0.
 */
using Tamrel.Engine;
using Tamrel.Engine.UI;

/// <summary>Shows the profile's experience level and the progress toward the next one.</summary>
public class XPLevel : Behaviour
{
    public Text? Text;

    public Image? Fill;

    private ulong _PreXp;

    public void AddTestXP()
    {
    }

    protected override void Start()
    {
        _PreXp = 0;
        if (Text is not null && Text) Text.Value = MenuText.Number(0);
        if (Fill is not null && Fill) Fill.FillAmount = 0f;
    }

    protected override void Update()
    {
        if (!Database.Instance) return;
        ulong xp = Database.Xp;
        if (xp == _PreXp) return;
        _PreXp = xp;
        uint level = Statics.GetXpLevel(xp);
        ulong start = level == 0 ? 0 : Statics.GetNextXpLevel(level - 1);
        ulong end = Statics.GetNextXpLevel(level);
        if (Text is not null && Text) Text.Value = level <= int.MaxValue ? MenuText.Number((int)level) : level.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // With bounds 100 and 300, an experience of 150 fills 50 / 200 = 0.25. Bounds that do not
        // rise give an empty bar instead of a division by zero.
        if (Fill is not null && Fill) Fill.FillAmount = end > start ? (float)((double)(xp - start) / (end - start)) : 0f;
    }
}
