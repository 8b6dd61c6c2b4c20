using Tamrel.Engine;
using Tamrel.Framework;

/// <summary>The on-screen direction buttons: each feeds its direction into the swipe slot. Shown only when the setting asks for them.</summary>
public class ManualController : Behaviour
{
    public static ManualController? Instance { get; private set; }

    /// <summary>Shows or hides the buttons by the settings (the game uses "toggle run" as "show direction buttons").</summary>
    public static void Check()
    {
        if (Instance is not { } m || !m || Global.Instance is not { } g || !g) return;
        m.GameObject.SetActive(g.Settings.Input.ToggleRun);
    }

    public void Up() => GameInput.ManulaDirection(GameInput.InputDirection.Up);
    public void Down() => GameInput.ManulaDirection(GameInput.InputDirection.Down);
    public void Left() => GameInput.ManulaDirection(GameInput.InputDirection.Left);
    public void Right() => GameInput.ManulaDirection(GameInput.InputDirection.Right);

    protected override void Awake()
    {
        Instance = this;
        Check();
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
