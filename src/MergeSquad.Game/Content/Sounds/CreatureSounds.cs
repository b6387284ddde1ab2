using MergeSquad.Engine.Audio.Synthesis;

namespace MergeSquad.Game.Content.Sounds;

/// <summary>Zombies, elites, the boss and the soldiers being hit.</summary>
internal static class CreatureSounds
{
    /// <summary>A soft thud (a sine dropping from 220 Hz) and a wet low-passed splat.</summary>
    public static float[] ZombieHit(int rate)
    {
        var body = new Oscillator(rate);
        var noise = new NoiseSource(21);
        var filter = new OnePoleFilter(rate);
        return Sketch.Make(rate, 0.12f, t =>
        {
            var thud = body.Sine(Envelope.Sweep(t, 220f, 90f, 0.05f)) * Envelope.Decay(t, 0.07f);
            var splat = filter.LowPass(noise.White(), 1200f) * Envelope.Decay(t, 0.04f) * 1.4f;
            return thud + splat;
        }, 0.8f);
    }

    /// <summary>A groan: a saw sagging from 95 Hz with a slow vibrato through two vowel formants, over a splat.</summary>
    public static float[] ZombieDeath(int rate)
    {
        var voice = new Oscillator(rate);
        var vibrato = new Oscillator(rate);
        var low = new BiquadFilter(rate);
        low.BandPass(600f, 4f);
        var high = new BiquadFilter(rate);
        high.BandPass(1100f, 5f);
        var noise = new NoiseSource(22);
        var splat = new OnePoleFilter(rate);
        return Sketch.Make(rate, 0.65f, t =>
        {
            var hz = Envelope.Sweep(t, 95f, 55f, 0.55f) * (1f + vibrato.Sine(6f) * 0.03f);
            var raw = voice.Saw(hz);
            var groan = (low.Process(raw) * 2.2f + high.Process(raw) * 1.2f) * Envelope.AttackDecay(t, 0.03f, 0.45f);
            var wet = splat.LowPass(noise.White(), 800f) * Envelope.Decay(t, 0.12f) * 0.9f;
            return SoundBuffers.SoftClip(groan + wet, 1.5f);
        }, 0.85f);
    }

    /// <summary>A growl: two detuned low saws under a wobbling low-pass, roughened at 25 Hz, over a 41 Hz sub.</summary>
    public static float[] EliteArrival(int rate)
    {
        var a = new Oscillator(rate);
        var b = new Oscillator(rate);
        var sub = new Oscillator(rate);
        var wobble = new Oscillator(rate);
        var rough = new Oscillator(rate);
        var filter = new BiquadFilter(rate);
        var i = 0;
        return Sketch.Make(rate, 1.1f, t =>
        {
            var lfo = wobble.Sine(7f);
            if ((i++ & 15) == 0)
            {
                filter.LowPass(700f + 300f * lfo, 2f);
            }

            var raw = (a.Saw(62f) + b.Saw(64.5f)) * (0.75f + 0.25f * rough.Sine(25f));
            var growl = filter.Process(raw) + sub.Sine(41f) * 0.6f;
            return SoundBuffers.SoftClip(growl * Envelope.Adsr(t, 0.7f, 0.08f, 0.3f, 0.8f, 0.3f), 2f);
        }, 0.9f);
    }

    /// <summary>A horn roar: a saw fifth on A1 opening and closing slowly, a rumble and a heavy hit at its start.</summary>
    public static float[] BossArrival(int rate)
    {
        var root = new Oscillator(rate);
        var fifth = new Oscillator(rate);
        var octave = new Oscillator(rate);
        var hit = new Oscillator(rate);
        var noise = new NoiseSource(23);
        var rumble = new OnePoleFilter(rate);
        var filter = new BiquadFilter(rate);
        var i = 0;
        return Sketch.Make(rate, 2f, t =>
        {
            if ((i++ & 15) == 0)
            {
                var open = t < 0.6f ? Envelope.Sweep(t, 300f, 1600f, 0.6f) : Envelope.Sweep(t - 0.6f, 1600f, 500f, 1.2f);
                filter.LowPass(open, 1.4f);
            }

            var horn = filter.Process(root.Saw(55f) + fifth.Saw(82.6f) * 0.8f + octave.Saw(110.3f) * 0.5f)
                * Envelope.Adsr(t, 1.3f, 0.3f, 0.5f, 0.8f, 0.5f);
            var ground = rumble.LowPass(noise.White(), 200f) * 2.5f * Envelope.AttackDecay(t, 0.02f, 1.6f);
            var impact = hit.Sine(Envelope.Sweep(t, 60f, 30f, 0.3f)) * Envelope.Decay(t, 0.6f) * 1.2f;
            return SoundBuffers.SoftClip(horn + ground + impact, 1.8f);
        }, 0.95f);
    }

    /// <summary>A riser: a saw climbing from 70 to 320 Hz as its low-pass opens, with rising band-passed noise.</summary>
    public static float[] BossCharge(int rate)
    {
        var saw = new Oscillator(rate);
        var noise = new NoiseSource(24);
        var filter = new BiquadFilter(rate);
        var band = new BiquadFilter(rate);
        var i = 0;
        return Sketch.Make(rate, 1.1f, t =>
        {
            if ((i++ & 15) == 0)
            {
                filter.LowPass(Envelope.Sweep(t, 400f, 4000f, 1f), 2f);
                band.BandPass(Envelope.Sweep(t, 600f, 4000f, 1f), 3f);
            }

            var rise = Envelope.Line(t, 0.2f, 1f, 1f) * (t > 1.02f ? Envelope.Decay(t - 1.02f, 0.05f) : 1f);
            var raw = filter.Process(saw.Saw(Envelope.Sweep(t, 70f, 320f, 1f))) + band.Process(noise.White()) * 1.5f;
            return SoundBuffers.SoftClip(raw * rise, 1.6f);
        }, 0.85f);
    }

    /// <summary>A crushing impact: a sub falling from 80 Hz and a noise burst under a closing low-pass, driven into grit.</summary>
    public static float[] BossBlow(int rate)
    {
        var sub = new Oscillator(rate);
        var noise = new NoiseSource(25);
        var filter = new BiquadFilter(rate);
        var i = 0;
        return Sketch.Make(rate, 0.9f, t =>
        {
            if ((i++ & 15) == 0)
            {
                filter.LowPass(Envelope.Sweep(t, 2500f, 300f, 0.3f));
            }

            var low = sub.Sine(Envelope.Sweep(t, 80f, 32f, 0.25f)) * Envelope.Decay(t, 0.5f) * 1.3f;
            var burst = filter.Process(noise.White()) * 1.5f * Envelope.Decay(t, 0.3f);
            return SoundBuffers.SoftClip(low + burst, 3f);
        }, 0.95f);
    }

    /// <summary>A short "oof": a triangle falling from 260 Hz through a vowel band, with a tick.</summary>
    public static float[] SoldierHit(int rate)
    {
        var osc = new Oscillator(rate);
        var band = new BiquadFilter(rate);
        band.BandPass(700f, 1.5f);
        var noise = new NoiseSource(26);
        return Sketch.Make(rate, 0.15f, t =>
        {
            var grunt = band.Process(osc.Triangle(Envelope.Sweep(t, 260f, 180f, 0.1f))) * 3f * Envelope.AttackDecay(t, 0.005f, 0.1f);
            var tick = noise.White() * Envelope.Decay(t, 0.012f) * 0.4f;
            return grunt + tick;
        }, 0.8f);
    }

    /// <summary>A square sliding down two octaves (C5 to C3) with a tremolo, under a low-pass: a soldier falls.</summary>
    public static float[] SoldierDeath(int rate)
    {
        var osc = new Oscillator(rate);
        var tremolo = new Oscillator(rate);
        var filter = new BiquadFilter(rate);
        filter.LowPass(2000f);
        return Sketch.Make(rate, 0.9f, t =>
        {
            var hz = Envelope.Sweep(t, Pitch.Hz(72), Pitch.Hz(48), 0.7f);
            var value = filter.Process(osc.Pulse(hz, 0.4f)) * (0.8f + 0.2f * tremolo.Sine(12f));
            return value * Envelope.AttackDecay(t, 0.01f, 0.75f);
        }, 0.8f);
    }
}
