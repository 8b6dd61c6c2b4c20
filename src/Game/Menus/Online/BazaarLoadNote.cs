/// <summary>Tells that the second store's cloud copy was loaded.</summary>
public class BazaarLoadNote : CloudNote
{
    public static BazaarLoadNote? Instance { get; private set; }

    /// <summary>
    /// Runs at the first use of this type, so the hook isn't set here before then.
    /// </summary>
    static BazaarLoadNote() => UiHooks.ShowStoreCloudLoaded = Show;

    public static void Show()
    {
        if (Instance is { } note && note) note.Open();
    }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        // A newer note's Awake may have replaced this one; its registration must survive.
        if (Instance == this) Instance = null;
    }
}
