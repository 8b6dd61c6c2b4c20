using Tamrel.Engine;
using Tamrel.Engine.UI;

/// <summary>One day row of the daily-reward panel.</summary>
public class RewardItem : Behaviour
{
    public Text? Day;
    public Text? Reward;
    public GameObject? Selected;
    public GameObject? UnlockG;

    /// <summary>The day's line puts the number at the left in Persian, so it reads word first as in English.</summary>
    public void SetData(int day, int reward, bool unlockG)
    {
        string format = MenuText.Persian ? "{1} {0}" : "{0} {1}";
        MenuText.Set(Day, MenuText.Compose(format, MenuText.Get("Day"), MenuText.Number(day)));
        if (UnlockG is not null && UnlockG) UnlockG.SetActive(unlockG);
        MenuText.Set(Reward, MenuText.Number(reward));
    }

    public void SetSelected()
    {
        if (Selected is not null && Selected) Selected.SetActive(true);
    }
}
