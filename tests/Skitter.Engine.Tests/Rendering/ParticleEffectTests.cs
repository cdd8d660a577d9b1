/*
 * Exercises the particle effect's life cycle: bursts, steady emission, the particle budget,
 * motion, fading, stopping and playing on activation. The constructor sets up a silent,
 * non-looping effect, and each test switches on just what it needs before calling Play. Bursts
 * appear inside Play itself, whereas ageing, movement and steady emission need host steps.
 */
namespace Skitter.Engine.Tests.Rendering;

[Collection("Engine statics")]
public sealed class ParticleEffectTests : IDisposable
{
    const double Frame = 1.0 / 60.0;
    readonly EngineHost host = new();
    readonly ParticleEffect effect;

    public ParticleEffectTests()
    {
        host.CreateScene("s");
        effect = new GameObject("fx").AddComponent<ParticleEffect>();
        // Keeps the effect idle until a test calls Play, so settings made beforehand all apply to
        // the burst.
        effect.playOnAwake = false;
        effect.emissionRate = 0f;
        effect.loop = false;
        effect.duration = 0.5f;
        effect.lifetime = 1f;
        effect.maxParticles = 50;
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void Burst_SpawnsBurstCountThatDieAfterTheirLifetime()
    {
        effect.burstCount = 20;
        effect.Play();
        Assert.Equal(20, effect.particleCount);

        host.RunFor(0.9, Frame);
        Assert.Equal(20, effect.particleCount);
        // The 0.5 s duration is over by now, yet the effect counts as playing while particles are
        // still alive.
        Assert.True(effect.isPlaying);

        // Brings the total to 1.1 s, past the 1 s lifetime.
        host.RunFor(0.2, Frame);
        Assert.Equal(0, effect.particleCount);
        Assert.False(effect.isPlaying);
    }

    [Theory]
    [InlineData(100, 0f, false)]     // one burst over budget
    [InlineData(10, 2000f, true)]    // a steady rate far over budget, looping bursts on top
    public void ParticleCount_NeverExceedsTheBudget(int burst, float rate, bool loop)
    {
        effect.maxParticles = 30;
        effect.burstCount = burst;
        effect.emissionRate = rate;
        effect.loop = loop;
        // Longer than the 2 s simulated below, so no particle dies and makes room. At a rate of
        // 2000 a frame asks for about 33 particles, more than the whole budget of 30.
        effect.lifetime = 5f;
        effect.Play();
        int most = effect.particleCount;
        for (int i = 0; i < 120; i++)
        {
            host.Step(Frame);
            most = Math.Max(most, effect.particleCount);
        }
        // Equality checks both sides: the budget is reached and never passed.
        Assert.Equal(30, most);
        Assert.Equal(effect.particleCount, effect.particles.Length);
    }

    [Fact]
    public void EmissionRate_IsPerSecond()
    {
        effect.emissionRate = 30f;
        effect.duration = 10f;
        // Nothing dies within the second, so the count equals what was emitted: 30 per second * 1
        // s, give or take one for frame rounding.
        effect.lifetime = 100f;
        effect.Play();
        host.RunFor(1, Frame);
        Assert.InRange(effect.particleCount, 29, 31);
    }

    [Fact]
    public void Particles_LiveInWorldSpaceAndFallWithGravity()
    {
        effect.transform.position = new Vector3(5, 0, 0);
        effect.burstCount = 3;
        effect.startSpeed = 0f;
        effect.gravity = new Vector3(0, -10, 0);
        effect.Play();
        // Moved after the burst, so particles tied to the effect's transform would end up near x =
        // 100 and not at 5.
        effect.transform.position = new Vector3(100, 0, 0);
        host.RunFor(0.5, Frame);

        foreach (var p in effect.particles)
        {
            Assert.Equal(5f, p.position.X, 3);
            Assert.InRange(p.position.Y, -1.4f, -1.1f);   // about -g t^2 / 2
            // -10 * 0.5 s = -5.
            Assert.Equal(-5f, p.velocity.Y, 1);
        }
    }

    [Fact]
    public void Cone_ThrowsParticlesWithinTheSpreadOfForward()
    {
        // A quarter turn about Y takes forward from +Z to +X, the axis the angles are measured
        // against.
        effect.transform.rotation = Quat.Euler(0, 90, 0);
        effect.burstCount = 50;
        effect.spread = 20f;
        effect.startSpeed = 3f;
        effect.Play();
        foreach (var p in effect.particles)
        {
            Assert.InRange(Vec3.Angle(Vector3.UnitX, p.velocity), 0f, 20.01f);
            Assert.Equal(3f, p.velocity.Length(), 3);
        }
    }

    [Fact]
    public void SizeAndColour_EaseFromStartToEndOverTheLifetime()
    {
        effect.burstCount = 1;
        effect.startSize = 1f;
        effect.endSize = 3f;
        effect.startColor = Color.white;
        effect.endColor = Color.clear;
        effect.Play();
        // 30 frames are 0.5 s, half the lifetime: size is 1 + (3 - 1) * 0.5 = 2 and alpha is
        // halfway from 1 to 0.
        host.RunFrames(30, Frame);
        var p = effect.particles[0];
        Assert.Equal(2f, p.size, 2);
        Assert.Equal(0.5f, p.color.a, 2);
    }

    [Fact]
    public void StopAndClear()
    {
        effect.emissionRate = 60f;
        effect.loop = true;
        effect.Play();
        host.RunFor(0.5, Frame);
        int alive = effect.particleCount;
        Assert.True(alive > 0);

        // A plain stop ends emission and lets living particles finish; only clearing removes them
        // at once.
        effect.Stop();
        host.Step(Frame);
        Assert.False(effect.isEmitting);
        Assert.InRange(effect.particleCount, 1, alive);

        effect.Stop(clear: true);
        Assert.Equal(0, effect.particleCount);
        Assert.False(effect.isPlaying);
    }

    [Fact]
    public void PlayOnAwake_PlaysOnTheFirstUpdateOfEachActivation()
    {
        var auto = new GameObject("auto").AddComponent<ParticleEffect>();
        // Play is never called here and playOnAwake keeps its default, so the 7 particles can only
        // come from activation.
        auto.burstCount = 7;
        auto.emissionRate = 0f;
        auto.lifetime = 10f;
        host.Step(Frame);
        Assert.Equal(7, auto.particleCount);

        auto.gameObject.SetActive(false);
        // Deactivating empties the effect without a step, so the second 7 are a fresh burst and
        // not leftovers.
        Assert.Equal(0, auto.particleCount);
        auto.gameObject.SetActive(true);
        host.Step(Frame);
        Assert.Equal(7, auto.particleCount);
    }
}
