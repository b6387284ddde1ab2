using MergeSquad.Engine.Audio.Synthesis;

namespace MergeSquad.Game.Content.Sounds;

/// <summary>
/// The three music loops, each a key, a tempo, a chord progression with its bass line, a tune and drums made of
/// noise. Chords are written as MIDI notes; every loop ends where it began, so it repeats without a seam.
/// </summary>
internal static class MusicLoops
{
    /// <summary>F major, 96 bpm, 8 bars: F Dm Bb C | F Am Bb C, a bouncing bass, a plucked arpeggio and a bell tune.</summary>
    public static float[] Lobby(int rate)
    {
        var song = new Sequencer(rate, 96f, 8);
        var pad = new PadInstrument(1100f, 0.4f);
        var bass = new BassInstrument(0.6f, 1.1f);
        var pluck = new PluckInstrument(0.3f, 0.3f);
        var bell = new BellInstrument(0.8f, 3.5f, 1.3f);
        int[][] chords = [[53, 57, 60], [50, 53, 57], [46, 50, 53], [48, 52, 55], [53, 57, 60], [45, 48, 52], [46, 50, 53], [48, 52, 55]];
        for (var bar = 0; bar < 8; bar++)
        {
            var chord = chords[bar];
            var at = bar * song.StepsPerBar;
            foreach (var note in chord)
            {
                song.Note(pad, at, 16f, note + 12, 0.22f);
            }

            var root = chord[0] - 12;
            song.Note(bass, at, 3f, root, 0.8f).Note(bass, at + 6, 2f, root + 12, 0.55f)
                .Note(bass, at + 8, 3f, root + 7, 0.7f).Note(bass, at + 14, 2f, root, 0.5f);
            int[] arpeggio = [0, 1, 2, 1, 0, 1, 2, 1];
            for (var i = 0; i < arpeggio.Length; i++)
            {
                var note = chord[arpeggio[i]] + (i is 2 or 6 ? 24 : 12);
                song.Note(pluck, at + i * 2, 1.5f, note, i % 4 == 0 ? 0.4f : 0.28f);
            }
        }

        // The bell tune keeps to the F major pentatonic (F G A C D), one phrase over the first four bars, answered over the last four.
        (int Step, int Note, float Length)[] tune =
        [
            (0, 81, 4), (4, 84, 2), (6, 81, 2), (8, 79, 6), (16, 77, 4), (20, 79, 2), (22, 81, 2), (24, 74, 8),
            (32, 77, 4), (36, 79, 2), (38, 81, 2), (40, 84, 6), (48, 86, 4), (52, 84, 4), (56, 79, 8),
            (64, 81, 4), (68, 84, 2), (70, 81, 2), (72, 79, 6), (80, 76, 4), (84, 77, 2), (86, 79, 2), (88, 81, 8),
            (96, 77, 4), (100, 79, 2), (102, 81, 2), (104, 84, 4), (108, 81, 4), (112, 79, 6), (118, 77, 2), (120, 77, 8),
        ];
        foreach (var (step, note, length) in tune)
        {
            song.Note(bell, step, length, note, 0.32f);
        }

        song.Pattern(new KickDrum(0.9f), "x.........x.....", 36, 0, 8, 0.55f)
            .Pattern(new SnareDrum(0.12f), "....o.......o...", 38, 0, 8, 0.35f)
            .Pattern(new HatDrum(0.03f), "..o...o...o...o.", 42, 0, 8, 0.22f)
            .Pattern(new HatDrum(0.12f, 5000f), "..............o.", 46, 3, 1, 0.2f)
            .Pattern(new HatDrum(0.12f, 5000f), "..............o.", 46, 7, 1, 0.2f);
        return Finish(song);
    }

    /// <summary>A minor, 128 bpm, 16 bars: Am F C G twice, then F G Am Am | F G E E; driving eighths in the bass,
    /// power-chord pads, a plucked riff, a square lead in the second half, four-on-the-floor with fills.</summary>
    public static float[] Battle(int rate)
    {
        var song = new Sequencer(rate, 128f, 16);
        var pad = new PadInstrument(1600f, 0.05f);
        var bass = new BassInstrument(1f, 1.6f);
        var pluck = new PluckInstrument(0.18f, 0.25f);
        var lead = new LeadInstrument(false, 2800f);
        int[] roots = [57, 53, 48, 55, 57, 53, 48, 55, 53, 55, 57, 57, 53, 55, 52, 52];
        for (var bar = 0; bar < 16; bar++)
        {
            var root = roots[bar];
            var at = bar * song.StepsPerBar;
            foreach (var note in (int[])[root, root + 7, root + 12])
            {
                song.Note(pad, at, 16f, note, 0.2f);
            }

            var low = root - 24 < 28 ? root - 12 : root - 24;
            for (var eighth = 0; eighth < 8; eighth++)
            {
                var note = eighth == 7 ? low + 12 : low;
                song.Note(bass, at + eighth * 2, 1.6f, note, eighth % 2 == 0 ? 0.85f : 0.65f);
            }

            // The riff climbs the chord of the bar: A minor, the others major.
            var third = root == 57 ? 3 : 4;
            int[] riff = [0, 12, 7, 12, third + 12, 12, 7, 12];
            if (bar < 8)
            {
                for (var i = 0; i < riff.Length; i++)
                {
                    song.Note(pluck, at + i * 2, 1f, root + riff[i], 0.32f);
                }
            }
        }

        // The lead over bars 9 to 16, in A minor (E major's G sharp leads back home).
        (int Step, int Note, float Length)[] tune =
        [
            (0, 77, 4), (4, 76, 2), (6, 74, 2), (8, 72, 4), (12, 74, 4), (16, 74, 4), (20, 72, 2), (22, 71, 2), (24, 67, 8),
            (32, 69, 6), (38, 72, 2), (40, 76, 8), (48, 81, 4), (52, 79, 4), (56, 76, 8),
            (64, 77, 4), (68, 76, 2), (70, 74, 2), (72, 72, 4), (76, 74, 4), (80, 74, 4), (84, 76, 2), (86, 77, 2), (88, 79, 8),
            (96, 80, 6), (102, 76, 2), (104, 71, 4), (108, 74, 4), (112, 76, 12),
        ];
        foreach (var (step, note, length) in tune)
        {
            song.Note(lead, 8 * song.StepsPerBar + step, length - 0.3f, note, 0.3f);
        }

        var kick = new KickDrum();
        var snare = new SnareDrum(0.18f);
        var hat = new HatDrum(0.035f);
        var openHat = new HatDrum(0.15f, 5500f);
        song.Pattern(kick, "x...x...x...x...", 36, 0, 16, 0.8f)
            .Pattern(snare, "....x.......x...", 38, 0, 7, 0.6f)
            .Pattern(snare, "....x.......xoxx", 38, 7, 1, 0.6f)
            .Pattern(snare, "....x.......x...", 38, 8, 7, 0.6f)
            .Pattern(snare, "....x...xoxoxxxx", 38, 15, 1, 0.6f)
            .Pattern(hat, "xoxoxoxoxoxoxoxo", 42, 0, 16, 0.2f)
            .Pattern(openHat, "..x...x...x...x.", 46, 8, 8, 0.15f);
        return Finish(song);
    }

    /// <summary>D minor with a flattened second, 140 bpm, 8 bars: Dm Eb Dm C | Dm Eb Bb A; a driven sixteenth bass,
    /// stabbing brass, toms and a broken kick: the boss fight.</summary>
    public static float[] Boss(int rate)
    {
        var song = new Sequencer(rate, 140f, 8);
        var bass = new BassInstrument(1.3f, 2.4f);
        var brass = new LeadInstrument(true, 2400f);
        var pad = new PadInstrument(900f, 0.1f);
        int[] roots = [50, 51, 50, 48, 50, 51, 46, 45];
        for (var bar = 0; bar < 8; bar++)
        {
            var root = roots[bar];
            var at = bar * song.StepsPerBar;
            var third = root == 50 ? 3 : 4;
            foreach (var note in (int[])[root, root + third, root + 7])
            {
                song.Note(pad, at, 16f, note + 12, 0.2f);
            }

            for (var s = 0; s < 16; s++)
            {
                var accent = s % 4 == 0;
                song.Note(bass, at + s, 0.8f, root - 12 + (s == 14 ? 12 : 0), accent ? 0.9f : 0.6f);
            }

            foreach (var stab in (int[])[0, 3, 6, 10])
            {
                song.Note(brass, at + stab, 1.5f, root + 12, 0.4f).Note(brass, at + stab, 1.5f, root + 19, 0.28f);
            }
        }

        var tom = new TomDrum(0.3f);
        song.Pattern(new KickDrum(1.1f), "x..x..x.x..x..x.", 36, 0, 8, 0.85f)
            .Pattern(new SnareDrum(0.16f), "....x.......x...", 38, 0, 8, 0.6f)
            .Pattern(new HatDrum(0.03f), "xxxxxxxxxxxxxxxx", 42, 0, 8, 0.14f);
        for (var bar = 3; bar < 8; bar += 4)
        {
            var at = bar * song.StepsPerBar;
            song.Note(tom, at + 12, 1f, 50, 0.7f).Note(tom, at + 13, 1f, 47, 0.7f).Note(tom, at + 14, 1f, 43, 0.8f).Note(tom, at + 15, 1f, 38, 0.9f);
        }

        return Finish(song);
    }

    private static float[] Finish(Sequencer song)
    {
        var loop = song.Render();
        for (var i = 0; i < loop.Length; i++)
        {
            loop[i] = SoundBuffers.SoftClip(loop[i], 1.2f);
        }

        return SoundBuffers.Normalize(SoundBuffers.RemoveOffset(loop, song.SampleRate, loop: true), 0.9f);
    }
}
