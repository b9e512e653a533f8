/*
 * Steps a scene holding one particle effect and checks the burst's count, positions and colours as
 * game time passes. Make builds the host and the effect, and each test disposes that host through
 * its using block. The tests share no state, so each one tunes its own effect before calling Play.
 */
using System.Numerics;
using Swish.Engine.Core;
using Swish.Engine.Rendering;
using Swish.Engine.Tests.Core;

namespace Swish.Engine.Tests.Rendering;

public class ParticleEffectTests
{
    private static (TestHost host, ParticleEffect fx) Make()
    {
        // Filled in by the scene callback, which must have run before the TestHost constructor
        // returns, or the tests would get null.
        ParticleEffect? fx = null;
        var host = new TestHost(() =>
        {
            var obj = new SceneObject("Effect");
            obj.transform.position = new Vector3(2f, 3f, 0f);
            fx = obj.AddComponent<ParticleEffect>();
            fx.burstCount = 20;
            fx.lifetime = 0.5f;
        });
        return (host, fx!);
    }

    [Fact]
    public void A_burst_lives_its_lifetime_and_then_is_gone()
    {
        var (t, fx) = Make();
        using (t)
        {
            t.host.Step();
            fx.Play();
            Assert.Equal(20, fx.ParticleCount);
            // No step has run since Play, so the particle still sits at the object's position.
            Assert.Equal(new Vector3(2f, 3f, 0f), fx.GetParticle(0).position);
            // Each particle lives between 70 % and 100 % of the lifetime.
            t.host.RunSeconds(0.3f);
            Assert.Equal(20, fx.ParticleCount);
            Assert.NotEqual(new Vector3(2f, 3f, 0f), fx.GetParticle(0).position);
            // At 0.55 s in total even a particle with the full 0.5 s lifetime has expired; the
            // shortest possible life is 0.35 s, beyond the first check.
            t.host.RunSeconds(0.25f);
            Assert.Equal(0, fx.ParticleCount);
            Assert.False(fx.isPlaying);
        }
    }

    [Fact]
    public void Particles_fade_towards_the_end_colour()
    {
        var (t, fx) = Make();
        using (t)
        {
            fx.startColor = new Color(1, 1, 1, 1);
            fx.endColor = new Color(1, 1, 1, 0);
            fx.Play();
            t.host.RunSeconds(0.3f);
            for (int i = 0; i < fx.ParticleCount; i++) Assert.InRange(fx.GetParticle(i).color.a, 0f, 0.6f);
        }
    }

    [Fact]
    public void Paused_time_freezes_particles_and_stop_clears_them()
    {
        var (t, fx) = Make();
        using (t)
        {
            fx.Play();
            Runtime.Time.timeScale = 0f;
            // Four lifetimes pass for the host, but none for the particles.
            t.host.RunSeconds(2f);
            Assert.Equal(20, fx.ParticleCount);
            fx.Stop();
            Assert.Equal(0, fx.ParticleCount);
        }
    }

    [Fact]
    public void Bursts_never_exceed_the_fixed_pool()
    {
        var (t, fx) = Make();
        using (t)
        {
            fx.burstCount = 100;
            // Asks for 500 particles in all, so the pool limit has to cut the bursts short.
            for (int i = 0; i < 5; i++) fx.Play();
            Assert.Equal(ParticleEffect.MaxParticles, fx.ParticleCount);
        }
    }
}
