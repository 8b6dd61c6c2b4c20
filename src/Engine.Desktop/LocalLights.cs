using System.Numerics;

namespace Tamrel.Engine.Desktop;

/// <summary>
/// The frame's point and spot lights (muzzle flashes, lamps). Their light at a point fades with the
/// square of the distance share of the range; a spot light lights only inside its cone.
/// </summary>
internal static class LocalLights
{
    private static readonly List<Light> Found = new(8);
    private static readonly List<Light> Spots = new(8);

    public static int Count => Found.Count;

    /// <summary>Collects the enabled point and spot lights; call once a frame.</summary>
    public static void Gather()
    {
        Light.FindByType(LightType.Point, Found);
        Light.FindByType(LightType.Spot, Spots);
        Found.AddRange(Spots);
    }

    /// <summary>The summed colour of the local lights at <paramref name="position"/> on a surface facing <paramref name="normal"/> (zero normal: any way).</summary>
    public static Vector3 At(Vector3 position, Vector3 normal)
    {
        Vector3 sum = Vector3.Zero;
        for (int i = 0; i < Found.Count; i++)
        {
            var light = Found[i];
            var p = light.Transform.Position;
            var toLight = p - position;
            float d = toLight.Length();
            float range = light.Range;
            if (range <= 0f || d >= range) continue;
            float fall = 1f - d / range;
            float k = fall * fall * light.Intensity;
            if (d > 1e-4f)
            {
                var dir = toLight / d;
                if (normal != Vector3.Zero) k *= MathF.Max(Vector3.Dot(normal, dir), 0f) * 0.5f + 0.5f;
                if (light.Type == LightType.Spot)
                {
                    float cos = Vector3.Dot(light.Transform.Forward, -dir);
                    if (cos < MathF.Cos(light.SpotAngle * 0.5f * MathF.PI / 180f)) continue;
                }
            }
            var c = light.Color;
            sum += new Vector3(c.R, c.G, c.B) * k;
        }
        return sum;
    }
}
