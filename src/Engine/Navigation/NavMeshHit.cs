using System.Numerics;

namespace Tamrel.Engine;

/// <summary>The answer of <see cref="NavMesh.SamplePosition"/>: the nearest mesh point and the area it lies in.</summary>
public readonly record struct NavMeshHit(Vector3 Position, float Distance, bool Hit, int Mask, int Polygon);
