using Tamrel.Engine;

namespace Tamrel.Framework.UI;

/// <summary>
/// Hosts a <see cref="UI.Menu"/> built from the <see cref="MenuFrame"/> components on its object and below,
/// and drives it every frame and in every GUI pass while it is visible.
/// </summary>
public class GameMenu : DynamicBehaviour
{
    public int GUIDepth = 13;

    public GUISkin? Skin;

    /// <summary>Shown when the menu is shown with an empty frame stack.</summary>
    public string MainFrame = "MainFrame";

    public bool ShowOnAwake;

    public Menu? Menu { get; private set; }

    public bool IsVisible { get; protected set; }

    protected override void Start()
    {
        base.Start();
        var frames = new List<Frame>();
        foreach (var mf in GetComponentsInChildren<MenuFrame>())
        {
            mf.Menu = this;
            frames.Add(mf.Frame);
        }
        if (frames.Count == 0) Log.Error("Can not find any MenuFrame as child of GameMenu");
        else Menu = new Menu(frames.ToArray());
        if (ShowOnAwake) Show();
    }

    protected override void Update()
    {
        if (IsVisible && Menu is not null) Menu.Update();
    }

    public virtual void Show()
    {
        if (IsVisible) return;
        IsVisible = true;
        if (Menu is not null && Menu.FrameCount == 0 && !string.IsNullOrEmpty(MainFrame)) Menu.ShowFrame(MainFrame);
    }

    public virtual void Hide() => IsVisible = false;

    public void JustShow() => IsVisible = true;

    protected override void OnGUI()
    {
        if (!IsVisible || Menu is null) return;
        GUI.Depth = GUIDepth;
        if (Skin is not null) GUI.Skin = Skin;
        Menu.OnGUI();
    }
}
