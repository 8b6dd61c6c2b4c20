using Tamrel.Engine;
using Tamrel.Plugins;

/// <summary>The one way the game shares its cover picture with a localised text, link and subject.</summary>
public static class CoverShare
{
    public const string DefaultFileName = "Ironvigil_Cover";
    public const string MyketSuffix = "Myket";

    /// <summary>
    /// Shares through the owner's share component (taken into <paramref name="share"/> on first use). With
    /// <paramref name="storeKeys"/>, the Persian edition on the Myket store reads the store's own text and link.
    /// </summary>
    public static void Share(Component owner, ref NativeShare? share, Texture2D? fa, Texture2D? en, bool png, string fileName,
        string textKey, string urlKey, string subjectKey, bool storeKeys)
    {
        if (share is null || !share) share = owner.GetComponent<NativeShare>();
        bool persian = MenuText.Persian;
        var texture = persian ? fa : en;
        if (storeKeys && persian && Market == AndroidUtil.MarketType.Myket)
        {
            textKey += MyketSuffix;
            urlKey += MyketSuffix;
        }
        string text = MenuText.Get(textKey), url = MenuText.Get(urlKey), subject = MenuText.Get(subjectKey);
        if (share is null || !share || texture is null) return;
        share.ShareTexture(false, png, texture, string.IsNullOrEmpty(fileName) ? DefaultFileName : fileName, text, url, subject);
        PhoneServiceNotice.Show("PhoneShare", "On a phone, the share sheet would open here to send this to a friend.");
    }

    // What the store bridge reports; it answers Myket on this system.
    private static AndroidUtil.MarketType Market =>
        AndroidUtil.Instance is { } util && util ? util.Market : AndroidUtil.MarketType.Myket;
}
