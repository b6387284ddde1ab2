/*
 * Checks WAV writing and reading in three ways: the header fields at their fixed byte offsets, a
 * round trip through Encode and Decode, and the refusal of damaged files. The last test writes a
 * whole bank to a temporary folder and reads one sound back from disk.
 */
using System.Buffers.Binary;
using MergeSquad.Engine.Audio;

namespace MergeSquad.Engine.Tests.Audio;

public class WavFileTests
{
    [Fact]
    public void A_sound_written_as_wav_has_a_pcm_header_and_reads_back_sample_for_sample()
    {
        // Includes both ends of full scale and 1.5, which lies beyond it and must come back as 1.
        float[] samples = [0f, 0.5f, -0.5f, 1f, -1f, 1.5f, 0.25f];
        var bytes = WavFile.Encode(samples, 22050);

        Assert.Equal(WavFile.HeaderBytes + samples.Length * 2, bytes.Length);
        Assert.Equal("RIFF"u8.ToArray(), bytes[..4]);
        Assert.Equal("WAVEfmt "u8.ToArray(), bytes[8..16]);
        Assert.Equal(22050, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(24)));
        // 22050 samples of two bytes each, on one channel.
        Assert.Equal(44100, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(28))); // bytes a second
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(34)));
        Assert.Equal(samples.Length * 2, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(40)));

        var (read, rate) = WavFile.Decode(bytes);
        Assert.Equal(22050, rate);
        Assert.Equal(samples.Length, read.Length);
        for (var i = 0; i < samples.Length; i++)
        {
            // Sixteen bits keep steps of about 0.00003, well inside the three decimals compared.
            Assert.Equal(Math.Clamp(samples[i], -1f, 1f), read[i], 3);
        }
    }

    [Theory]
    [InlineData("short")]
    [InlineData("not riff")]
    [InlineData("stereo")]
    [InlineData("cut off")]
    public void Anything_but_a_whole_mono_16_bit_file_is_refused(string damage)
    {
        var bytes = WavFile.Encode([0.1f, 0.2f, 0.3f], 8000);
        switch (damage)
        {
            case "short":
                bytes = bytes[..20];
                break;
            case "not riff":
                bytes[0] = (byte)'X';
                break;
            case "stereo":
                // Byte 22 is the low byte of the channel count.
                bytes[22] = 2;
                break;
            default:
                // Drops the last sample, so the header promises six bytes of data and only four
                // follow.
                bytes = bytes[..^2];
                break;
        }

        Assert.Throws<InvalidDataException>(() => WavFile.Decode(bytes));
    }

    [Fact]
    public void A_bank_is_written_as_one_file_a_sound_named_after_it()
    {
        var bank = MixerFixture.Bank();
        // The unique folder keeps runs apart, and it does not exist yet, so WriteBank has to
        // create it.
        var folder = Path.Combine(Path.GetTempPath(), "mergesquad-tests", Guid.NewGuid().ToString("N"), "sounds");
        try
        {
            var paths = WavFile.WriteBank(bank, folder);
            Assert.Equal(6, paths.Count);
            Assert.Equal(Path.Combine(folder, "shot.wav"), paths[0]);
            var (samples, rate) = WavFile.Decode(File.ReadAllBytes(Path.Combine(folder, "loop_b.wav")));
            Assert.Equal(MixerFixture.Rate, rate);
            Assert.Equal(bank.Samples(MixerFixture.LoopB).Length, samples.Length);
            // The raw sample is written, without the profile's gain of 0.5, which would have made
            // it -0.4.
            Assert.Equal(-0.8f, samples[100], 3);
        }
        finally
        {
            // Removes the unique folder above "sounds", even when an assertion has failed.
            Directory.Delete(Path.GetDirectoryName(folder)!, true);
        }
    }
}
