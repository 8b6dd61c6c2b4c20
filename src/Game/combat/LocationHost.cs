/*
 * Publishes the first of its locations as the static current one on waking, and withdraws it on
 * destruction.
 */
using Tamrel.Framework;

/// <summary>The level's locations; here the one being fought in.</summary>
public class LocationHost : StaticBehaviour
{
    public static Location? CurrentLocation { get; set; }

    public Location[] Locations = System.Array.Empty<Location>();

    protected override void Awake()
    {
        base.Awake();
        if (Locations.Length > 0) CurrentLocation = Locations[0];
    }

    protected override void OnDestroy()
    {
        // Clears the static only if it points to one of this host's locations; one set from
        // elsewhere survives.
        foreach (var l in Locations)
            if (ReferenceEquals(CurrentLocation, l)) CurrentLocation = null;
        base.OnDestroy();
    }
}
