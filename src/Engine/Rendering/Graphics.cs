namespace Tamrel.Engine;

/// <summary>Picture copies between render textures; the desktop host does the drawing.</summary>
public static class Graphics
{
    /// <summary>
    /// Draws the pass a blit runs: set by the desktop host. Headless, a blit only records itself, so a
    /// test can tell a plain copy from a pass through a material.
    /// </summary>
    public static Action<RenderTexture, RenderTexture, Material?>? Blitter { get; set; }

    /// <summary>The material of the last blit (null for a plain copy), for tests and the host.</summary>
    public static Material? LastBlitMaterial { get; private set; }

    public static int BlitCount { get; private set; }

    /// <summary>Copies <paramref name="source"/> into <paramref name="destination"/>, through <paramref name="material"/> when given.</summary>
    public static void Blit(RenderTexture source, RenderTexture destination, Material? material = null)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(destination);
        LastBlitMaterial = material;
        BlitCount++;
        Blitter?.Invoke(source, destination, material);
    }

    /// <summary>True when <paramref name="camera"/>'s object has an enabled image effect (the host then draws it off screen first).</summary>
    public static bool HasImageEffects(Camera camera)
    {
        ArgumentNullException.ThrowIfNull(camera);
        var components = camera.GameObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is IImageEffect && components[i] is Behaviour { IsActiveAndEnabled: true }) return true;
        }
        return false;
    }

    /// <summary>Runs the image effects of <paramref name="camera"/>'s object in order; false when it has none enabled.</summary>
    public static bool RunImageEffects(Camera camera, RenderTexture source, RenderTexture destination)
    {
        ArgumentNullException.ThrowIfNull(camera);
        bool any = false;
        var components = camera.GameObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is IImageEffect effect && components[i] is Behaviour { IsActiveAndEnabled: true })
            {
                // Two passes in a row read the first one's result, so the second gets the destination back.
                if (any) Blit(destination, source);
                effect.OnRenderImage(source, destination);
                any = true;
            }
        }
        return any;
    }
}
