/// <summary>Tells that the profile was saved to the second store's cloud.</summary>
public class BazaarSaveNote : CloudNote
{
    public static BazaarSaveNote? Instance { get; private set; }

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
