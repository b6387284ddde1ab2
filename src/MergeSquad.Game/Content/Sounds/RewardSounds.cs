using MergeSquad.Engine.Audio.Synthesis;

namespace MergeSquad.Game.Content.Sounds;

/// <summary>Pickups, purchases, merges and the tier-up panel: bright, in C major, so rewards sound alike.</summary>
internal static class RewardSounds
{
    /// <summary>A soft sine blip gliding up from C6 to G6.</summary>
    public static float[] Skull(int rate)
    {
        var osc = new Oscillator(rate);
        var overtone = new Oscillator(rate);
        return Sketch.Make(rate, 0.12f, t =>
        {
            var hz = Envelope.Sweep(t, Pitch.Hz(84), Pitch.Hz(91), 0.03f);
            return (osc.Sine(hz) + overtone.Sine(hz * 2f) * 0.2f) * Envelope.AttackDecay(t, 0.003f, 0.08f);
        }, 0.7f);
    }

    /// <summary>Two square notes, B5 then E6, softened by a low-pass: the coin.</summary>
    public static float[] Coin(int rate)
    {
        var osc = new Oscillator(rate);
        var filter = new OnePoleFilter(rate);
        return Sketch.Make(rate, 0.35f, t =>
        {
            var hz = t < 0.06f ? Pitch.Hz(83) : Pitch.Hz(88);
            var level = t < 0.06f ? 0.8f : Envelope.Decay(t - 0.06f, 0.26f);
            return filter.LowPass(osc.Pulse(hz, 0.5f), 6000f) * level;
        }, 0.75f);
    }

    /// <summary>A triangle arpeggio C5 E5 G5 C6 with a short echo: health comes back.</summary>
    public static float[] Health(int rate)
    {
        var song = new Sequencer(rate, 250f, 1, 4, 4);
        var voice = new PluckInstrument(0.25f, 0.5f);
        int[] notes = [72, 76, 79, 84];
        for (var i = 0; i < notes.Length; i++)
        {
            song.Note(voice, i, 1f, notes[i], 0.8f);
        }

        var sound = song.RenderOnce();
        SoundBuffers.Echo(sound, rate, 0.09f, 0.25f, 0.3f);
        return Sketch.Finish(sound, rate, 0.8f);
    }

    /// <summary>A low thunk, a high-passed noise shimmer and two bell partials (G6, C7): "ka-ching".</summary>
    public static float[] Buy(int rate)
    {
        var thunk = new Oscillator(rate);
        var noise = new NoiseSource(31);
        var shimmer = new BiquadFilter(rate);
        shimmer.HighPass(6000f);
        var bell = new BellInstrument(0.35f, 2.01f, 1.2f);
        var bells = new float[(int)(0.4f * rate)];
        bell.Render(bells.AsSpan((int)(0.03f * rate)), new NoteInfo(Pitch.Hz(91), 0.7f, 100, rate));
        bell.Render(bells.AsSpan((int)(0.08f * rate)), new NoteInfo(Pitch.Hz(96), 0.8f, 100, rate));
        var i = 0;
        return Sketch.Make(rate, 0.4f, t =>
        {
            var value = thunk.Sine(200f) * Envelope.Decay(t, 0.04f) * 0.8f
                + shimmer.Process(noise.White()) * Envelope.AttackDecay(t, 0.02f, 0.15f) * 0.5f
                + (i < bells.Length ? bells[i] : 0f);
            i++;
            return value;
        }, 0.8f);
    }

    /// <summary>A triangle sweeping up from 400 Hz into a bell ping on A6.</summary>
    public static float[] UpgradeCard(int rate)
    {
        var osc = new Oscillator(rate);
        var ping = new float[(int)(0.45f * rate)];
        new BellInstrument(0.3f, 3f, 1.5f).Render(ping.AsSpan((int)(0.12f * rate)), new NoteInfo(Pitch.Hz(93), 0.8f, 100, rate));
        var i = 0;
        return Sketch.Make(rate, 0.45f, t =>
        {
            var sweep = t < 0.14f ? osc.Triangle(Envelope.Sweep(t, 400f, 1200f, 0.14f)) * 0.6f * (t / 0.14f) : 0f;
            var bell = i < ping.Length ? ping[i] : 0f;
            i++;
            return sweep + bell;
        }, 0.8f);
    }

    /// <summary>Two low square buzzes: not enough experience, or no free cell.</summary>
    public static float[] Refusal(int rate)
    {
        var osc = new Oscillator(rate);
        var filter = new OnePoleFilter(rate);
        return Sketch.Make(rate, 0.25f, t =>
        {
            var gate = t < 0.08f || (t > 0.12f && t < 0.2f) ? 1f : 0f;
            return filter.LowPass(osc.Pulse(150f, 0.5f), 1500f) * gate;
        }, 0.6f);
    }

    /// <summary>A whoosh rising from 300 Hz to 3 kHz into a sine pop from 500 to 1000 Hz: two soldiers become one.</summary>
    public static float[] Merge(int rate)
    {
        var noise = new NoiseSource(32);
        var band = new BiquadFilter(rate);
        var pop = new Oscillator(rate);
        var i = 0;
        return Sketch.Make(rate, 0.45f, t =>
        {
            if ((i++ & 15) == 0)
            {
                band.BandPass(Envelope.Sweep(t, 300f, 3000f, 0.25f), 2f);
            }

            var whoosh = band.Process(noise.White()) * 2f * (t < 0.25f ? t / 0.25f : Envelope.Decay(t - 0.25f, 0.05f));
            var popping = pop.Sine(Envelope.Sweep(t - 0.24f, 500f, 1000f, 0.04f)) * Envelope.Decay(t - 0.24f, 0.12f);
            return whoosh * 0.6f + popping;
        }, 0.85f);
    }

    /// <summary>A strummed C major bell chord (C5 E5 G5 C6), 30 ms apart: the soldier's new tier.</summary>
    public static float[] NewTier(int rate)
    {
        var song = new Sequencer(rate, 500f, 1, 4, 4);
        var bell = new BellInstrument(0.9f, 3.5f, 1.8f);
        int[] chord = [72, 76, 79, 84];
        for (var i = 0; i < chord.Length; i++)
        {
            song.Note(bell, i, 8f, chord[i], 0.7f);
        }

        return Sketch.Once(song, 0.85f);
    }

    /// <summary>Bells climbing G5 C6 E6 G6 C7 over a swelling C major pad: the tier-up panel opens.</summary>
    public static float[] TierUpPanel(int rate)
    {
        var song = new Sequencer(rate, 210f, 1, 4, 4);
        var bell = new BellInstrument(0.7f, 3.5f, 1.5f);
        var pad = new PadInstrument(2200f, 0.3f);
        int[] climb = [79, 84, 88, 91, 96];
        for (var i = 0; i < climb.Length; i++)
        {
            song.Note(bell, i, 2f, climb[i], 0.5f + i * 0.08f);
        }

        foreach (var note in (int[])[60, 64, 67, 72])
        {
            song.Note(pad, 0, 10f, note, 0.25f);
        }

        return Sketch.Once(song, 0.85f);
    }

    /// <summary>A grace note into a two-bell C6 and G6: the card is taken.</summary>
    public static float[] TierUpChoice(int rate)
    {
        var song = new Sequencer(rate, 240f, 1, 4, 4);
        var bell = new BellInstrument(0.45f, 2f, 1.4f);
        song.Note(bell, 0, 1f, 79, 0.5f).Note(bell, 1, 2f, 84, 0.9f).Note(bell, 1, 2f, 91, 0.6f);
        return Sketch.Once(song, 0.85f);
    }

    /// <summary>Three coin dings rising (E6 G6 C7) over a shimmer: a lobby upgrade bought.</summary>
    public static float[] LobbyPurchase(int rate)
    {
        var song = new Sequencer(rate, 260f, 1, 4, 4);
        var coin = new PluckInstrument(0.3f, 0.5f);
        var bell = new BellInstrument(0.6f, 2.01f, 1.2f);
        song.Note(coin, 0, 1f, 88, 0.7f).Note(coin, 1, 1f, 91, 0.75f).Note(coin, 2, 1f, 96, 0.8f).Note(bell, 2, 4f, 96, 0.5f);
        var sound = song.RenderOnce();
        var noise = new NoiseSource(33);
        var shimmer = new BiquadFilter(rate);
        shimmer.HighPass(7000f);
        for (var i = 0; i < sound.Length; i++)
        {
            sound[i] += shimmer.Process(noise.White()) * Envelope.AttackDecay(i / (float)rate, 0.05f, 0.3f) * 0.15f;
        }

        return Sketch.Finish(sound, rate, 0.8f);
    }

    /// <summary>A crisp click: a 1.8 kHz sine blip over a 600 Hz body and a breath of noise.</summary>
    public static float[] ButtonTap(int rate)
    {
        var high = new Oscillator(rate);
        var body = new Oscillator(rate);
        var noise = new NoiseSource(34);
        return Sketch.Make(rate, 0.06f, t =>
            high.Sine(1800f) * Envelope.Decay(t, 0.012f) + body.Sine(600f) * Envelope.Decay(t, 0.02f) * 0.5f
            + noise.White() * Envelope.Decay(t, 0.004f) * 0.3f, 0.6f);
    }
}
