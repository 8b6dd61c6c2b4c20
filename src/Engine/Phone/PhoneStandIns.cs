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

    /// <summary>Right after input: a playing movie takes the frame's presses before anything under it reads them.</summary>
    internal static void InputRefreshed() => FullScreenMovie.Advance();

    /// <summary>After the movie's step, so the ad SDK's callbacks see a movie that ended this frame as ended.</summary>
    internal static void FrameStarting() => TapsellPlus.Dispatch();
}
