/*
 * Carries what is known of one saved game between the calls of SavedGameService: an open hands it
 * out with IsOpen set, and a successful commit clears that flag.
 */
using System.Globalization;
using System.Text;

namespace Tamrel.Engine;

/// <summary>What the service knows about one saved game.</summary>
public sealed class SavedGameMetadata
{
    internal SavedGameMetadata(string filename, string description, TimeSpan totalTimePlayed, System.DateTime lastModified, bool isOpen)
    {
        Filename = filename;
        Description = description;
        TotalTimePlayed = totalTimePlayed;
        LastModifiedTimestamp = lastModified;
        IsOpen = isOpen;
    }

    public string Filename { get; }
    public string Description { get; }
    public TimeSpan TotalTimePlayed { get; }
    /// <summary>
    /// DateTime.MinValue when no commit time is known.
    /// </summary>
    public System.DateTime LastModifiedTimestamp { get; }

    /// <summary>Open for reading and one commit.</summary>
    public bool IsOpen { get; internal set; }
}
