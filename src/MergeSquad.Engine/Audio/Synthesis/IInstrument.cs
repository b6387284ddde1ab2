namespace MergeSquad.Engine.Audio.Synthesis;

/// <summary>Plays one note of a sequence into a buffer.</summary>
public interface IInstrument
{
    /// <summary>How long a note rings on after its gate closes.</summary>
    float TailSeconds { get; }

    /// <summary>Writes (adds) the note from the start of <paramref name="into"/>, which is gate plus tail long.</summary>
    void Render(Span<float> into, in NoteInfo note);
}
