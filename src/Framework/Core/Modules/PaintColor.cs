/*
 * Public fields with defaults for a colour brush; nothing here paints or checks their values.
 */
using Tamrel.Engine;

namespace Tamrel.Framework.Modules;

/// <summary>Settings for the editor's vertex-colour brush; no run-time behaviour.</summary>
public class PaintColor : Behaviour
{
    public Texture2D? Texture;
    public Color Color = Color.White;
    /// <summary>Layers 0 to 23.</summary>
    public int LayerMask = (1 << 24) - 1;
    public float Radius = 32f;
    public bool UV2;
    public float Strength = 50f;
    public float Falloff = 0.8f;
    public float BrushScale = 0.4f;
    /// <summary>
    /// The four channel flags are independent, so they can be combined freely; by default red alone
    /// is on.
    /// </summary>
    public bool ChannelR = true;
    public bool ChannelG;
    public bool ChannelB;
    public bool ChannelA;
    public bool Brush;
    public bool ShadowMode;
    public bool AutoSave = true;
    public Color[]? FavoriteColors;
}
