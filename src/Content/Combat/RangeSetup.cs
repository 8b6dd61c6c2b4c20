/*
 * Puts the soldier into the built range and draws the text over it. Start needs Covers and Camera
 * filled in by the scene's builder; it creates the player, gives him the covers, and only then
 * aims the camera at him. Player stays null if that fails, and OnGUI then draws nothing. Gameplay
 * input is a static switch, turned on in Start and off again in OnDestroy.
 */
using System.Globalization;
using System.Numerics;
using Tamrel.Engine;
using Tamrel.Framework;

/// <summary>
/// Starts the range as a level director would: switches gameplay input on, brings the soldier in at the
/// start cover, points the player camera at him, and shows his ammunition, health and the controls.
/// </summary>
public sealed class RangeSetup : Behaviour
{
    public CoverManager? Covers;
    public PlayerCamera? Camera;

    private const string Help = "Swipe up: lean out   Click a target: pick   Swipe down: lean in / reload   Swipe left, right: next cover   G: grenade   R: reload";

    private string _Ammo = "";
    /// <summary>
    /// -1 differs from the 0 used when weapon or health is missing, so the first draw builds the
    /// text even then.
    /// </summary>
    private int _ShownClip = -1;
    private int _ShownHealth = -1;

    public PlayerController? Player { get; private set; }

    protected override void Start()
    {
        // Static input state outlives a scene, so it is cleared before input is enabled.
        GameInput.ResetState();
        GameInput.InputEnable = true;
        var template = Resources.Load<GameObject>(PlayerCharacter.Path);
        if (template is null || Covers is null || Covers.StartCover is not { } start)
        {
            Log.Error("Range: the player character or the covers are missing.");
            return;
        }
        var go = Instantiate(template, start.Transform.Position, start.ActorRotation);
        Player = go.GetComponent<PlayerController>();
        if (Player is null) return;
        // Assigned before SwitchTo, so the player already has his cover set when he takes the
        // first one.
        Player.Covers = Covers;
        Player.SwitchTo(start, false);
        if (Camera is not null && Camera)
        {
            Camera.Target = go.Transform;
            Camera.FastUpdate();
        }
    }

    protected override void OnDestroy() => GameInput.InputEnable = false;

    protected override void OnGUI()
    {
        if (Player is null || !Player) return;
        int clip = Player.Weapon?.SelectedProjectile.ClipAmmo ?? 0;
        // Rounded up, so 0.2 health left shows as 1 rather than 0.
        int health = (int)MathF.Ceiling(Player.Health?.CurrentHealth ?? 0f);
        // Formats the line only when a shown number changes, not on each draw; the clip size is
        // read at those moments too.
        if (clip != _ShownClip || health != _ShownHealth)
        {
            _ShownClip = clip;
            _ShownHealth = health;
            _Ammo = string.Format(CultureInfo.InvariantCulture, "Ammo {0}/{1}    Health {2}", clip, Player.Weapon?.SelectedProjectile.ClipSize ?? 0, health);
        }
        Overlay.DrawRect(new Rect(0f, 0f, Screen.Width, 30f), new Color(0f, 0f, 0f, 0.55f));
        Overlay.DrawText(Help, new Vector2(12f, 6f), 17f, Color.White);
        Overlay.DrawText(_Ammo, new Vector2(12f, Screen.Height - 36f), 24f, Color.White);
        if (Player.IsReloading) Overlay.DrawText("Reloading", new Vector2(12f, Screen.Height - 66f), 22f, new Color(1f, 0.85f, 0.3f));
    }
}
