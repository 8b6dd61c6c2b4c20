namespace Tamrel.Framework.IO;

/// <summary>A record with a dirty flag: set by changes, cleared by loading and by <see cref="SetAsClean"/>.</summary>
public interface ISavable : IStreamable
{
    bool IsDirty { get; }

    void SetAsClean();
}
