/*
 * Assembles a free-credits page under a menu of its own, with an option row for each
 * FreeOptionType value, an e-mail panel and the mailing-list client on the page's object. The info
 * dialog comes from the given OnlineWorld. The constructor only wires: the caller still has to set
 * the client's key, list and host, and then show the page.
 */
using Tamrel.Engine;
using Tamrel.Engine.UI;
using Tamrel.Game.Tests.Menus.Online;
using Tamrel.Plugins;

namespace Tamrel.Game.Tests.Menus.MainMenu;

/// <summary>A free-credits page with one option of each kind, the e-mail panel and its client.</summary>
public sealed class FreeCreditsFixture
{
    public FreeCreditsFixture(OnlineWorld world, int score = 100)
    {
        Menu = new GameObject("Menu").AddComponent<MenuManager>();
        var page = MenuWorld.Page<FreeCreditsPage>("Free Credits", Menu);
        Page = page;
        Client = page.GameObject.AddComponent<MailChimpManager>();
        page.GameObject.AddComponent<NativeShare>();
        page.Info = world.Info;
        page.ShareImage = new Texture2D(8, 8);
        foreach (FreeOptionType type in Enum.GetValues<FreeOptionType>())
        {
            var row = new GameObject(type.ToString(), page.Transform);
            // The option is filled in while its row is inactive, so it wakes knowing its type,
            // score and images.
            row.SetActive(false);
            var option = row.AddComponent<FreeOption>();
            option.OptionType = type;
            option.Score = score;
            option.DisableImage = new GameObject("Done", row.Transform);
            option.Check = new GameObject("Check", row.Transform).AddComponent<Image>();
            row.SetActive(true);
        }
        var panel = new GameObject("Email Panel", page.Transform);
        page.GetEmailDialog = panel;
        page.EMailInput = Field(panel, "Email");
        page.NameInput = Field(panel, "Name");
        page.LastNameInput = Field(panel, "Last Name");
        page.CodeInput = Field(panel, "Code");
        page.SubscribeButton = new GameObject("Subscribe", panel.Transform).AddComponent<Button>();
        // Starts closed, because choosing the e-mail option is what opens it.
        panel.SetActive(false);
    }

    public MenuManager Menu { get; }

    public FreeCreditsPage Page { get; }

    public MailChimpManager Client { get; }

    /// <summary>
    /// First throws when no option matches, so a missing row fails at the lookup instead of passing
    /// on a null.
    /// </summary>
    public FreeOption Option(FreeOptionType type) => Page.Options.First(o => o.OptionType == type);

    private static InputField Field(GameObject panel, string name)
    {
        var field = new GameObject(name, panel.Transform).AddComponent<InputField>();
        field.TextComponent = new GameObject("Text", field.Transform).AddComponent<Text>();
        return field;
    }
}
