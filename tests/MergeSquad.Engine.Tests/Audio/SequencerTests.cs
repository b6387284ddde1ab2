/*
 * Checks the sequencer's timing through an instrument with a plain block shape, so that a single
 * sample tells whether a note is in its gate, in its tail or silent. Low sample rates turn steps
 * into round sample counts, and the tests then read chosen positions of the rendered buffer.
 */
using MergeSquad.Engine.Audio.Synthesis;

namespace MergeSquad.Engine.Tests.Audio;

public class SequencerTests
{
    /// <summary>Writes a constant 1 over its gate and 0.5 over a tail of 0.1 s.</summary>
    private sealed class BlockInstrument : IInstrument
    {
        public float TailSeconds => 0.1f;

        public void Render(Span<float> into, in NoteInfo note)
        {
            for (var i = 0; i < into.Length; i++)
            {
                // Adds to the buffer rather than overwriting it, so notes that overlap sum.
                into[i] += i < note.GateSamples ? note.Velocity : note.Velocity * 0.5f;
            }
        }
    }

    /// <summary>
    /// With four beats a bar, 8 bars at 96 bpm are 32 beats of 0.625 s: 20 s, or 882000 samples.
    /// </summary>
    [Theory]
    [InlineData(120f, 1, 88200)]
    [InlineData(96f, 8, 882000)]
    [InlineData(140f, 8, 604800)]
    public void A_loop_lasts_exactly_its_bars_at_its_tempo(float bpm, int bars, int samples)
    {
        var song = new Sequencer(44100, bpm, bars);
        Assert.Equal(samples, song.Render().Length);
        Assert.Equal(bars * 16, song.Steps);
    }

    [Fact]
    public void A_note_that_rings_past_the_end_of_the_loop_wraps_to_its_start()
    {
        var song = new Sequencer(1000, 60f, 1, 4, 1); // four steps of one second
        // The gate fills samples 3000 to 3999, so the 100 tail samples land on 0 to 99.
        song.Note(new BlockInstrument(), 3, 1f, 60);
        var loop = song.Render();
        Assert.Equal(4000, loop.Length);
        Assert.Equal(1f, loop[3500]);
        Assert.Equal(0.5f, loop[50]);
        Assert.Equal(0f, loop[150]);
        Assert.Equal(0f, loop[2000]);
    }

    [Fact]
    public void Played_once_the_sequence_lasts_until_its_last_note_has_rung_out()
    {
        var song = new Sequencer(1000, 60f, 1, 4, 1);
        song.Note(new BlockInstrument(), 3, 1f, 60, 0.8f);
        var once = song.RenderOnce();
        // Four steps of 1000 samples plus the 100 of tail, which sounds at half of velocity 0.8.
        Assert.Equal(4100, once.Length);
        Assert.Equal(0f, once[50]);
        Assert.Equal(0.4f, once[4050]);
    }

    [Fact]
    public void A_drum_pattern_hits_on_its_marks_loud_or_soft_bar_after_bar()
    {
        var song = new Sequencer(1600, 60f, 2, 4, 4); // sixteen steps of 0.25 s a bar, 400 samples a step
        song.Pattern(new BlockInstrument(), "x...o...........", 36, 0, 2);
        var loop = song.Render();
        Assert.Equal(1f, loop[10]);
        // The soft mark sits on step 4; step 16 below opens the second bar.
        Assert.Equal(0.55f, loop[4 * 400 + 10], 3);
        Assert.Equal(1f, loop[16 * 400 + 10]);
        Assert.Equal(0f, loop[8 * 400 + 10]);
    }
}
