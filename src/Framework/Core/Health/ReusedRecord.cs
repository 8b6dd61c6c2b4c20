namespace Tamrel.Framework;

/// <summary>
/// One event record of a kind reused by every raiser, so a fight's hits and damage allocate nothing.
/// A record taken while the shared one is out (a hit raised inside another hit's handlers) is a fresh
/// one, so nested raisers never share; every <see cref="Take"/> is matched by a <see cref="Give"/>.
/// </summary>
internal sealed class ReusedRecord<T>
    where T : class
{
    private readonly Func<T> _Make;
    private T? _One;
    private int _Out;

    public ReusedRecord(Func<T> make) => _Make = make;

    public T Take() => _Out++ > 0 ? _Make() : _One ??= _Make();

    public void Give() => _Out--;
}
