/*
 * Tests particle effects and trails by stepping an engine at 60 frames a second and reading back
 * the live particles or points. Particle tests build an emitter through MakeEffect, advance it
 * with Run and count survivors with Alive. Trail tests move a bullet before each step, so a
 * point's position tells which frame laid it. Both kinds are also switched off and on, as pooled
 * objects are, to check that nothing from the previous use remains.
 */
using System.Numerics;
using MergeSquad.Engine.Rendering;

namespace MergeSquad.Engine.Tests;

public class PresentationEffectsTests
{
    private const float Frame = 1f / 60f;

    private readonly GameEngine _engine = new();

    private void Run(float seconds)
    {
        // Rounding matters because the float quotient can fall just below a whole number, and
        // truncation would then lose a frame. For example, 0.25 s becomes 15 frames.
        var frames = (int)MathF.Round(seconds / Frame);
        for (var i = 0; i < frames; i++)
        {
            _engine.Step(Frame);
        }
    }

    private ParticleEffect MakeEffect(ParticleEmitterSettings settings)
    {
        var effect = _engine.CreateObject("Puff").AddComponent<ParticleEffect>();
        // Settings go in before Play, so the playing under test starts from them.
        effect.Settings = settings;
        effect.Play();
        return effect;
    }

    /// <summary>
    /// Counts live particles over the inclusive index range the effect reports, or returns 0 when
    /// it reports none. The assertion also requires the range to have no gaps, which fits these
    /// emitters because their particles share one lifetime and die in the order they were born.
    /// </summary>
    private static int Alive(ParticleEffect effect)
    {
        if (!effect.GetAliveRange(out var first, out var last))
        {
            return 0;
        }

        var n = 0;
        for (var i = first; i <= last; i++)
        {
            n += effect.TryGetParticle(i, out _) ? 1 : 0;
        }

        Assert.Equal(last - first + 1, n);
        return n;
    }

    [Fact]
    public void A_burst_plays_until_its_particles_die()
    {
        var effect = MakeEffect(new ParticleEmitterSettings { Count = 10, Lifetime = 0.5f, Speed = 3f, SpreadAngle = 180f });
        Assert.True(effect.IsPlaying);
        // No step has run yet, so the whole burst must appear within Play itself.
        Assert.Equal(10, Alive(effect));

        Run(0.25f);
        Assert.Equal(10, Alive(effect));
        // Each particle has flown speed × age from the effect, and shrinks and fades on the way.
        Assert.True(effect.TryGetParticle(3, out var p));
        // Speed 3 for 0.25 s gives a distance of 0.75, and 0.25 of a 0.5 s lifetime gives age 0.5.
        Assert.Equal(0.75f, Vector3.Distance(p.Position, effect.Transform.Position), 2);
        Assert.Equal(0.5f, p.Age01, 2);
        Assert.Equal(0.2f, p.Size, 2);
        Assert.Equal(0.5f, p.Color.A, 2);
        // Ten particles use indices 0 to 9, so 10 is refused rather than throwing.
        Assert.False(effect.TryGetParticle(10, out _));

        // The total is now 0.55 s, just past the 0.5 s lifetime.
        Run(0.3f);
        Assert.False(effect.IsPlaying);
        Assert.Equal(0, Alive(effect));
    }

    [Fact]
    public void A_loop_emits_steadily_until_stopped_then_fades_out()
    {
        var effect = MakeEffect(new ParticleEmitterSettings { Count = 10, Duration = 1f, Lifetime = 0.5f, Looping = true });
        Run(3f);
        Assert.True(effect.IsPlaying);
        Assert.True(effect.IsEmitting);
        // Ten a second, each living half a second.
        Assert.InRange(Alive(effect), 5, 6);

        // A plain Stop ends emission but lets live particles finish, so the effect still plays
        // until the last one dies, within 0.5 s. Stopping with clear removes them at once.
        effect.Stop();
        Assert.False(effect.IsEmitting);
        Assert.True(effect.IsPlaying);
        Run(0.6f);
        Assert.False(effect.IsPlaying);

        effect.Play();
        Run(0.2f);
        effect.Stop(clear: true);
        Assert.False(effect.IsPlaying);
        Assert.Equal(0, Alive(effect));
    }

    [Fact]
    public void Particle_paths_repeat_for_the_same_playing_and_differ_between_playings()
    {
        // Builds a fresh engine per call, so two results can differ only through the number of
        // Play calls, not through anything left over from another run.
        Vector3 PositionAfter(int plays)
        {
            var engine = new GameEngine();
            var effect = engine.CreateObject("Puff").AddComponent<ParticleEffect>();
            effect.PlayOnEnable = false;
            effect.Settings = new ParticleEmitterSettings { Count = 4, Lifetime = 1f };
            for (var i = 0; i < plays; i++)
            {
                effect.Play();
            }

            engine.Step(Frame);
            engine.Step(Frame);
            Assert.True(effect.TryGetParticle(2, out var p));
            return p.Position;
        }

        Assert.Equal(PositionAfter(1), PositionAfter(1));
        Assert.NotEqual(PositionAfter(1), PositionAfter(2));
    }

    [Fact]
    public void An_effect_plays_when_activated_and_stops_when_deactivated()
    {
        var obj = _engine.CreateObject("IceStun");
        // The object is off before the component is added, so activation is what starts the effect
        // and lists it.
        obj.SetActive(false);
        var effect = obj.AddComponent<ParticleEffect>();
        Assert.False(effect.IsPlaying);
        Assert.Empty(_engine.Presentation.ParticleEffects);

        obj.SetActive(true);
        Assert.True(effect.IsPlaying);
        Assert.Same(effect, _engine.Presentation.ParticleEffects[0]);
        obj.SetActive(false);
        Assert.False(effect.IsPlaying);
    }

    [Fact]
    public void A_trail_keeps_recent_positions_and_forgets_old_ones()
    {
        var bullet = _engine.CreateObject("Bullet");
        var trail = bullet.AddComponent<Trail>();
        trail.Time = 0.1f;
        for (var i = 0; i < 12; i++)
        {
            // Z equals the frame number, so the newest point must be at 11 after twelve frames.
            bullet.Transform.Position = new Vector3(0f, 0f, i);
            _engine.Step(Frame);
        }

        // 0.1 s at 60 frames a second: the newest seven positions (ages 0 to 0.1).
        Assert.InRange(trail.PointCount, 6, 7);
        var newest = trail.GetPoint(trail.PointCount - 1);
        Assert.Equal(new Vector3(0f, 0f, 11f), newest.Position);
        Assert.Equal(0f, newest.Age, 5);
        // The small margin absorbs float error from adding up frame times.
        Assert.True(trail.GetPoint(0).Age <= 0.1f + 1e-4f);

        // Standing still adds nothing; not emitting lets the trail drain.
        var count = trail.PointCount;
        _engine.Step(Frame);
        Assert.True(trail.PointCount <= count);
        trail.Emitting = false;
        // Ten frames are about 0.167 s, longer than the 0.1 s trail. The bullet keeps moving, so
        // an empty trail shows that emission is off and not that it stood still.
        for (var i = 0; i < 10; i++)
        {
            bullet.Transform.Position += Vector3.UnitZ;
            _engine.Step(Frame);
        }

        Assert.Equal(0, trail.PointCount);

        // A pooled bullet coming back starts clean.
        trail.Emitting = true;
        _engine.Step(Frame);
        bullet.SetActive(false);
        bullet.SetActive(true);
        Assert.Equal(0, trail.PointCount);
    }

    [Fact]
    public void A_long_fast_trail_keeps_only_its_capacity()
    {
        var bullet = _engine.CreateObject("Bullet");
        var trail = bullet.AddComponent<Trail>();
        // Points live so long that none expires here, leaving capacity as the limit under test.
        trail.Time = 100f;
        for (var i = 0; i < Trail.Capacity + 10; i++)
        {
            bullet.Transform.Position = new Vector3(i, 0f, 0f);
            _engine.Step(Frame);
        }

        Assert.Equal(Trail.Capacity, trail.PointCount);
        // Positions 0 to Capacity + 9 were laid and the ten oldest overwritten, so the first kept
        // point has X = 10.
        Assert.Equal(10f, trail.GetPoint(0).Position.X);
    }
}
