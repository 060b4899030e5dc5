/*
 * Runs particle effects on a headless host that advances 0.1 s per step, and checks counts,
 * emission state, positions and bounds after a known number of steps. Effect builds the component
 * with a two-second cycle; tests may change its properties before the first step. Step n covers
 * the time from (n - 1) × 0.1 s to n × 0.1 s, which is how the expected counts are reached. The
 * fixed seed makes random choices repeat from run to run.
 */
using System.Numerics;
using Skyward.Platform;

namespace Skyward.Platform.Tests.Rendering;

public sealed class ParticleEffectTests : IDisposable
{
    private readonly HeadlessHost _host = new(new EngineOptions { LogToConsole = false, Seed = 3 }, 0.1f);

    public void Dispose() => _host.Dispose();

    private static ParticleEffect Effect(GameObject obj, float rate = 0f, float lifetime = 1f, params ParticleBurst[] bursts)
    {
        var e = obj.Add(new ParticleEffect { EmissionRate = rate, Lifetime = new FloatRange(lifetime), Bursts = bursts, Duration = 2f });
        return e;
    }

    [Fact]
    public void BurstsFireOncePerCycleAndParticlesDieAtTheEndOfTheirLife()
    {
        var e = Effect(new GameObject("fx"), 0f, 0.55f, new ParticleBurst(0.15f, 3), new ParticleBurst(0f, 5));
        // The first step covers 0 to 0.1 s and fires only the burst at 0. The burst at 0.15 s
        // falls in the second step, giving 5 + 3 = 8.
        _host.Step();
        Assert.Equal(5, e.ParticleCount);
        _host.Step();
        Assert.Equal(8, e.ParticleCount);
        // Born at 0 and 0.1 s, gone once older than 0.55 s.
        _host.Step(5);
        Assert.Equal(3, e.ParticleCount);
        _host.Step();
        Assert.Equal(0, e.ParticleCount);
        // The next cycle starts at 2 seconds with the bursts again.
        _host.Step(13);
        Assert.Equal(5, e.ParticleCount);
    }

    [Fact]
    public void EmissionRateSpreadsParticlesOverTime()
    {
        // At 25 per second a step is due 2.5 particles, so the fraction must carry over for ten
        // steps to give exactly 25. The ten-second lifetime keeps deaths out of the count, and the
        // later cap of 30 holds back the 50 that would otherwise be alive.
        var e = Effect(new GameObject("fx"), rate: 25f, lifetime: 10f);
        _host.Step(10);
        Assert.Equal(25, e.ParticleCount);
        e.MaxParticles = 30;
        _host.Step(10);
        Assert.Equal(30, e.ParticleCount);
    }

    [Fact]
    public void StoppingEndsEmissionForChildrenTooWhileLiveParticlesFadeOut()
    {
        var root = new GameObject("fx");
        var child = new GameObject("sparks", root.Transform);
        var parent = Effect(root, rate: 10f, lifetime: 1f);
        var sub = Effect(child, rate: 10f, lifetime: 1f);
        _host.Step(5);
        int alive = parent.ParticleCount;
        Assert.True(alive > 0);

        parent.Stop();
        Assert.False(parent.IsEmitting);
        Assert.False(sub.IsEmitting);
        // Emission ran for 0.5 s, so after three more steps the oldest particle is still younger
        // than its one-second life: the count holds while its alpha is already between 0 and 1.
        _host.Step(3);
        Assert.Equal(alive, parent.ParticleCount);
        var oldest = parent.Live.ToArray().MaxBy(p => p.Age);
        Assert.InRange(parent.ColorOf(oldest).A, 0.01f, 0.99f);
        _host.Step(10);
        Assert.Equal(0, parent.ParticleCount);
        Assert.Equal(0, sub.ParticleCount);
        Assert.False(parent.IsAlive);
    }

    [Fact]
    public void AnEffectThatDoesNotLoopStopsAfterItsDuration()
    {
        var e = Effect(new GameObject("fx"), rate: 10f, lifetime: 0.05f);
        e.Looping = false;
        // 19 steps end at 1.9 s and 21 at 2.1 s, which keeps clear of float error at the
        // two-second mark itself.
        _host.Step(19);
        Assert.True(e.IsEmitting);
        _host.Step(2);
        Assert.False(e.IsEmitting);
    }

    [Fact]
    public void WorldSpaceParticlesStayBehindWhenTheEffectMoves()
    {
        var obj = new GameObject("fx");
        var e = Effect(obj, 0f, 5f, new ParticleBurst(0f, 1));
        // Zero speed and a point shape leave the particle exactly at its birthplace, so the
        // position can be compared without tolerance.
        e.Speed = new FloatRange(0f);
        e.Shape = ParticleShape.Point;
        _host.Step();
        obj.Transform.Position = new Vector3(10f, 0f, 0f);
        _host.Step();
        Assert.Equal(Vector3.Zero, e.WorldPosition(e.Live[0]));
        e.WorldSpace = false;
        Assert.Equal(new Vector3(10f, 0f, 0f), e.WorldPosition(e.Live[0]));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheBoundsHoldEveryLiveSpriteWhereverTheEffectMoves(bool worldSpace)
    {
        var obj = new GameObject("fx");
        obj.Transform.Position = new Vector3(10f, 0f, 0f);
        var e = Effect(obj, rate: 40f, lifetime: 3f);
        e.WorldSpace = worldSpace;
        e.Gravity = 2f;
        Assert.True(e.Bounds.IsEmpty);
        for (int frame = 0; frame < 12; frame++)
        {
            obj.Transform.Position += new Vector3(0.5f, 0f, 0f);
            obj.Transform.Rotate(0f, 20f, 0f);
            _host.Step();
            // Emitting after the step checks that the bounds take in a particle added since the
            // last simulation.
            e.Emit(1);
            var bounds = e.Bounds;
            foreach (var p in e.Live)
            {
                // A square sprite's corner lies 0.707 of its size from the centre, so 0.75 covers
                // it at any rotation.
                var reach = new Vector3(e.SizeOf(p) * 0.75f);
                Assert.True(bounds.Contains(e.WorldPosition(p) - reach) && bounds.Contains(e.WorldPosition(p) + reach), $"frame {frame}");
            }
        }
        e.Clear();
        Assert.True(e.Bounds.IsEmpty);
    }
}
