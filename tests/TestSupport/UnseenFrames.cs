using Tamrel.Engine;

namespace Tamrel.TestSupport;

/// <summary>
/// Steps the world with nothing drawn, for a window test's stretches that no check looks at (a cut-scene
/// played out, a board filling): the window is drawn only for the frames that are judged.
/// </summary>
public static class UnseenFrames
{
    /// <summary>Steps <paramref name="frames"/> frames of <paramref name="delta"/> seconds without drawing them.</summary>
    public static void Run(int frames, float delta = HostOptions.DefaultFrameDelta) => RunUntil(() => false, frames, delta);

    /// <summary>Steps frames without drawing until the condition holds; false when it did not within <paramref name="frames"/>.</summary>
    public static bool RunUntil(Func<bool> condition, int frames, float delta = HostOptions.DefaultFrameDelta)
    {
        var renderer = World.Renderer;
        World.Renderer = null;
        try
        {
            for (int i = 0; i < frames; i++)
            {
                if (condition()) return true;
                World.Step(delta);
            }
            return condition();
        }
        finally
        {
            World.Renderer = renderer;
        }
    }
}
