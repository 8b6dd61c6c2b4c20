using System.Collections.Generic;
using Tamrel.Engine;

/// <summary>Barrier objects standing at the current location's player covers, placed and taken away together.</summary>
public sealed class CoverBarriers
{
    private readonly List<GameObject> _Guards = new();

    public int Count => _Guards.Count;

    /// <summary>One copy of <paramref name="template"/> at each player cover; nothing without a location or template.</summary>
    public void Place(GameObject? template)
    {
        if (template is null || !template || LocationHost.CurrentLocation is not { } location || !location) return;
        if (location.PlayerCovers is not { } covers || !covers) return;
        foreach (var cover in covers.Covers)
        {
            if (cover is null || !cover) continue;
            _Guards.Add(EngineObject.Instantiate(template, cover.Transform.Position, template.Transform.Rotation));
        }
    }

    public void Remove()
    {
        foreach (var g in _Guards)
            if (g) EngineObject.Destroy(g);
        _Guards.Clear();
    }
}
