/// <summary>Tells that the profile was saved to the game-services cloud.</summary>
public class SaveNote : CloudNote
{
    public static SaveNote? Instance { get; private set; }

    static SaveNote() => UiHooks.ShowCloudSaved = Show;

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
