namespace Tamrel.Engine.UI;

/// <summary>
/// Fades, locks and lets pointers through a whole branch of canvas elements: the alphas of nested groups
/// multiply, and a group that is not interactable or does not block pointers decides for its branch
/// (unless a group below ignores the groups above it).
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    private float _alpha = 1f;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = Mathx.Clamp01(value);
    }

    /// <summary>The branch's controls react to pointers and keys.</summary>
    public bool Interactable = true;

    /// <summary>The branch's elements can take pointers; when false, pointers fall through to what is below.</summary>
    public bool BlocksRaycasts = true;

    /// <summary>The groups above this one do not apply to its branch.</summary>
    public bool IgnoreParentGroups;

    /// <summary>Alpha, interactable and blocking for the element <paramref name="t"/>, from every group above it.</summary>
    internal static void Evaluate(Transform t, out float alpha, out bool interactable, out bool blocks)
    {
        alpha = 1f;
        interactable = true;
        blocks = true;
        for (var p = t; p is not null; p = p.Parent)
        {
            var go = p.GameObject;
            var comps = go.Components;
            bool stop = false;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not CanvasGroup { Enabled: true } g) continue;
                alpha *= g._alpha;
                interactable &= g.Interactable;
                blocks &= g.BlocksRaycasts;
                if (g.IgnoreParentGroups) stop = true;
            }
            if (stop) break;
        }
    }
}
