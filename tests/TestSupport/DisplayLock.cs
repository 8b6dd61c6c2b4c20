/// <summary>
/// One window test at a time on the X display: the test assemblies run side by side, and a window that
/// opens while another test fakes the X server's mouse and keys would take them. Held across processes
/// through an exclusively opened file named after the display.
/// </summary>
public static class DisplayLock
{
    // A waiter polls; the holder pauses after letting go, or an assembly running window test after window
    // test takes the lock back at once and starves the other assemblies' waiters.
    private static readonly TimeSpan Poll = TimeSpan.FromMilliseconds(20);
    private static readonly TimeSpan PauseAfterRelease = TimeSpan.FromMilliseconds(120);
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(12);

    public static IDisposable Acquire()
    {
        string display = (Environment.GetEnvironmentVariable("DISPLAY") ?? "none").Replace(':', '_').Replace('/', '_');
        string path = Path.Combine(Path.GetTempPath(), "tamrel-display" + display + ".lock");
        var deadline = DateTime.UtcNow + Patience;
        while (true)
        {
            try
            {
                return new Held(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
            }
            catch (IOException) when (DateTime.UtcNow < deadline)
            {
                Thread.Sleep(Poll);
            }
        }
    }

    private sealed class Held(FileStream stream) : IDisposable
    {
        private FileStream? _Stream = stream;

        public void Dispose()
        {
            if (_Stream is null) return;
            _Stream.Dispose();
            _Stream = null;
            Thread.Sleep(PauseAfterRelease);
        }
    }
}
