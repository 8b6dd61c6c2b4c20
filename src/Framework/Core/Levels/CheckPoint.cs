using Tamrel.Engine;

namespace Tamrel.Framework;

/// <summary>Brings a level to the state of a numbered check point: moves objects to places and switches objects off and on.</summary>
public class CheckPoint : StaticBehaviour, IComparer<CheckPoint>
{
    public int Index;
    public MoveTo?[]? Moves;
    public GameObject?[]? Deactivates;
    public GameObject?[]? Activates;

    public virtual int Compare(CheckPoint? x, CheckPoint? y) => (x?.Index ?? 0).CompareTo(y?.Index ?? 0);

    public virtual void Apply()
    {
        if (Moves is not null)
        {
            foreach (var m in Moves)
            {
                if (m is null || !m.Object || !m.Destination) continue;
                var t = m.Object.Transform;
                t.Position = m.Destination.Position;
                if (m.UseRotation) t.Rotation = m.Destination.Rotation;
            }
        }
        if (Deactivates is { Length: > 0 }) Utility.Activate(Deactivates, false);
        if (Activates is { Length: > 0 }) Utility.Activate(Activates, true);
    }

    /// <summary>Applies the check point with <paramref name="checkPointIndex"/> among all in the open scenes.</summary>
    public static void Apply(int checkPointIndex)
    {
        var all = GameObject.FindObjectsOfType<CheckPoint>();
        if (all.Length >= 2) Utility.QuickSort(all, all[0]);
        foreach (var cp in all)
        {
            if (cp.Index != checkPointIndex) continue;
            cp.Apply();
            return;
        }
        Log.Warning(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Could not find CheckPoint with index of {0} to apply", checkPointIndex));
    }

    /// <summary>One object to move, and where.</summary>
    [Serializable]
    public class MoveTo
    {
        public string? Name;
        public GameObject? Object;
        public Transform? Destination;
        public bool UseRotation;
    }
}
