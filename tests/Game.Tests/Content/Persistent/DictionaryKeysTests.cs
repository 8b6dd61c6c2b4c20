/*
 * Holds a hand-kept list of text keys, each paired with the index of its dictionary in
 * TextDictionaries.Paths, and looks every pair up in Persian and in English. Other tests tie that
 * list to the game's data: areas and characters from Database must have their keys in it, each
 * stage needs a loading tip, and item names must agree between dictionaries. The tests that read
 * Database load the main menu scene first. A key newly read by a menu has to be added to Keys by
 * hand to be covered.
 */
using Tamrel.Engine;
using Tamrel.Framework;

namespace Tamrel.Game.Tests.Content.Persistent;

/// <summary>Every key the menus read has a text in both languages, in the dictionary it is read from.</summary>
public class DictionaryKeysTests : IDisposable
{
    private readonly MainMenuWorld _menu = new("keys");

    public void Dispose() => _menu.Dispose();

    /// <summary>
    /// Each row is a dictionary index and a key. The same key may stand under two indexes when both
    /// dictionaries must hold it, as Area1Name does under 0 and 2, but a pair may stand only once.
    /// </summary>
    public static TheoryData<int, string> Keys()
    {
        var data = new TheoryData<int, string>();
        foreach (var key in new[]
        {
            "StartGame", "ContinueGame", "Email", "EmailSubject", "Tip", "NotEnoughCredits", "NotEnoughPoints", "Buy", "Bought", "User", "AYS",
            "SignIn", "CloudLoading", "CloudNote", "Loading", "TermsTitle", "TermsText", "Agree", "ReadTerms", "Close", "QuitQuestion",
            "Yes", "No", "OK", "RateUs", "Later", TextDictionaries.MenuTitleKey, TextDictionaries.MenuPromptKey,
        })
            data.Add(0, key);
        foreach (var key in new[]
        {
            "SelectArea", "SelectStage", "SelectCharacter", "Back", "Next", "Price", "Level", "Upgrade", "Energy", "BuyEnergy", "Change",
            "Enable", "Disable", "NeedXP", "Arena", "RequiredStageEnergy", "ItemAvNxMission", "WPPower", "Equipment", "Grenade", "Armor",
            "Mortar", "ChangeCharacter", "Booster", "Equip", "Blitzkrieg", "Overclock", "Barriers", "LastStand", "NoEnergy",
            "Area1Name", "Area2Name", "Soldier1Name", "Soldier2Name", "Soldier3Name", "SlowMotion", "RechargeLife", "PlayerSpeed",
        })
            data.Add(0, key);
        foreach (var key in new[]
        {
            "InternetError", "InteretError", "InvalidName", "Global", "Local", "LocalDegree", "Degree", "ShareText", "ShareUrl", "ShareSubject",
            "ShareTextMyket", "ShareUrlMyket", "ShareAndReward", "Scoreboard", "ChangeName", "YourName", "FreeCredits", "EmailTitle", "GiftCode",
            "CloudLoaded", "CloudSaved", "BazaarLoaded", "BazaarSaved", "SignInWait", "BazaarLogin", "Invite", "Feedback",
        })
            data.Add(0, key);
        data.Add(2, "GooglePlayDesc");
        foreach (var key in new[] { "StartPage", "GWelcom", "GMissionFormat", "GEnd", "GTakeBoosterTip" }) data.Add(1, key);
        foreach (var key in new[] { "RateUsRq", "StNormFormat", "StArena", "StResFormat", "StTimeFormat", "Area1Name", "Area1Desc", "Stage11001Name", "Stage11001Desc", "Soldier1Name", "Soldier1Desc",
            "Area2Name", "Area2Desc", "Soldier2Name", "Soldier2Desc", "Soldier3Name", "Soldier3Desc", "Weapon1", "Weapon2", "Weapon3",
            "SlowMotionDesc", "SlowMotionUpgrade", "WPRateOfFireDesc", "RechargeDesc", "PlayerSpeedDesc", "BoosterReward" })
            data.Add(2, key);
        // Adds Tip1 to Tip10, looked up in the same dictionary as the tips kept by stage id.
        for (int n = 1; n <= 10; n++) data.Add(3, "Tip" + n);
        foreach (var key in new[] { "Challenge", "SkipChallenge", "NoXPIfYouBuy", "CreditsTitle", "VideoReward", "WatchVideo", "Day", "DayRewardTitle", "Take", "GameName", "BuySuccess" })
            data.Add(0, key);
        foreach (var key in new[] { "KillByGrenade", "KillWGrenade", "KillWDamage", "KillWCover" }) data.Add(2, key);
        // The new-enemy hints.
        foreach (var key in new[] { "AvoidGrenade", "AvoidMmg", "AvoidRpg", "AvoidShotgun" }) data.Add(2, key);
        foreach (var key in new[] { "Inbox", "InboxTitle", "InboxOpenLink" }) data.Add(0, key);
        foreach (var key in new[] { "HudKills", "HudEnemiesLeft" }) data.Add(0, key);
        return data;
    }

    [Theory]
    [MemberData(nameof(Keys))]
    public void TheKeyHasATextInPersianAndInEnglish(int index, string key)
    {
        _ = _menu.Start(persian: true, 0.1f);
        foreach (var language in new[] { TextManager.PersianName, TextManager.EnglishName })
        {
            var path = TextDictionaries.Paths(language)[index];
            // A path may lead to a ready Dictionary asset or to an XML text asset, so the second
            // form is parsed when the first cast gives null.
            var dictionary = Resources.Load(path) as Dictionary ?? Dictionary.FromXml(Resources.Load<TextAsset>(path)!.Text, path)!;
            // Called by hand before the lookup, as in the other tests here that use GetValue.
            dictionary.OnEnable();
            Assert.False(string.IsNullOrWhiteSpace(dictionary.GetValue(key)), $"{language} dictionary {index} lacks '{key}'");
        }
    }

    [Fact]
    public void TheCataloguesKeysAreInTheItemDictionary()
    {
        var host = _menu.Start(persian: true, 0.1f);
        host.LoadScene(MainMenuScene.Name);
        // The index is dropped, so a key counts as listed whichever dictionary it stands under.
        // TheKeyHasATextInPersianAndInEnglish then checks the text itself.
        var keys = Keys().Select(row => (string)row[1]).ToHashSet();
        foreach (var type in new[] { ItemType.Area, ItemType.Character })
            foreach (var item in Database.GetItems(type)!)
            {
                // An area or character added to the catalogue fails here until its name and
                // description keys are in Keys.
                Assert.Contains(item.KeyName, keys);
                Assert.Contains(item.KeyDesc, keys);
            }
    }

    [Fact]
    public void EveryStageHasItsOwnLoadingTipInPersianAndInEnglish()
    {
        var host = _menu.Start(persian: true, 0.1f);
        host.LoadScene(MainMenuScene.Name);
        var stages = Database.GetItems(ItemType.Area)!.Cast<AreaData>().SelectMany(a => a.Stages).ToArray();
        // With no stages the loop below would check nothing and still pass.
        Assert.NotEmpty(stages);
        foreach (var language in new[] { TextManager.PersianName, TextManager.EnglishName })
        {
            var path = TextDictionaries.Paths(language)[3];
            var tips = Resources.Load(path) as Dictionary ?? Dictionary.FromXml(Resources.Load<TextAsset>(path)!.Text, path)!;
            tips.OnEnable();
            // The loading screen reads a stage's tip by the stage's id.
            foreach (var stage in stages)
                Assert.False(string.IsNullOrWhiteSpace(tips.GetValue(stage.Id.ToString(System.Globalization.CultureInfo.InvariantCulture))), $"{language} has no tip for stage {stage.Id}");
        }
    }

    [Fact]
    public void AnItemIsNamedAlikeInTheMenusAndInItsPurchaseQuestion()
    {
        // The Persian question reads the name from the first dictionary, the pages from the item dictionary.
        var host = _menu.Start(persian: true, 0.1f);
        host.LoadScene(MainMenuScene.Name);
        foreach (var language in new[] { TextManager.PersianName, TextManager.EnglishName })
        {
            var paths = TextDictionaries.Paths(language);
            // Loads one of the current language's dictionaries by index; it captures paths, so it
            // has to stay inside the loop.
            Dictionary Load(int index)
            {
                var d = Resources.Load(paths[index]) as Dictionary ?? Dictionary.FromXml(Resources.Load<TextAsset>(paths[index])!.Text, paths[index])!;
                d.OnEnable();
                return d;
            }
            var (first, items) = (Load(0), Load(2));
            // Only items with a non-empty name in dictionary 2 are compared. For those, dictionary
            // 0 must hold exactly the same text, so renaming an item means changing both.
            foreach (var type in new[] { ItemType.Area, ItemType.Character, ItemType.Booster })
                foreach (var item in Database.GetItems(type)!)
                    if (items.GetValue(item.KeyName) is { Length: > 0 } name) Assert.Equal(name, first.GetValue(item.KeyName));
        }
    }

    [Fact]
    public void NoKeyIsListedTwiceSoNoRowIsSkipped()
    {
        var rows = Keys().Select(row => ((int)row[0], (string)row[1])).ToList();
        // Rows are grouped by index and key together: Area1Name under 0 and under 2 makes two
        // groups of one, while the same key twice under 0 makes a group of two and fails.
        Assert.Empty(rows.GroupBy(r => r).Where(g => g.Count() > 1).Select(g => g.Key));
    }

    [Fact]
    public void TheFieldMedicsDescriptionPromisesNoCoverForHisHealing()
    {
        // The booster heals wherever the soldier stands.
        _ = _menu.Start(persian: true, 0.1f);
        // Pairs each language with the word its description must not contain.
        foreach (var (language, cover) in new[] { (TextManager.PersianName, "\u0633\u0646\u06AF\u0631"), (TextManager.EnglishName, "cover") })
        {
            var path = TextDictionaries.Paths(language)[2];
            var dictionary = Resources.Load(path) as Dictionary ?? Dictionary.FromXml(Resources.Load<TextAsset>(path)!.Text, path)!;
            dictionary.OnEnable();
            var text = dictionary.GetValue("RechargeLifeDesc");
            // A missing text would also lack the word, so the text is required first.
            Assert.False(string.IsNullOrWhiteSpace(text));
            // This is a substring search that ignores case, so an English description with "Cover"
            // or even "recovers" fails too.
            Assert.DoesNotContain(cover, text, StringComparison.OrdinalIgnoreCase);
        }
    }
}
