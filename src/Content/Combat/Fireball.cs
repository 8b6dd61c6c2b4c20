using System.Numerics;
using Tamrel.Engine;

/// <summary>Swells the explosion's sphere to its blast size and fades it while it lasts.</summary>
public sealed class Fireball : Behaviour
{
    public float Size = 5f;
    public float Duration = 0.6f;

    private float _Age;
    private MeshRenderer? _Renderer;

    protected override void Awake()
    {
        _Renderer = GetComponent<MeshRenderer>();
        // Its own material from the start, so no blast makes one.
        _ = _Renderer?.Material;
    }

    protected override void OnEnable()
    {
        _Age = 0f;
        Transform.LocalScale = new Vector3(0.5f);
    }

    protected override void Update()
    {
        _Age += Time.DeltaTime;
        float t = Math.Clamp(_Age / Duration, 0f, 1f);
        Transform.LocalScale = new Vector3(0.5f + (Size - 0.5f) * MathF.Sqrt(t));
        if (_Renderer is not null) _Renderer.Material.Color = new Color(1f, 0.55f - 0.35f * t, 0.1f, 0.9f * (1f - t));
    }
}
