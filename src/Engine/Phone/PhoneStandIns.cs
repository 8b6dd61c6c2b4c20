namespace Tamrel.Engine;

/// <summary>Wires the phone stand-ins (Java bridge, ad SDK, full-screen movie) into the frame and the reset.</summary>
internal static class PhoneStandIns
{
    internal static void Reset()
    {
        JavaBridge.Reset();
        TapsellPlus.Reset();
        FullScreenMovie.Reset();
    }

    internal static void FrameStarting()
    {
        FullScreenMovie.Advance();
        TapsellPlus.Dispatch();
    }
}
