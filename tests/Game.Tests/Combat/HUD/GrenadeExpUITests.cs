/*
 * Checks that a grenade's warning icon pulses faster near the end of the fuse, by stepping the
 * host frame by frame and counting how often SizeFactor changes direction.
 */
using Tamrel.Engine;
using Tamrel.Framework.Weapons;

namespace Tamrel.Game.Tests.Combat.HUD;

public class GrenadeExpUITests
{
    [Fact]
    public void TheWarningPulsesFasterAsTheFuseRunsOut()
    {
        var host = CombatWorld.Create();
        var go = new GameObject("grenade");
        go.SetActive(false);
        go.AddComponent<Bullet>().LifeTime = 4f;
        var icon = go.AddComponent<GrenadeExpUI>();
        icon.SizeFactor = 0.2f;
        icon.CurveFactor = 0.1f;
        icon.MinScaleSpeed = 1f;
        icon.MaxScaleSpeed = 5f;
        icon.ScaleCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
        go.SetActive(true);

        // Count the turns of the pulse in the first and in the last second of the fuse.
        int Turns(int frames)
        {
            int turns = 0;
            float last = icon.SizeFactor, direction = 0f;
            for (int i = 0; i < frames; i++)
            {
                host.Step();
                float d = MathF.Sign(icon.SizeFactor - last);
                // A turn is growth changing to shrinking or back; frames without change are
                // skipped and keep the last direction.
                if (d != 0f && direction != 0f && d != direction) turns++;
                if (d != 0f) direction = d;
                last = icon.SizeFactor;
            }
            return turns;
        }

        int early = Turns(60);
        // 60 + 120 + 60 frames cover the 4 s fuse at 60 frames a second.
        host.Step(120);
        int late = Turns(60);
        // The curve runs from 0 to 1, so the size stays between 0.2 and 0.2 + 0.1 × 1 = 0.3.
        Assert.InRange(icon.SizeFactor, 0.2f, 0.3f);
        Assert.True(late > early, $"early {early}, late {late}");
    }
}
