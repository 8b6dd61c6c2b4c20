using Tamrel.Engine;

namespace Tamrel.Framework.UI;

/// <summary>
/// Draws a cursor picture at the pointer while its object is active; it switches its object off and hides
/// the system pointer when created, and gives the pointer back when it is destroyed.
/// </summary>
public class GUICursor : Behaviour
{
    public int GUIDepth = 12;

    public Texture? Normal;

    /// <summary>Offset of the picture's top left corner from the pointer, in pixels.</summary>
    public System.Numerics.Vector2 Offset = new(32f, 32f);

    public virtual Texture? CursorTexture { get; set; }

    protected override void Awake()
    {
        GameObject.SetActive(false);
        Cursor.Visible = false;
        CursorTexture = Normal;
    }

    protected override void OnDestroy() => Cursor.Visible = true;

    protected override void OnGUI()
    {
        var texture = CursorTexture;
        if (texture is null || !texture) return;
        GUI.Depth = GUIDepth;
        var mouse = Input.MousePosition;
        GUI.DrawTexture(new Rect(mouse.X + Offset.X, Screen.Height - mouse.Y + Offset.Y, texture.Width, texture.Height), texture);
    }
}
