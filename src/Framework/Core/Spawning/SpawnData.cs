using System.Numerics;
using Tamrel.Engine;

namespace Tamrel.Framework;

/// <summary>One spawn request: what, where, and extra data for the spawned object.</summary>
public class SpawnData
{
    public GameObject? Template;
    public Vector3 Position;
    public Quaternion Rotation = Quaternion.Identity;
    public object? UserData;
}
