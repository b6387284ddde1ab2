using MergeSquad.Engine.Audio.Synthesis;

namespace MergeSquad.Game.Content.Sounds;

/// <summary>Turns a curve of time into a finished one-shot: rendered, brought to a peak, faded at both ends.</summary>
internal static class Sketch
{
    public const float Peak = 0.9f;

    public static float[] Make(int sampleRate, float seconds, Func<float, float> sample, float peak = Peak) =>
        Finish(SoundBuffers.Render(sampleRate, seconds, sample), sampleRate, peak);

    /// <summary>A finished one-shot from a sequence played once.</summary>
    public static float[] Once(Sequencer song, float peak = Peak) => Finish(song.RenderOnce(), song.SampleRate, peak, 0.05f);

    /// <summary>Centred on zero, faded at both ends, then brought to the peak.</summary>
    public static float[] Finish(float[] sound, int sampleRate, float peak = Peak, float fadeOutSeconds = 0.01f)
    {
        SoundBuffers.RemoveOffset(sound, sampleRate);
        SoundBuffers.FadeEdges(sound, sampleRate, 0.001f, fadeOutSeconds);
        return SoundBuffers.Normalize(sound, peak);
    }
}
