using Tamrel.Plugins;

/// <summary>
/// Where a phone hands over to one of its own services (the share sheet, the store, a video, the browser),
/// the desktop says in a short notice, in the player's language, what the phone would have done, so a
/// button never seems dead.
/// </summary>
public static class PhoneServiceNotice
{
    /// <summary>Seconds a notice stays.</summary>
    public const float Duration = 3f;

    /// <summary>Shows the key's text in the scene's information notice; nothing on a phone, where the service answers itself.</summary>
    public static void Show(string key, string fallback)
    {
        if (AndroidUtil.RunsOnAndroid) return;
        Say(MenuText.Get(key, fallback));
    }

    /// <summary>Shows a text in the scene's information notice, on every platform.</summary>
    public static void Say(string text)
    {
        if (SharedPages.Instance is { } shared && shared && shared.Info is { } info && info) info.Show(text, Duration);
    }
}
