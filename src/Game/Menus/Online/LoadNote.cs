/// <summary>Tells that the cloud copy from the game-services account was loaded.</summary>
public class LoadNote : CloudNote
{
    public static LoadNote? Instance { get; private set; }

    static LoadNote() => UiHooks.ShowCloudLoaded = Show;

    public static void Show()
    {
        if (Instance is { } note && note) note.Open();
    }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
