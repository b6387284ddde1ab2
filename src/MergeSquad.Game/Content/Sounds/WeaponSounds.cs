using MergeSquad.Engine.Audio.Synthesis;

namespace MergeSquad.Game.Content.Sounds;

/// <summary>Shots, the grenade's flight and blast, and the drones.</summary>
internal static class WeaponSounds
{
    /// <summary>A band-passed noise crack over a sine body that drops from 420 Hz.</summary>
    public static float[] Pistol(int rate)
    {
        var noise = new NoiseSource(11);
        var band = new BiquadFilter(rate);
        band.BandPass(2500f, 0.8f);
        var body = new Oscillator(rate);
        var thump = new Oscillator(rate);
        return Sketch.Make(rate, 0.16f, t =>
        {
            var crack = band.Process(noise.White()) * 2.2f * Envelope.Decay(t, 0.05f);
            var tone = body.Sine(Envelope.Sweep(t, 420f, 110f, 0.04f)) * Envelope.Decay(t, 0.08f) * 0.8f;
            var low = thump.Sine(90f) * Envelope.Decay(t, 0.1f) * 0.4f;
            return SoundBuffers.SoftClip(crack + tone + low, 1.5f);
        });
    }

    /// <summary>Shorter and brighter than the pistol, for rapid fire.</summary>
    public static float[] Automatic(int rate)
    {
        var noise = new NoiseSource(12);
        var band = new BiquadFilter(rate);
        band.BandPass(3200f, 0.7f);
        var body = new Oscillator(rate);
        return Sketch.Make(rate, 0.11f, t =>
        {
            var crack = band.Process(noise.White()) * 2f * Envelope.Decay(t, 0.035f);
            var tone = body.Sine(Envelope.Sweep(t, 600f, 160f, 0.025f)) * Envelope.Decay(t, 0.05f) * 0.7f;
            return SoundBuffers.SoftClip(crack + tone, 1.4f);
        }, 0.85f);
    }

    /// <summary>A high-passed crack, a low-passed boom and a falling sub, then echoes off the scenery.</summary>
    public static float[] Rifle(int rate)
    {
        var noise = new NoiseSource(13);
        var crackFilter = new BiquadFilter(rate);
        crackFilter.HighPass(3500f);
        var boomFilter = new BiquadFilter(rate);
        boomFilter.LowPass(900f);
        var sub = new Oscillator(rate);
        var shot = SoundBuffers.Render(rate, 0.75f, t =>
        {
            var white = noise.White();
            var crack = crackFilter.Process(white) * Envelope.Decay(t, 0.025f) * 1.3f;
            var boom = boomFilter.Process(white) * Envelope.Decay(t, 0.28f) * 1.2f;
            var low = sub.Sine(Envelope.Sweep(t, 110f, 45f, 0.12f)) * Envelope.Decay(t, 0.3f);
            return SoundBuffers.SoftClip(crack + boom + low, 1.8f);
        });
        SoundBuffers.Echo(shot, rate, 0.11f, 0.3f, 0.35f);
        return Sketch.Finish(shot, rate, 0.95f);
    }

    /// <summary>A wide noise blast whose low-pass closes, a deep thump, and the pump's two clicks after it.</summary>
    public static float[] Shotgun(int rate)
    {
        var noise = new NoiseSource(14);
        var blast = new BiquadFilter(rate);
        var click = new BiquadFilter(rate);
        click.BandPass(1800f, 2f);
        var sub = new Oscillator(rate);
        var i = 0;
        return Sketch.Make(rate, 0.5f, t =>
        {
            if ((i++ & 15) == 0)
            {
                blast.LowPass(Envelope.Sweep(t, 5000f, 600f, 0.2f));
            }

            var white = noise.White();
            var spread = blast.Process(white) * 1.6f * Envelope.Decay(t, 0.18f);
            var thump = sub.Sine(Envelope.Sweep(t, 150f, 50f, 0.08f)) * Envelope.Decay(t, 0.2f) * 0.9f;
            var pump = click.Process(white) * 3f * (Envelope.Decay(t - 0.3f, 0.015f) + Envelope.Decay(t - 0.37f, 0.015f)) * 0.25f;
            return SoundBuffers.SoftClip(spread + thump, 2f) + pump;
        }, 0.95f);
    }

    /// <summary>A whoosh: noise through a narrow band that sweeps up from 500 Hz, swelling then fading, with a faint whistle.</summary>
    public static float[] GrenadeThrow(int rate)
    {
        var noise = new NoiseSource(15);
        var band = new BiquadFilter(rate);
        var whistle = new Oscillator(rate);
        var i = 0;
        return Sketch.Make(rate, 0.55f, t =>
        {
            if ((i++ & 15) == 0)
            {
                band.BandPass(Envelope.Sweep(t, 500f, 2000f, 0.5f), 2.5f);
            }

            var swell = Envelope.AttackDecay(t, 0.22f, 0.3f);
            return (band.Process(noise.White()) * 2f + whistle.Sine(Envelope.Sweep(t, 1300f, 800f, 0.5f)) * 0.12f) * swell;
        }, 0.7f);
    }

    /// <summary>Noise under a closing low-pass, a sub falling from 75 Hz, crackle, all driven hard.</summary>
    public static float[] GrenadeBlast(int rate)
    {
        var noise = new NoiseSource(16);
        var body = new BiquadFilter(rate);
        var crackleNoise = new NoiseSource(17);
        var sub = new Oscillator(rate);
        var i = 0;
        return Sketch.Make(rate, 1.3f, t =>
        {
            if ((i++ & 15) == 0)
            {
                body.LowPass(Envelope.Sweep(t, 3200f, 150f, 0.8f), 0.9f);
            }

            var rumble = body.Process(noise.White()) * 1.8f * Envelope.AttackDecay(t, 0.004f, 0.7f);
            var low = sub.Sine(Envelope.Sweep(t, 75f, 30f, 0.4f)) * Envelope.Decay(t, 0.55f) * 1.1f;
            var spark = crackleNoise.White();
            var crackle = MathF.Abs(spark) > 0.985f ? spark * Envelope.Decay(t, 0.5f) * 0.8f : 0f;
            return SoundBuffers.SoftClip(rumble + low + crackle, 2.5f);
        }, 0.95f);
    }

    /// <summary>Two close saws with a fast vibrato, band-passed and roughened by noise: a spinning blade biting.</summary>
    public static float[] DroneSaw(int rate)
    {
        var a = new Oscillator(rate);
        var b = new Oscillator(rate);
        var wobble = new Oscillator(rate);
        var grind = new Oscillator(rate);
        var noise = new NoiseSource(18);
        var band = new BiquadFilter(rate);
        band.BandPass(1800f, 1.2f);
        return Sketch.Make(rate, 0.3f, t =>
        {
            var hz = 170f * (1f + wobble.Sine(30f) * 0.08f);
            var raw = a.Saw(hz) + b.Saw(hz * 1.02f) + noise.White() * 0.3f;
            var bite = 0.7f + 0.3f * grind.Sine(55f);
            return band.Process(raw) * bite * Envelope.AttackDecay(t, 0.01f, 0.26f) * 2f;
        }, 0.75f);
    }

    /// <summary>A narrow pulse that falls from 1.6 kHz: a light "pew".</summary>
    public static float[] DroneShot(int rate)
    {
        var osc = new Oscillator(rate);
        var filter = new OnePoleFilter(rate);
        return Sketch.Make(rate, 0.14f, t =>
            filter.LowPass(osc.Pulse(Envelope.Sweep(t, 1600f, 500f, 0.1f), 0.3f), 5000f) * Envelope.Decay(t, 0.1f), 0.7f);
    }

    /// <summary>A saw falling from 700 Hz under a low-pass, with a puff of noise: a zombie's gun, duller than the squad's.</summary>
    public static float[] EnemyShot(int rate)
    {
        var osc = new Oscillator(rate);
        var noise = new NoiseSource(19);
        var filter = new BiquadFilter(rate);
        filter.LowPass(2500f);
        return Sketch.Make(rate, 0.2f, t =>
        {
            var raw = osc.Saw(Envelope.Sweep(t, 700f, 200f, 0.15f)) * Envelope.Decay(t, 0.12f) + noise.White() * Envelope.Decay(t, 0.03f) * 0.6f;
            return filter.Process(raw);
        }, 0.75f);
    }
}
