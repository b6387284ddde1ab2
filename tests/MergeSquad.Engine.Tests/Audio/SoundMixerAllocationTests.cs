/*
 * Holds the mixer's play and render path to zero heap allocation, counted on the calling thread
 * after one warm-up render with music playing.
 */
using MergeSquad.Engine.Audio;
using static MergeSquad.Engine.Tests.Audio.MixerFixture;

namespace MergeSquad.Engine.Tests.Audio;

[Collection(AllocationCollection.Name)]
public class SoundMixerAllocationTests
{
    [Fact]
    public void Playing_and_mixing_allocate_nothing()
    {
        var mixer = new SoundMixer(Bank());
        var output = new float[512];
        mixer.PlayMusic(LoopA);
        mixer.Render(output);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var frame = 0; frame < 200; frame++)
        {
            // Frames 41 to 49 of each 50 are paused, so both states and the changes between them
            // are measured.
            mixer.BeginFrame(frame / 60.0, frame % 50 > 40);
            mixer.Play(Shot);
            mixer.Play(Hit);
            mixer.Play(Tap);
            mixer.Render(output);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
