/*
 * Steps particle emitters through game time by hand and compares the particles with values derived
 * from speed, lifetime and burst settings. One test follows a single burst to its end, the other a
 * looping emitter through Stop with and without clearing.
 */
using System.Numerics;
using Frontfall.Engine.Graphics;
using Frontfall.Engine.Randomness;
using Frontfall.Engine.World;

namespace Frontfall.Engine.Tests.World;

public class ParticleTests
{
    [Fact]
    public void A_burst_flies_out_fades_and_ends_the_effect()
    {
        // The seed makes the random directions repeatable; the assertions hold for whatever
        // direction a particle takes within the XY plane.
        using (RandomSource.Use(new SeededRandomSource(7)))
        {
            using var engine = new GameEngine();
            var explosion = new GameObject("Explosion").AddComponent<ParticleEmitter>();
            explosion.Transform.Position = new Vector3(10, 0, 0);
            explosion.BurstCount = 12;
            explosion.Lifetime = 1;
            explosion.Speed = 4;
            explosion.StartColor = Color.White;
            explosion.EndColor = Color.Clear;
            var sparks = new GameObject("Sparks", explosion.Transform).AddComponent<ParticleEmitter>();
            sparks.BurstCount = 3;

            explosion.Play();
            Assert.True(explosion.IsPlaying);
            // Playing the parent also starts the emitter on its child object.
            Assert.Equal(3, sparks.ParticleCount);
            engine.Step(0.5f);

            Assert.Equal(12, explosion.ParticleCount);
            Assert.All(explosion.Particles, p =>
            {
                // Half a second at speed 4 is 2 units from the emitter, and half the lifetime of 1
                // brings alpha from 1 to 0.5.
                Assert.Equal(2, Vector3.Distance(new Vector3(10, 0, 0), p.Position), 3);
                Assert.Equal(0, p.Position.Z, 3);
                Assert.Equal(0.5f, p.Color.a, 3);
            });
            engine.Step(0.5f);
            Assert.False(explosion.IsPlaying);
        }
    }

    [Fact]
    public void A_looping_emitter_bursts_until_stopped()
    {
        using var engine = new GameEngine();
        var smoke = new GameObject("Smoke").AddComponent<ParticleEmitter>();
        smoke.Loop = true;
        smoke.Duration = 0.5f;
        smoke.Lifetime = 2;
        smoke.BurstCount = 2;

        smoke.Play();
        engine.Step(0.5f);
        engine.Step(0.5f);
        // Bursts of 2 at 0, 0.5 and 1 second.
        Assert.Equal(6, smoke.ParticleCount);

        smoke.Stop();
        engine.Step(0.5f);
        Assert.Equal(6, smoke.ParticleCount);
        // The oldest particles are 1.5 seconds old with a lifetime of 2, so the stopped emitter
        // still counts as playing until they die or are cleared.
        Assert.True(smoke.IsPlaying);
        smoke.Stop(clear: true);
        Assert.False(smoke.IsPlaying);
    }
}
