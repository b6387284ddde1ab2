namespace MergeSquad.Engine.Audio.Synthesis;

/// <summary>
/// Notes on a grid of steps (sixteenths by default) over a number of bars, rendered into one loop: a note that
/// rings past the loop's end wraps to its start, so the loop joins without a gap or a click.
/// </summary>
public sealed class Sequencer
{
    private readonly List<(IInstrument Instrument, float Step, float Length, float MidiNote, float Velocity)> _notes = new();

    public Sequencer(int sampleRate, float beatsPerMinute, int bars, int beatsPerBar = 4, int stepsPerBeat = 4)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1000);
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(beatsPerMinute, 0f);
        ArgumentOutOfRangeException.ThrowIfLessThan(bars, 1);
        SampleRate = sampleRate;
        BeatsPerMinute = beatsPerMinute;
        Bars = bars;
        StepsPerBar = beatsPerBar * stepsPerBeat;
        SamplesPerStep = sampleRate * 60.0 / beatsPerMinute / stepsPerBeat;
    }

    public int SampleRate { get; }

    public float BeatsPerMinute { get; }

    public int Bars { get; }

    public int StepsPerBar { get; }

    public int Steps => Bars * StepsPerBar;

    public double SamplesPerStep { get; }

    public int LengthSamples => (int)Math.Round(Steps * SamplesPerStep);

    public int NoteCount => _notes.Count;

    /// <summary>Adds a note at a step (fractions allowed), held for a number of steps.</summary>
    public Sequencer Note(IInstrument instrument, float step, float lengthSteps, float midiNote, float velocity = 1f)
    {
        ArgumentNullException.ThrowIfNull(instrument);
        _notes.Add((instrument, step, lengthSteps, midiNote, velocity));
        return this;
    }

    /// <summary>
    /// A drum line over one bar, repeated over the given bars: one character a step, '.' for rest, 'x' for a hit and
    /// 'o' for a soft one.
    /// </summary>
    public Sequencer Pattern(IInstrument instrument, string steps, float midiNote, int fromBar = 0, int bars = 1, float velocity = 1f)
    {
        ArgumentNullException.ThrowIfNull(steps);
        for (var bar = fromBar; bar < fromBar + bars; bar++)
        {
            for (var i = 0; i < steps.Length; i++)
            {
                var hit = steps[i] switch { 'x' => 1f, 'o' => 0.55f, _ => 0f };
                if (hit > 0f)
                {
                    Note(instrument, bar * StepsPerBar + i * (StepsPerBar / (float)steps.Length), 1f, midiNote, velocity * hit);
                }
            }
        }

        return this;
    }

    /// <summary>The notes as a loop of exactly <see cref="LengthSamples"/>; what rings past the end wraps to the start.</summary>
    public float[] Render()
    {
        var loop = new float[LengthSamples];
        foreach (var (note, offset) in RenderNotes())
        {
            SoundBuffers.MixIntoLoop(loop, note, offset);
        }

        return loop;
    }

    /// <summary>The notes played once (a jingle): as long as the last note rings.</summary>
    public float[] RenderOnce()
    {
        var notes = RenderNotes().ToList();
        var length = LengthSamples;
        foreach (var (note, offset) in notes)
        {
            length = Math.Max(length, offset + note.Length);
        }

        var once = new float[Math.Max(1, length)];
        foreach (var (note, offset) in notes)
        {
            SoundBuffers.MixInto(once, note, offset);
        }

        return once;
    }

    private IEnumerable<(float[] Note, int Offset)> RenderNotes()
    {
        foreach (var (instrument, step, length, midi, velocity) in _notes)
        {
            var gate = Math.Max(1, (int)Math.Round(length * SamplesPerStep));
            var buffer = new float[gate + (int)(instrument.TailSeconds * SampleRate)];
            instrument.Render(buffer, new NoteInfo(Pitch.Hz(midi), velocity, gate, SampleRate));
            yield return (buffer, (int)Math.Round(step * SamplesPerStep));
        }
    }
}
