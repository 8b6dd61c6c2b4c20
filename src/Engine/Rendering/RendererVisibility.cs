/*
 * Compares the renderers in view now with those remembered from the last pass and sends callbacks
 * only for the difference. Update copies the camera data and the renderer list, announces
 * newcomers, then drops and announces those no longer seen. The static buffers are reused, so
 * passes must not nest or overlap. Reset forgets what was shown without callbacks, so the next
 * pass announces renderers in view as new.
 */
using System.Numerics;

namespace Tamrel.Engine;

/// <summary>
/// Once a frame, after drawing, works out which renderers an enabled camera sees and tells the
/// behaviours on their objects when that changes (<see cref="Behaviour.OnBecameVisible"/>,
/// <see cref="Behaviour.OnBecameInvisible"/>). Runs headless too, so the rules are the same everywhere.
/// </summary>
internal static class RendererVisibility
{
    /// <summary>
    /// Holds the same renderers as ShownSet: the list is walked by index, the set answers
    /// membership, so both must change together.
    /// </summary>
    private static readonly List<Renderer> Shown = new(256);
    private static readonly HashSet<Renderer> ShownSet = new(256, ReferenceEqualityComparer.Instance);
    private static readonly HashSet<Renderer> SeenNow = new(256, ReferenceEqualityComparer.Instance);
    private static readonly List<Renderer> Walk = new(256);
    /// <summary>
    /// Parallel to _cullingMasks; only the entries counted by the latest GatherCameras are current.
    /// </summary>
    private static Matrix4x4[] _viewProjections = new Matrix4x4[4];
    private static int[] _cullingMasks = new int[4];

    // ---- the pass ------------------------------------------------------------------------------

    internal static void Update()
    {
        int cameraCount = GatherCameras();

        // Callbacks may switch objects on and off, which edits the renderer list: walk a copy.
        Walk.Clear();
        var all = Renderer.AllRenderers;
        for (int i = 0; i < all.Count; i++) Walk.Add(all[i]);

        SeenNow.Clear();
        for (int i = 0; i < Walk.Count; i++)
        {
            var r = Walk[i];
            // An earlier callback in this pass may have destroyed r, so that is checked before
            // Sees reads its object and bounds.
            if (!r.Enabled || r.IsDestroyed || !Sees(r, cameraCount)) continue;
            SeenNow.Add(r);
            if (ShownSet.Add(r))
            {
                Shown.Add(r);
                Send(r, visible: true);
            }
        }

        // Walking backwards keeps the swap-remove correct: the entry moved into slot i came from
        // the end and was already checked.
        for (int i = Shown.Count - 1; i >= 0; i--)
        {
            var r = Shown[i];
            if (SeenNow.Contains(r)) continue;
            int last = Shown.Count - 1;
            Shown[i] = Shown[last];
            Shown.RemoveAt(last);
            ShownSet.Remove(r);
            // A destroyed renderer leaves quietly; its behaviours are gone or going.
            if (!r.IsDestroyed && r.RawGameObject is { IsDestroyed: false }) Send(r, visible: false);
        }
        Walk.Clear();
    }

    internal static void Reset()
    {
        Shown.Clear();
        ShownSet.Clear();
        SeenNow.Clear();
        Walk.Clear();
    }

    // ---- helpers -------------------------------------------------------------------------------

    private static int GatherCameras()
    {
        var cameras = Camera.AllCameras;
        int count = cameras.Count;
        if (_viewProjections.Length < count)
        {
            // At least doubles: a fifth camera takes the length from 4 to 8.
            _viewProjections = new Matrix4x4[Math.Max(count, _viewProjections.Length * 2)];
            _cullingMasks = new int[_viewProjections.Length];
        }
        for (int i = 0; i < count; i++)
        {
            var cam = cameras[i];
            _viewProjections[i] = cam.WorldToCameraMatrix * cam.ProjectionMatrix;
            _cullingMasks[i] = cam.CullingMask;
        }
        return count;
    }

    private static bool Sees(Renderer r, int cameraCount)
    {
        if (cameraCount == 0) return false;
        // Layer 3 gives 1 << 3 = 8, the bit tested in each camera's mask.
        int layerBit = 1 << r.GameObject.Layer;
        var bounds = r.Bounds;
        for (int i = 0; i < cameraCount; i++)
            if ((_cullingMasks[i] & layerBit) != 0 && Camera.IsInView(_viewProjections[i], bounds)) return true;
        return false;
    }

    private static void Send(Renderer r, bool visible)
    {
        var go = r.RawGameObject;
        if (go is null) return;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour { IsDestroyed: false } b) continue;
            try
            {
                if (visible) b.OnBecameVisible();
                else b.OnBecameInvisible();
            }
            catch (Exception e) { Log.Exception(e); }
            // The callback just run may have destroyed the object or shortened its component list.
            if (go.IsDestroyed || i >= comps.Count) return;
        }
    }
}
