/*
 * Checks how many particles a system holds and how they move, age and fade as frames of 1/30
 * second pass. Quiet builds a system with the automatic and random parts turned off, and each test
 * switches on just what it examines. Emit adds particles directly, while Play starts the cycle
 * with its burst and steady emission. Counts are read right after a call or after a known number
 * of frames.
 */
using System.Numerics;
using Sawmill.Engine.Rendering;
using Sawmill.Engine.Tests.Support;

namespace Sawmill.Engine.Tests.Rendering;

public class ParticleSystemTests
{
    /// <summary>A system that emits nothing by itself and whose particles neither vary nor fade.</summary>
    private static ParticleSystem Quiet(TestGame game, int capacity = 64)
    {
        var system = game.Create("Particles").AddComponent<ParticleSystem>();
        system.MaxParticles = capacity;
        // With no steady emission, particles come from Emit or from a burst the test sets up, so
        // counts can be exact.
        system.EmissionRate = 0;
        system.Variation = 0;
        system.FadeOut = false;
        return system;
    }

    [Fact]
    public void BurstEmitsItsCountAndParticlesDieAtTheirLifetime()
    {
        var game = new TestGame();
        var system = Quiet(game);
        // Lies between 14 frames (0.467 s) and 15 frames (0.5 s), so rounding in the summed frame
        // times cannot move the frame of death.
        system.Lifetime = 0.49f;

        system.Emit(12);
        Assert.Equal(12, system.ParticleCount);
        game.Frame(14);
        Assert.Equal(12, system.ParticleCount);
        game.Frame();
        Assert.Equal(0, system.ParticleCount);
    }

    [Fact]
    public void AStoppedSystemWithNoParticlesLeftWakesForABurstAndForPlay()
    {
        var game = new TestGame();
        var system = Quiet(game);
        system.Lifetime = 0.49f;
        system.Stop(clear: true);
        game.Frame(5);

        // Idle frames in between: the burst's particles still age and die on time.
        system.Emit(4);
        game.Frame(14);
        Assert.Equal(4, system.ParticleCount);
        game.Frame();
        Assert.Equal(0, system.ParticleCount);

        game.Frame(5);
        system.EmissionRate = 30;
        system.Play();
        game.Frame(10);
        Assert.True(system.IsEmitting);
        // At 30 per second, ten frames give about ten particles, with some room for where the
        // first falls. None has reached its 0.49 s lifetime yet.
        Assert.InRange(system.ParticleCount, 8, 11);
    }

    [Fact]
    public void ParticlesMoveWithSpeedAndGravity()
    {
        var game = new TestGame();
        var system = Quiet(game);
        system.Transform.Position = new Vector3(1, 2, 3);
        // A zero cone sends the particle straight up, so X and Z must keep the system's position.
        system.ConeAngle = 0;
        system.StartSpeed = 3;
        system.Gravity = 10;
        system.Lifetime = 5;

        system.Emit(1);
        game.Frame(30);
        var p = system.Particles[0];
        // Straight up at 3 m/s for 1 s, slowed by gravity: between the exact 1 - 5 = -2 and the frame-stepped value.
        Assert.Equal(1f, p.Position.X, 3);
        Assert.Equal(3f, p.Position.Z, 3);
        // Summing 30 frames of falling gives 5.17 or 4.83, depending on whether speed or position
        // is updated first, and both fit this range.
        Assert.InRange(p.Position.Y, 2f + 3f - 5.2f, 2f + 3f - 4.8f);
        Assert.Equal(-7f, p.Velocity.Y, 3);
    }

    [Fact]
    public void RandomStartColourStaysBetweenTheTwoAndRepeatsWithTheSeed()
    {
        var low = new Vector4(0.2f, 0.5f, 0.9f, 1f);
        var high = new Vector4(0.8f, 0.6f, 0.1f, 0.5f);
        // Builds a fresh game for each call, so the seed is what sets two bursts apart. No frame
        // runs, so the colours are still the starting ones.
        Vector4[] Burst(int seed)
        {
            var game = new TestGame(seed);
            var system = Quiet(game, 200);
            system.StartColor = new ColorRange(low, high);
            system.Emit(200);
            var colors = new Vector4[system.ParticleCount];
            for (int i = 0; i < colors.Length; i++)
                colors[i] = system.Particles[i].Color;
            return colors;
        }

        var first = Burst(7);
        foreach (var c in first)
        {
            Assert.InRange(c.X, 0.2f, 0.8f);
            Assert.InRange(c.Y, 0.5f, 0.6f);
            // Blue and alpha run from a higher value in low to a smaller one in high, so their
            // bounds are the other way round here.
            Assert.InRange(c.Z, 0.1f, 0.9f);
            Assert.InRange(c.W, 0.5f, 1f);
        }

        // Staying in range would also hold if every particle had the same colour; these two checks
        // demand a real spread of red.
        Assert.Contains(first, c => c.X < 0.35f);
        Assert.Contains(first, c => c.X > 0.65f);
        Assert.Equal(first, Burst(7));
        Assert.NotEqual(first, Burst(8));
    }

    [Fact]
    public void EmissionNeverGrowsPastCapacity()
    {
        var game = new TestGame();
        var system = Quiet(game, 16);
        // Longer than the 2 s simulated, so no particle dies to make room and the cap is under
        // constant pressure.
        system.Lifetime = 10;
        system.EmissionRate = 500;
        system.BurstCount = 40;
        system.Play();
        // Play fires the burst at once, and 24 of its 40 particles are dropped.
        Assert.Equal(16, system.ParticleCount);

        for (int i = 0; i < 60; i++)
        {
            game.Frame();
            Assert.True(system.ParticleCount <= 16);
        }

        system.Emit(100);
        Assert.Equal(16, system.Particles.Length);
        Assert.Equal(16, system.MaxParticles);
    }

    [Fact]
    public void LoopingSystemBurstsEachCycleAndOneShotStopsPlaying()
    {
        var game = new TestGame();
        var system = Quiet(game);
        system.Duration = 1;
        system.Lifetime = 0.5f;
        system.BurstCount = 5;

        system.Play();
        Assert.Equal(5, system.ParticleCount);
        // The burst has died at 0.5 s and the one-second cycle has one frame left; frame 30 starts
        // the next cycle with a new burst.
        game.Frame(29);
        Assert.Equal(0, system.ParticleCount);
        game.Frame();
        Assert.Equal(5, system.ParticleCount);
        Assert.True(system.IsPlaying);

        system.Looping = false;
        system.Play();
        // 1.5 s covers the whole cycle and the life of its particles, so nothing is playing and
        // nothing is left.
        game.Frame(45);
        Assert.False(system.IsPlaying);
        Assert.Equal(0, system.ParticleCount);
    }

    [Fact]
    public void ContinuousEmissionFollowsTheRate()
    {
        var game = new TestGame();
        var system = Quiet(game, 500);
        system.Lifetime = 100;
        system.EmissionRate = 12;
        system.Play();

        game.Frame(90);
        // 12 per second for 3 s. That is 0.4 of a particle per frame, so the fraction must carry
        // over between frames; the long lifetime and large capacity keep any from being lost.
        Assert.Equal(36, system.ParticleCount);
    }

    [Fact]
    public void DisablingClearsAndEnablingPlaysAgain()
    {
        var game = new TestGame();
        var system = Quiet(game);
        system.BurstCount = 8;
        system.Play();
        Assert.Equal(8, system.ParticleCount);

        system.SceneObject.SetActive(false);
        Assert.Equal(0, system.ParticleCount);
        Assert.False(system.IsPlaying);

        system.SceneObject.SetActive(true);
        Assert.True(system.IsPlaying);
        // Eight again because activation starts a new cycle with its own burst; the earlier
        // particles were cleared.
        Assert.Equal(8, system.ParticleCount);

        system.Stop(clear: true);
        Assert.Equal(0, system.ParticleCount);
    }

    [Fact]
    public void FadingParticlesLoseAlphaAndChangeSizeOverLife()
    {
        var game = new TestGame();
        var system = Quiet(game);
        system.FadeOut = true;
        system.Lifetime = 1;
        system.StartSize = 0.4f;
        system.EndSizeScale = 0.5f;
        system.Emit(1);

        game.Frame(15);
        var p = system.Particles[0];
        // At half its life the particle has lost half its alpha, and its size is halfway from 0.4
        // to 0.4 × 0.5 = 0.2, which is 0.3.
        Assert.Equal(0.5f, p.Color.W, 3);
        Assert.Equal(0.3f, p.Size, 3);
    }
}
