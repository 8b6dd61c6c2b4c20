namespace Tamrel.Engine;

/// <summary>
/// The system clipboard's text. The desktop host connects the window's clipboard; elsewhere (headless,
/// tests) it is a text kept in the process.
/// </summary>
public static class Clipboard
{
    private static string _kept = string.Empty;
    private static Func<string>? _read;
    private static Action<string>? _write;

    /// <summary>The clipboard's text (empty when it holds none).</summary>
    public static string Text
    {
        get
        {
            if (_read is null) return _kept;
            try { return _read() ?? string.Empty; }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                Log.Warning($"The clipboard could not be read: {e.Message}");
                return string.Empty;
            }
        }
        set
        {
            value ??= string.Empty;
            if (_write is null)
            {
                _kept = value;
                return;
            }
            try { _write(value); }
            catch (Exception e) when (e is not OutOfMemoryException) { Log.Warning($"The clipboard could not be written: {e.Message}"); }
        }
    }

    /// <summary>Connects a system clipboard (the desktop host); nulls go back to the kept text.</summary>
    public static void Use(Func<string>? read, Action<string>? write)
    {
        _read = read;
        _write = write;
    }

    internal static void Reset()
    {
        _kept = string.Empty;
        _read = null;
        _write = null;
    }
}
