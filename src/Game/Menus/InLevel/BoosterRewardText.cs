/*
 * Writes the reward text once, at Start, leaving the Text untouched if the level, its booster or
 * the database entry is missing.
 */
using Tamrel.Engine;
using Tamrel.Engine.UI;

/// <summary>Names and describes the booster the level hands out.</summary>
public class BoosterRewardText : Behaviour
{
    protected override void Start()
    {
        if (GameController.Instance is not { } level || !level || level.BoosterItem is not { } item || !item) return;
        // The level's item gives only the type; the name and description come from the database
        // entry.
        if (GetComponent<Text>() is not { } text || !text || Database.GetBooster(item.BoosterType) is not { } booster) return;
        MenuText.Set(text, string.Format(MenuText.Get("BoosterReward", 2), MenuText.Get(booster.KeyName)) + "\n\n«" + MenuText.Get(booster.KeyDesc, 2) + "»");
    }
}
