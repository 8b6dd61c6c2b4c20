using System.Numerics;
using Tamrel.Engine;
using Tamrel.Framework;

/// <summary>Turns its object along the sun's light, or the other way.</summary>
public class FaceSun : Behaviour
{
    public const string SunLightName = "SunLight";

    /// <summary>The sun: the only light of the scene, or the one named "SunLight" among several; null otherwise.</summary>
    public static Transform? FindLight()
    {
        var lights = Light.AllLights;
        if (lights.Count == 0) return null;
        if (lights.Count == 1) return lights[0].Transform;
        for (int i = 0; i < lights.Count; i++)
        {
            if (lights[i].Name == SunLightName) return lights[i].Transform;
        }
        return null;
    }

    public void Face()
    {
        if (FindLight() is { } sun) Transform.Forward = sun.Forward;
    }

    /// <summary>Faces the light's own direction mirrored about a point ten units along it, on the level of the light.</summary>
    public void Opposite()
    {
        if (FindLight() is not { } sun) return;
        var p = sun.Position;
        var q = p + 10f * sun.Forward;
        var pivot = new Vector3(q.X, p.Y, q.Z);
        var r = pivot + Vector3.Transform(p - pivot, Mathx.Euler(0f, 180f, 0f));
        var d = q - r;
        if (d.LengthSquared() > 0f) Transform.Forward = Vector3.Normalize(d);
    }
}
