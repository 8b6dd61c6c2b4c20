using Tamrel.Engine;
using Tamrel.Engine.UI;
using Tamrel.Framework;

/// <summary>
/// The shared "credits received" notice. Amounts queue for the whole run, across scenes, and show one
/// at a time: the first 0.2 s after it is queued (5 s after a scene starts), each next one 1 s after the
/// previous notice was closed.
/// </summary>
public class BuySuccessDialog : Behaviour
{
    public GameObject? Dialog;

    public Text? Description;

    private static readonly Queue<int> _Queue = new();
    private static BuySuccessDialog? _Instance;
    private string? _TextToShow;
    private TimeWatch _TW;

    /// <summary>Amounts waiting to be shown.</summary>
    public static int Pending => _Queue.Count;

    /// <summary>Queues an amount; the delay is accepted and not used.</summary>
    public static void Show(int amount, int delay) => Enqueue(amount, true);

    /// <summary>The same, with the wait in game time.</summary>
    public static void ShowGameTime(int amount, int delay) => Enqueue(amount, false);

    /// <summary>Shows a free text once <paramref name="delay"/> seconds of real time are over.</summary>
    public static void Show(string text, float delay)
    {
        if (_Instance is not { } dialog || !dialog) return;
        dialog._TW.Begin(delay, true);
        dialog._TextToShow = text;
    }

    /// <summary>Forgets the queued amounts; a new host (a new run) does it through the reset path.</summary>
    public static void ClearQueue() => _Queue.Clear();

    public void Close()
    {
        if (Dialog is not null && Dialog) Dialog.SetActive(false);
        _TW.Begin(1f, true);
    }

    protected override void Awake() => _Instance = this;

    protected override void Start() => _TW.Begin(5f, true);

    protected override void Update()
    {
        if (!_TW.IsEnabledAndOver || (Dialog is not null && Dialog && Dialog.ActiveSelf)) return;
        _TW.End();
        if (_TextToShow is { } text)
        {
            Open(text);
            _TextToShow = null;
        }
        else if (_Queue.TryDequeue(out var amount))
        {
            Open(string.Format(MenuText.Get("BuySuccess"), amount));
        }
    }

    protected override void OnDestroy()
    {
        if (_Instance == this) _Instance = null;
    }

    private static void Enqueue(int amount, bool realTime)
    {
        _Queue.Enqueue(amount);
        if (_Instance is { } dialog && dialog && !dialog._TW.IsEnabled) dialog._TW.Begin(0.2f, realTime);
    }

    private void Open(string text)
    {
        if (Dialog is not null && Dialog) Dialog.SetActive(true);
        if (Description is not null && Description) Description.Value = MenuText.Shape(text);
    }
}
