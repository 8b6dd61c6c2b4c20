using System.Numerics;
using System.Runtime.InteropServices;
using RL = Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;

namespace Tamrel.Engine.Desktop;

/// <summary>
/// Draws the 3D part of a frame: every enabled camera by depth, each clearing as it asks and drawing
/// the enabled mesh renderers of its layers, lit by the brightest directional light and the ambient
/// colour. The engine's own view and projection matrices go to rlgl unchanged, so a point the camera
/// maths puts at a pixel is drawn at that pixel. Opaque untextured shapes are drawn as one instanced
/// call per mesh; images and see-through colours follow one by one in list order.
/// </summary>
internal sealed unsafe class SceneDrawer : IDisposable
{
    // rlgl's cull-face modes.
    private const int CullFront = 0;
    private const int CullBack = 1;
    private const int GlFloat = 0x1406;
    private const int InstanceStride = 180;
    private const uint InstanceAttributes = 8;
    private const uint WorldAttributes = 4;
    private static readonly int SpecularId = Shader.PropertyToID(Material.SpecularColorProperty);
    private static readonly int ShininessId = Shader.PropertyToID(Material.ShininessProperty);

    private readonly PrimitiveMeshes _meshes = new();
    private readonly LitShader _shader = new();
    private readonly ImageEffectPass _effects = new();
    private readonly Action<Camera> _drawCamera;
    private readonly List<Camera> _cameras = new(4);
    private readonly Instance[][] _buckets = new Instance[PrimitiveMeshes.Count][];
    private readonly int[] _bucketCounts = new int[PrimitiveMeshes.Count];
    private readonly List<SingleDraw> _single = new(16);
    private uint _instanceBuffer;
    private int _instanceCapacity;
    private Raylib_cs.Material _material;
    // Unlit and textured: for surfaces that show an image (a render texture on a quad).
    private Raylib_cs.Material _textured;

    public SceneDrawer()
    {
        _material = RL.LoadMaterialDefault();
        _material.Shader = _shader.Shader;
        _textured = RL.LoadMaterialDefault();
        for (int k = 0; k < _buckets.Length; k++) _buckets[k] = new Instance[64];
        _drawCamera = DrawCamera;
    }

    /// <summary>Meshes drawn in the last frame (all cameras together), after culling.</summary>
    public int DrawnLastFrame { get; private set; }

    public void Draw()
    {
        DrawnLastFrame = 0;
        GpuTextures.Collect();
        SortCameras();
        SetLight();
        // Cameras with a target texture draw first, so the screen cameras can show their images.
        bool toScreen = false;
        for (int i = 0; i < _cameras.Count; i++)
        {
            var cam = _cameras[i];
            if (cam.TargetTexture is { } rt && rt)
            {
                // A camera drawing at a lower resolution keeps its effects (blur, bloom) at that resolution.
                if (!_effects.TryDraw(cam, _drawCamera, rt)) DrawIntoTarget(cam, rt);
            }
            else toScreen = true;
        }
        var pending = Camera.PendingRenders;
        for (int i = 0; i < pending.Count; i++)
            if (pending[i] && pending[i].TargetTexture is { } rt && rt) DrawIntoTarget(pending[i], rt);
        if (!toScreen)
        {
            RL.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
            return;
        }
        for (int i = 0; i < _cameras.Count; i++)
            if ((_cameras[i].TargetTexture is not { } t || !t) && !_effects.TryDraw(_cameras[i], _drawCamera)) DrawCamera(_cameras[i]);
    }

    private void DrawIntoTarget(Camera cam, RenderTexture rt)
    {
        var target = GpuTextures.Target(rt);
        ScaledFrame.BeginTarget(target);
        try { DrawCamera(cam); }
        finally { ScaledFrame.EndTarget(); }
    }

    public void Dispose()
    {
        _effects.Dispose();
        _meshes.Dispose();
        if (_instanceBuffer != 0) Rlgl.UnloadVertexBuffer(_instanceBuffer);
        _instanceBuffer = 0;
        // Unloading the material unloads its (non-default) shader too.
        RL.UnloadMaterial(_material);
        _material = default;
        RL.UnloadMaterial(_textured);
        _textured = default;
        GpuTextures.Dispose();
    }

    // ---- helpers ------------------------------------------------------------------------------

    private void SortCameras()
    {
        _cameras.Clear();
        var all = Camera.AllCameras;
        for (int i = 0; i < all.Count; i++)
        {
            // Insertion keeps cameras of equal depth in the order they were enabled.
            var cam = all[i];
            int at = _cameras.Count;
            while (at > 0 && _cameras[at - 1].Depth > cam.Depth) at--;
            _cameras.Insert(at, cam);
        }
    }

    private void SetLight()
    {
        var ambient = RenderSettings.AmbientLight;
        var light = Light.MainDirectional;
        Vector3 dir = -Vector3.UnitY, color = Vector3.Zero;
        if (light is not null)
        {
            dir = light.Transform.Forward;
            var c = light.Color;
            color = new Vector3(c.R, c.G, c.B) * light.Intensity;
        }
        _shader.SetLight(dir, color, new Vector3(ambient.R, ambient.G, ambient.B));
        LocalLights.Gather();
    }

    private void DrawCamera(Camera cam)
    {
        Clear(cam);
        var projection = cam.ProjectionMatrix;
        var view = cam.WorldToCameraMatrix;
        _shader.SetEye(cam.Transform.Position);

        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(Raylib_cs.MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(projection.ToRaylib());
        Rlgl.MatrixMode(Raylib_cs.MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(view.ToRaylib());
        Rlgl.EnableDepthTest();
        // The engine's view mirrors raylib's right-handed one, so outward faces wind clockwise on screen.
        Rlgl.SetCullFace(CullFront);
        try
        {
            DrawRenderers(cam.CullingMask, view, projection, cam.ReplacementMaterial);
            CodeMeshDrawer.Draw(cam.CullingMask, view, view * projection);
            ProjectorDrawer.Draw(cam.CullingMask);
            ParticleDrawer.Draw(cam.CullingMask, view);
        }
        finally
        {
            RL.EndMode3D();
            Rlgl.SetCullFace(CullBack);
        }
    }

    private static void Clear(Camera cam)
    {
        switch (cam.ClearFlags)
        {
            case CameraClearFlags.Skybox:
            case CameraClearFlags.SolidColor:
                var bg = cam.BackgroundColor;
                bg.A = 1f;
                RL.ClearBackground(bg.ToRaylib());
                break;
            case CameraClearFlags.Depth:
                Rlgl.DrawRenderBatchActive();
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.ClearScreenBuffers();
                Rlgl.ColorMask(true, true, true, true);
                break;
        }
    }

    private void DrawRenderers(int cullingMask, in Matrix4x4 view, in Matrix4x4 projection, Material? replacement)
    {
        var viewProjection = view * projection;
        var renderers = Renderer.AllRenderers;
        bool batch = _shader.IsLit;
        for (int i = 0; i < renderers.Count; i++)
        {
            if (renderers[i] is not MeshRenderer { Enabled: true } r || r.Mesh is not null) continue;
            var go = r.GameObject;
            if ((cullingMask & (1 << go.Layer)) == 0) continue;
            var material = replacement ?? r.SharedMaterial;
            var color = material?.Color ?? Color.White;
            if (color.A <= 0f) continue;
            var objectToWorld = go.Transform.LocalToWorldMatrix;
            // Off-screen shapes would still cost their vertices.
            if (!Camera.IsInView(viewProjection, Renderer.ToWorld(r.LocalBounds, objectToWorld))) continue;
            var world = _meshes.Correction(r.Primitive) * objectToWorld;
            bool textured = material?.MainTexture is { } image && image;
            // Images and see-through colours go one by one after the opaque batches, in list order,
            // so what they blend with is already drawn.
            var highlight = material?.Highlight(SpecularId, ShininessId) ?? Vector4.Zero;
            if (batch && !textured && color.A >= 1f) AddInstance(r.Primitive, world, view, projection, color, highlight);
            else _single.Add(new SingleDraw(r, world, color, textured, highlight));
            DrawnLastFrame++;
        }
        DrawBatches(view, projection);
    }

    private void AddInstance(PrimitiveType primitive, in Matrix4x4 world, in Matrix4x4 view, in Matrix4x4 projection, Color color, Vector4 highlight)
    {
        int kind = PrimitiveMeshes.Index(primitive);
        ref var bucket = ref _buckets[kind];
        int n = _bucketCounts[kind];
        if (n == bucket.Length) Array.Resize(ref bucket, bucket.Length * 2);
        _bucketCounts[kind] = n + 1;
        Fill(ref bucket[n], world, view, projection, color, highlight);
    }

    private static void Fill(ref Instance inst, in Matrix4x4 world, in Matrix4x4 view, in Matrix4x4 projection, Color color, Vector4 highlight)
    {
        // World position of a vertex = its dot product with each column (row-vector matrices).
        inst.World0 = new Vector4(world.M11, world.M21, world.M31, world.M41);
        inst.World1 = new Vector4(world.M12, world.M22, world.M32, world.M42);
        inst.World2 = new Vector4(world.M13, world.M23, world.M33, world.M43);
        inst.Specular = highlight;
        // The same products raylib forms for a single draw, so batched and single shapes land on the same pixels.
        inst.Mvp = world * view * projection;
        // The shader wants the inverse transpose in column-vector terms, which is the plain inverse here.
        if (!Matrix4x4.Invert(world, out var inv)) inv = Matrix4x4.Identity;
        inst.Normal0 = new Vector3(inv.M11, inv.M21, inv.M31);
        inst.Normal1 = new Vector3(inv.M12, inv.M22, inv.M32);
        inst.Normal2 = new Vector3(inv.M13, inv.M23, inv.M33);
        // Quantised like a material colour handed to raylib.
        var (cr, cg, cb, ca) = color.ToBytes();
        inst.Color = new Vector4(cr / 255f, cg / 255f, cb / 255f, ca / 255f);
        if (LocalLights.Count > 0)
        {
            // Point and spot lights brighten a shape by their light at its centre (the shader lights one sun).
            var local = LocalLights.At(world.Translation, Vector3.Zero);
            inst.Color *= new Vector4(Vector3.One + local, 1f);
        }
    }

    /// <summary>One draw call per mesh for the opaque shapes, then the rest one by one in list order.</summary>
    private void DrawBatches(in Matrix4x4 view, in Matrix4x4 projection)
    {
        int total = 0;
        for (int k = 0; k < _bucketCounts.Length; k++) total += _bucketCounts[k];
        if (total == 0 && _single.Count == 0) return;
        if (_shader.IsLit) EnsureInstanceBuffer(total + _single.Count);
        int offset = 0;
        for (int k = 0; k < _bucketCounts.Length; k++)
        {
            int n = _bucketCounts[k];
            if (n == 0) continue;
            fixed (Instance* p = _buckets[k])
                Rlgl.UpdateVertexBuffer(_instanceBuffer, p, n * InstanceStride, offset * InstanceStride);
            offset += n;
        }

        if (total > 0)
        {
            Rlgl.EnableShader(_shader.Shader.Id);
            offset = 0;
            for (int k = 0; k < _bucketCounts.Length; k++)
            {
                int n = _bucketCounts[k];
                if (n == 0) continue;
                DrawInstances(_meshes.Mesh((PrimitiveType)k), offset, n);
                offset += n;
                _bucketCounts[k] = 0;
            }
            EndInstances();
        }

        for (int i = 0; i < _single.Count; i++, offset++)
        {
            var d = _single[i];
            ref readonly var mesh = ref _meshes.Mesh(d.Renderer.Primitive);
            if (d.Textured)
            {
                var tex = GpuTextures.Get(d.Renderer.SharedMaterial!.MainTexture!, out _);
                var tmap = _textured.Maps;
                tmap[0].Texture = tex;
                tmap[0].Color = d.Color.ToRaylib();
                RL.DrawMesh(mesh, _textured, d.World.ToRaylib());
            }
            else if (!_shader.IsLit)
            {
                _material.Maps[0].Color = d.Color.ToRaylib();
                RL.DrawMesh(mesh, _material, d.World.ToRaylib());
            }
            else
            {
                // A see-through shape: the lit shader as one instance, in its own slot of the buffer.
                Instance inst = default;
                Fill(ref inst, d.World, view, projection, d.Color, d.Highlight);
                Rlgl.UpdateVertexBuffer(_instanceBuffer, &inst, InstanceStride, offset * InstanceStride);
                Rlgl.EnableShader(_shader.Shader.Id);
                DrawInstances(mesh, offset, 1);
                EndInstances();
            }
        }
        // Drop the renderer references until the next frame.
        _single.Clear();
    }

    private void DrawInstances(in Raylib_cs.Mesh mesh, int first, int count)
    {
        Rlgl.EnableVertexArray(mesh.VaoId);
        Rlgl.EnableVertexBuffer(_instanceBuffer);
        PointInstanceAttributes(first * InstanceStride);
        if (mesh.Indices != null) Rlgl.DrawVertexArrayElementsInstanced(0, mesh.TriangleCount * 3, null, count);
        else Rlgl.DrawVertexArrayInstanced(0, mesh.VertexCount, count);
        // The mesh's vertex array keeps its attributes; leave it as raylib's single draws expect it.
        for (uint a = 0; a < InstanceAttributes; a++) Rlgl.DisableVertexAttribute(LitShader.InstanceLocation + a);
        for (uint a = 0; a < WorldAttributes; a++) Rlgl.DisableVertexAttribute(LitShader.WorldLocation + a);
    }

    private static void EndInstances()
    {
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableShader();
    }

    private static void PointInstanceAttributes(int baseOffset)
    {
        const uint at = LitShader.InstanceLocation;
        // Four columns of the matrix, three of the normal matrix, then the colour.
        for (uint c = 0; c < 4; c++)
            SetInstanceAttribute(at + c, 4, baseOffset + (int)c * 16);
        for (uint c = 0; c < 3; c++)
            SetInstanceAttribute(at + 4 + c, 3, baseOffset + 64 + (int)c * 12);
        SetInstanceAttribute(at + 7, 4, baseOffset + 100);
        // Then the world matrix's three columns and the specular colour.
        for (uint c = 0; c < WorldAttributes; c++)
            SetInstanceAttribute(LitShader.WorldLocation + c, 4, baseOffset + 116 + (int)c * 16);
    }

    private static void SetInstanceAttribute(uint index, int size, int offset)
    {
        Rlgl.SetVertexAttribute(index, size, GlFloat, false, InstanceStride, offset);
        Rlgl.EnableVertexAttribute(index);
        Rlgl.SetVertexAttributeDivisor(index, 1);
    }

    private void EnsureInstanceBuffer(int instances)
    {
        if (instances <= _instanceCapacity && _instanceBuffer != 0) return;
        if (_instanceBuffer != 0) Rlgl.UnloadVertexBuffer(_instanceBuffer);
        _instanceCapacity = Math.Max(instances, _instanceCapacity * 2);
        _instanceBuffer = Rlgl.LoadVertexBuffer(null, _instanceCapacity * InstanceStride, true);
    }

    private readonly record struct SingleDraw(MeshRenderer Renderer, Matrix4x4 World, Color Color, bool Textured, Vector4 Highlight);

    /// <summary>One batched shape as the instanced shader reads it.</summary>
    [StructLayout(LayoutKind.Sequential, Pack = 4)]
    private struct Instance
    {
        public Matrix4x4 Mvp;
        public Vector3 Normal0;
        public Vector3 Normal1;
        public Vector3 Normal2;
        public Vector4 Color;
        public Vector4 World0;
        public Vector4 World1;
        public Vector4 World2;
        public Vector4 Specular;
    }
}
