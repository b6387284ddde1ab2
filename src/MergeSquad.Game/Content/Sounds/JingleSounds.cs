using MergeSquad.Engine.Audio.Synthesis;

namespace MergeSquad.Game.Content.Sounds;

/// <summary>The wave warnings and the debriefing's win and defeat, written as short sequences.</summary>
internal static class JingleSounds
{
    /// <summary>A soft alarm: square notes D5 and G5 taking turns four times, with an echo.</summary>
    public static float[] WaveWarning(int rate)
    {
        var song = new Sequencer(rate, 100f, 1, 4, 4);
        var lead = new LeadInstrument(false, 2600f);
        for (var i = 0; i < 4; i++)
        {
            song.Note(lead, i, 0.8f, i % 2 == 0 ? 74 : 79, 0.8f);
        }

        var sound = song.RenderOnce();
        SoundBuffers.Echo(sound, rate, 0.15f, 0.3f, 0.3f);
        return Sketch.Finish(sound, rate, 0.75f);
    }

    /// <summary>A low brass call in octaves, A2 then E3, over three timpani hits: the boss is coming.</summary>
    public static float[] BossWarning(int rate)
    {
        var song = new Sequencer(rate, 100f, 1, 4, 4);
        var brass = new LeadInstrument(true, 1800f);
        var tom = new TomDrum(0.6f);
        song.Note(brass, 0, 3f, 45, 0.9f).Note(brass, 0, 3f, 57, 0.5f)
            .Note(brass, 4, 6f, 52, 0.9f).Note(brass, 4, 6f, 64, 0.5f)
            .Note(tom, 0, 1f, 41, 1f).Note(tom, 4, 1f, 41, 0.9f).Note(tom, 8, 1f, 36, 1f);
        return Sketch.Once(song, 0.9f);
    }

    /// <summary>A fanfare in C: brass G4 C5 E5 G5 rising to a held C major chord, bells above, a kick and a crash.</summary>
    public static float[] Win(int rate)
    {
        var song = new Sequencer(rate, 150f, 2, 4, 4);
        var brass = new LeadInstrument(true, 3000f);
        var bell = new BellInstrument(1.2f, 3.5f, 1.4f);
        var kick = new KickDrum();
        var crash = new HatDrum(0.9f, 4000f);
        int[] rise = [67, 72, 76, 79];
        for (var i = 0; i < rise.Length; i++)
        {
            song.Note(brass, i * 2, 1.6f, rise[i], 0.75f);
        }

        foreach (var note in (int[])[72, 76, 79, 84])
        {
            song.Note(brass, 8, 8f, note, 0.55f);
        }

        song.Note(bell, 8, 8f, 96, 0.5f).Note(bell, 9, 7f, 91, 0.35f)
            .Note(kick, 8, 1f, 36, 1f).Note(crash, 8, 1f, 0, 0.45f);
        return Sketch.Once(song, 0.9f);
    }

    /// <summary>A brass line falling A4 G4 F4 E4 to a low A minor chord over a soft timpani: the squad is lost.</summary>
    public static float[] Defeat(int rate)
    {
        var song = new Sequencer(rate, 84f, 2, 4, 4);
        var brass = new LeadInstrument(true, 1400f);
        var pad = new PadInstrument(900f, 0.4f);
        var tom = new TomDrum(0.9f);
        int[] fall = [69, 67, 65, 64];
        for (var i = 0; i < fall.Length; i++)
        {
            song.Note(brass, i * 3, 2.6f, fall[i], 0.7f);
        }

        foreach (var note in (int[])[45, 57, 60, 64])
        {
            song.Note(pad, 12, 10f, note, 0.45f);
        }

        song.Note(tom, 12, 1f, 33, 0.9f);
        return Sketch.Once(song, 0.85f);
    }
}
