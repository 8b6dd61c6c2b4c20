namespace Tamrel.Framework.Sequence;

/// <summary>A track key that carries the value it applies.</summary>
public interface IPropertyKey<V> : ITrackKey
{
    V ValueKey { get; set; }
}
