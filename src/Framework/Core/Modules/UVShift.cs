/*
 * Adds a per-frame step to one running offset and writes it to each named texture of the material
 * fetched in Awake.
 */
using System.Numerics;
using Tamrel.Engine;

namespace Tamrel.Framework.Modules;

/// <summary>Scrolls the texture offsets of the object's own material (the offset grows without wrapping).</summary>
public class UVShift : DynamicBehaviour
{
    public string[] Parameters = { "_MainTex" };
    public float Speed = 1f;
    public bool U;
    public bool V;

    private Material? _Material;
    private Renderer? _Renderer;
    private Vector2 _Offset;

    protected override void Awake()
    {
        base.Awake();
        _Renderer = GetComponent<Renderer>();
        // Without a renderer the material stays null and Update returns early.
        if (_Renderer) _Material = _Renderer.Material;
    }

    protected override void Update()
    {
        base.Update();
        if (Global.IsGamePaused || Speed == 0f || _Material is null) return;
        float step = Speed * Time.DeltaTime;
        // U and V share one step: Speed 0.5 and a 0.02 s frame add 0.01 to each enabled axis.
        if (U) _Offset.X += step;
        if (V) _Offset.Y += step;
        if (Parameters is null) return;
        foreach (var name in Parameters)
            if (name is not null) _Material.SetTextureOffset(name, _Offset);
    }
}
