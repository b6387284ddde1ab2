using MergeSquad.Engine.Audio;
using MergeSquad.Game.Content.Sounds;

namespace MergeSquad.Game.Tests.Sounds;

/// <summary>The game's sound bank, made once for every test that listens to it (it takes a moment).</summary>
internal static class MadeBank
{
    private static readonly Lazy<SoundBank> Made = new(() => GameSoundBank.Build());

    public static SoundBank Bank => Made.Value;
}
