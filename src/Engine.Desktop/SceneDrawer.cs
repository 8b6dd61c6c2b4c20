using System.Numerics;
using RL = Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;

namespace Tamrel.Engine.Desktop;

/// <summary>
/// Draws the 3D part of a frame: every enabled camera by depth, each clearing as it asks and drawing
/// the enabled mesh renderers of its layers, lit by the brightest directional light and the ambient
/// colour. The engine's own view and projection matrices go to rlgl unchanged, so a point the camera
/// maths puts at a pixel is drawn at that pixel.
/// </summary>
internal sealed unsafe class SceneDrawer : IDisposable
{
    // rlgl's cull-face modes.
    private const int CullFront = 0;
    private const int CullBack = 1;

    private readonly PrimitiveMeshes _meshes = new();
    private readonly LitShader _shader = new();
    private readonly List<Camera> _cameras = new(4);
    private Raylib_cs.Material _material;
    // Unlit and textured: for surfaces that show an image (a render texture on a quad).
    private Raylib_cs.Material _textured;

    public SceneDrawer()
    {
        _material = RL.LoadMaterialDefault();
        _material.Shader = _shader.Shader;
        _textured = RL.LoadMaterialDefault();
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
            if (cam.TargetTexture is { } rt && rt) DrawIntoTarget(cam, rt);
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
            if (_cameras[i].TargetTexture is not { } t || !t) DrawCamera(_cameras[i]);
    }

    private void DrawIntoTarget(Camera cam, RenderTexture rt)
    {
        var target = GpuTextures.Target(rt);
        Rlgl.DrawRenderBatchActive();
        RL.BeginTextureMode(target);
        try { DrawCamera(cam); }
        finally { RL.EndTextureMode(); }
    }

    public void Dispose()
    {
        _meshes.Dispose();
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
    }

    private void DrawCamera(Camera cam)
    {
        Clear(cam);
        var projection = cam.ProjectionMatrix;
        var view = cam.WorldToCameraMatrix;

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
            DrawRenderers(cam.CullingMask, view * projection);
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

    private void DrawRenderers(int cullingMask, Matrix4x4 viewProjection)
    {
        var renderers = Renderer.AllRenderers;
        var map = _material.Maps;
        for (int i = 0; i < renderers.Count; i++)
        {
            if (renderers[i] is not MeshRenderer { Enabled: true } r) continue;
            var go = r.GameObject;
            if ((cullingMask & (1 << go.Layer)) == 0) continue;
            var color = r.SharedMaterial?.Color ?? Color.White;
            if (color.A <= 0f) continue;
            var objectToWorld = go.Transform.LocalToWorldMatrix;
            // Off-screen shapes would still cost a draw call and their vertices.
            if (!Camera.IsInView(viewProjection, Renderer.ToWorld(r.LocalBounds, objectToWorld))) continue;
            var world = _meshes.Correction(r.Primitive) * objectToWorld;
            if (r.SharedMaterial?.MainTexture is { } image && image)
            {
                var tex = GpuTextures.Get(image, out _);
                var tmap = _textured.Maps;
                tmap[0].Texture = tex;
                tmap[0].Color = color.ToRaylib();
                RL.DrawMesh(_meshes.Mesh(r.Primitive), _textured, world.ToRaylib());
            }
            else
            {
                map[0].Color = color.ToRaylib();
                RL.DrawMesh(_meshes.Mesh(r.Primitive), _material, world.ToRaylib());
            }
            DrawnLastFrame++;
        }
    }
}
