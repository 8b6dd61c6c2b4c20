/*
 * RebuildMesh creates the vertex, texture and triangle data for a flat surface, and Start calls it
 * once. After that, Update samples the water height for each column, rewrites positions and
 * texture coordinates in the same arrays and hands them to the mesh again; the triangles stay as
 * built. The visibility callbacks switch this component and the child particles on and off, so no
 * surface is computed off screen.
 */
using System.Numerics;
using Tamrel.Engine;

namespace Tamrel.Framework.Effects;

/// <summary>
/// Draws a <see cref="Water2D"/>: a strip mesh of three rows across <see cref="Width"/> whose top edge
/// follows the surface heights each frame, with a scrolling texture and a little shimmer.
/// </summary>
public class Water2DRenderer : DynamicBehaviour
{
    public Water2D? Water;
    public int VertexCount = 160;
    public float Width = 20f;
    public float Height = 1f;
    public float H1 = 0.9f;
    public float Noise = 0.01f;
    public float V0 = 0.06f;
    public float V1 = 0.1f;
    public float Tiling = 1f;
    public float USpeed;

    private MeshFilter? _MeshFilter;
    private Mesh? _Mesh;
    private MeshRenderer? _Renderer;
    private Vector3[] _Vertices = Array.Empty<Vector3>();
    private Vector2[] _Uvs = Array.Empty<Vector2>();
    private ParticleSystem[] _Particles = Array.Empty<ParticleSystem>();
    private float _UOffset;
    /// <summary>
    /// The column count the arrays were built for. Update uses it instead of VertexCount, so
    /// changing that public field has no effect until RebuildMesh runs and cannot push an index out
    /// of range.
    /// </summary>
    private int _SavedVertexCount;

    public Mesh? Mesh => _Mesh;

    protected override void GetReferences()
    {
        base.GetReferences();
        _Particles = GetComponentsInChildren<ParticleSystem>();
        _MeshFilter = GetComponent<MeshFilter>();
        _Renderer = GetComponent<MeshRenderer>();
    }

    protected override void Start()
    {
        base.Start();
        RebuildMesh();
        EnabledParticles(false);
    }

    public void RebuildMesh()
    {
        if (VertexCount < 3) VertexCount = 3;
        _SavedVertexCount = VertexCount;
        _MeshFilter ??= GetComponent<MeshFilter>() ?? GameObject.AddComponent<MeshFilter>();
        _Mesh = _MeshFilter.SharedMesh;
        // A mesh already on the filter is emptied and refilled, so the old triangles never refer
        // to vertices that are gone.
        if (_Mesh is null) _Mesh = new Mesh(Name + " Water");
        else _Mesh.Clear();
        int n = _SavedVertexCount;
        _Vertices = new Vector3[3 * n];
        _Uvs = new Vector2[3 * n];
        // Each gap between columns holds two quads, that is four triangles or 12 indices: 160
        // columns give 480 vertices and 159 * 12 = 1908 indices.
        var triangles = new int[12 * (n - 1)];
        float stepX = Width / (n - 1);
        for (int i = 0; i < n; i++)
        {
            float x = -Width / 2f + i * stepX;
            float u = i * Tiling / (n - 1);
            // Each column takes three slots: top, middle and bottom. The next column's matching
            // vertices are therefore k + 3 to k + 5.
            int k = 3 * i;
            _Vertices[k] = new Vector3(x, Height, 0f);
            _Vertices[k + 1] = new Vector3(x, H1, 0f);
            _Vertices[k + 2] = new Vector3(x, 0f, 0f);
            _Uvs[k] = new Vector2(u, 1f - V0);
            _Uvs[k + 1] = new Vector2(u, 1f - V1);
            _Uvs[k + 2] = new Vector2(u, 0f);
        }
        for (int i = 0, t = 0; i < n - 1; i++)
        {
            int k = 3 * i;
            // The first two triangles fill the band between the top and middle rows, the other two
            // the band down to the bottom.
            triangles[t++] = k; triangles[t++] = k + 3; triangles[t++] = k + 1;
            triangles[t++] = k + 1; triangles[t++] = k + 3; triangles[t++] = k + 4;
            triangles[t++] = k + 1; triangles[t++] = k + 4; triangles[t++] = k + 2;
            triangles[t++] = k + 2; triangles[t++] = k + 4; triangles[t++] = k + 5;
        }
        _Mesh.Vertices = _Vertices;
        _Mesh.Uv = _Uvs;
        _Mesh.Triangles = triangles;
        _Mesh.RecalculateBounds();
        _MeshFilter.SharedMesh = _Mesh;
    }

    public void EnabledParticles(bool enable)
    {
        for (int i = 0; i < _Particles.Length; i++)
        {
            // Skips a child particle system that no longer exists.
            if (_Particles[i]) _Particles[i].EmissionEnabled = enable;
        }
    }

    protected override void Update()
    {
        base.Update();
        if (Global.IsGamePaused) return;
        // Returning here also holds the texture scroll, as the offset advances only below.
        if (_Mesh is null || Water is null || !Water || _Renderer is null || !_Renderer.Enabled || !_Renderer.IsVisible) return;
        float offset = _UOffset;
        _UOffset += Time.DeltaTime * USpeed;
        int n = _SavedVertexCount;
        float stepX = Width / (n - 1);
        float originX = Transform.Position.X;
        for (int i = 0; i < n; i++)
        {
            float x = -Width / 2f + i * stepX;
            // Vertices are local, but the water is sampled at world x, so moving the object slides
            // it along the wave.
            float h = Water.GetHeight(originX + x);
            // Only the top row gets the shimmer, drawn anew for each column and frame.
            float shimmer = Noise == 0f ? 0f : RandomSource.EffectRange(-Noise, Noise);
            float u = i * Tiling / (n - 1) + offset;
            int k = 3 * i;
            // The height lifts the top and middle rows alike while the bottom stays put: with h at
            // 0.2 and no noise the rows lie at 1.2, 1.1 and 0.
            _Vertices[k] = new Vector3(x, h + Height + shimmer, 0f);
            _Vertices[k + 1] = new Vector3(x, h + H1, 0f);
            _Vertices[k + 2] = new Vector3(x, 0f, 0f);
            _Uvs[k] = new Vector2(u, 1f - V0);
            _Uvs[k + 1] = new Vector2(u, 1f - V1);
            _Uvs[k + 2] = new Vector2(u, 0f);
        }
        _Mesh.Vertices = _Vertices;
        _Mesh.Uv = _Uvs;
    }

    protected override void OnBecameVisible()
    {
        base.OnBecameVisible();
        // Undoes the switch-off in OnBecameInvisible; without it Update would not run again.
        Enabled = true;
        EnabledParticles(true);
    }

    protected override void OnBecameInvisible()
    {
        base.OnBecameInvisible();
        Enabled = false;
        EnabledParticles(false);
    }
}
