/*
 * Carries the settings of one shake, and the point its distance fall-off is measured from, to the
 * handlers of the event.
 */
using System.Numerics;

namespace Tamrel.Framework;

public class CameraShakeEventArgs : EventArgs
{
    public CameraShakeEventArgs(CameraShakeParams shake, Vector3 source)
    {
        Shake = shake;
        Source = source;
    }

    public CameraShakeParams Shake { get; set; }

    public Vector3 Source { get; set; }
}

public delegate void CameraShakeEventHandler(object? sender, CameraShakeEventArgs args);
