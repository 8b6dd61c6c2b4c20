/// <summary>
/// One window test at a time on the X display: the test assemblies run side by side, and a window that
/// opens while another test fakes the X server's mouse and keys would take them. Held across processes
/// through an exclusively opened file named after the display.
/// </summary>
public static class DisplayLock
{
    public static IDisposable Acquire()
    {
        string display = (Environment.GetEnvironmentVariable("DISPLAY") ?? "none").Replace(':', '_').Replace('/', '_');
        string path = Path.Combine(Path.GetTempPath(), "tamrel-display" + display + ".lock");
        var deadline = DateTime.UtcNow.AddMinutes(3);
        while (true)
        {
            try
            {
                return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            }
            catch (IOException) when (DateTime.UtcNow < deadline)
            {
                Thread.Sleep(50);
            }
        }
    }
}
