using MergeSquad.Desktop.Hosting;
using MergeSquad.Engine;
using MergeSquad.Engine.Audio;
using MergeSquad.Game.Content.Sounds;

namespace MergeSquad.Lab.Bench;

/// <summary>
/// The game's sound mixed as a desktop would, without a device: each stepped frame is followed by a frame's worth of
/// samples, so a bench counts what the sound costs and whether it allocates. Muted (--mute), the game plays silent
/// and nothing is mixed: the same bench, sound off, to compare against.
/// </summary>
internal sealed class BenchSound
{
    private static readonly Lazy<SoundBank> Bank = new(() => GameSoundBank.Build());

    private readonly float[] _frame = [];

    public BenchSound(bool muted)
    {
        if (!muted)
        {
            Mixer = new SoundMixer(Bank.Value);
            _frame = new float[(int)MathF.Round(Mixer.SampleRate * HeadlessRunner.StepSeconds)];
        }
    }

    /// <summary>The mixer; none when muted.</summary>
    public SoundMixer? Mixer { get; }

    /// <summary>One frame of the game, then its sound.</summary>
    public void Step(GameEngine engine)
    {
        engine.Step(HeadlessRunner.StepSeconds);
        Mixer?.Render(_frame);
    }
}
