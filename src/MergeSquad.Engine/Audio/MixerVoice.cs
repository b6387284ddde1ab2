namespace MergeSquad.Engine.Audio;

/// <summary>One sound being played by the mixer.</summary>
internal struct MixerVoice
{
    public int Sound;
    public AudioBus Bus;
    public int Priority;
    public long Order;
    public double Position;
    public double Rate;
    public float Gain;

    /// <summary>Gain (absolute) taken away per sample while the voice fades out (pushed out, or paused); 0 while it plays on.</summary>
    public float FadeStep;

    public readonly bool IsFree => Sound < 0;

    public readonly bool IsFading => FadeStep > 0f;
}
