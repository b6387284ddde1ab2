/*
 * Converts mono sound between float samples and the bytes of a 16-bit PCM WAV file. Encode builds
 * the whole file in memory, Write saves that result to a path, and WriteBank does so for each
 * sound of a bank. Decode goes the other way and relies on the same fixed byte offsets, so a
 * change to the header layout must be made in both. No state is kept between calls.
 */
using System.Buffers.Binary;
using System.Text;

namespace MergeSquad.Engine.Audio;

/// <summary>Mono 16-bit PCM WAV files: writing a sound out so a person can listen to it, and reading one back.</summary>
public static class WavFile
{
    /// <summary>
    /// 12 bytes of RIFF/WAVE, 24 of the "fmt " chunk and 8 of the "data" chunk's own header; the
    /// samples start right after.
    /// </summary>
    public const int HeaderBytes = 44;

    public static byte[] Encode(ReadOnlySpan<float> samples, int sampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1);
        var dataBytes = samples.Length * 2;
        var bytes = new byte[HeaderBytes + dataBytes];
        var span = bytes.AsSpan();
        Encoding.ASCII.GetBytes("RIFF", span);
        // The RIFF size leaves out its own 8-byte start, hence 44 - 8 = 36 plus the data.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + dataBytes);
        Encoding.ASCII.GetBytes("WAVE", span[8..]);
        Encoding.ASCII.GetBytes("fmt ", span[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1); // PCM
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], 1); // mono
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], sampleRate);
        // Bytes per second: one channel of two bytes, so 44100 Hz gives 88200.
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], sampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        Encoding.ASCII.GetBytes("data", span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataBytes);
        for (var i = 0; i < samples.Length; i++)
        {
            // Clamping comes first, as a louder sample would not fit a short. Full scale maps to
            // 32767 and -32767, so -32768 is never written.
            var value = (short)Math.Round(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
            BinaryPrimitives.WriteInt16LittleEndian(span[(HeaderBytes + i * 2)..], value);
        }

        return bytes;
    }

    public static void Write(string path, ReadOnlySpan<float> samples, int sampleRate) => File.WriteAllBytes(path, Encode(samples, sampleRate));

    /// <summary>Reads a file this class wrote (mono 16-bit PCM, the plain 44-byte header); anything else is refused.</summary>
    public static (float[] Samples, int SampleRate) Decode(ReadOnlySpan<byte> bytes)
    {
        // The length test must stay first: it stops the slices after it from reaching past a short
        // input.
        if (bytes.Length < HeaderBytes
            || !bytes[..4].SequenceEqual("RIFF"u8) || !bytes[8..12].SequenceEqual("WAVE"u8)
            || !bytes[12..16].SequenceEqual("fmt "u8) || !bytes[36..40].SequenceEqual("data"u8))
        {
            throw new InvalidDataException("not a plain WAV file");
        }

        if (BinaryPrimitives.ReadInt16LittleEndian(bytes[20..]) != 1 || BinaryPrimitives.ReadInt16LittleEndian(bytes[22..]) != 1
            || BinaryPrimitives.ReadInt16LittleEndian(bytes[34..]) != 16)
        {
            throw new InvalidDataException("not mono 16-bit PCM");
        }

        var sampleRate = BinaryPrimitives.ReadInt32LittleEndian(bytes[24..]);
        var dataBytes = BinaryPrimitives.ReadInt32LittleEndian(bytes[40..]);
        // Both stored sizes must agree with the real length, so a cut-off file or one with an
        // extra chunk is refused. Three samples mean 6 data bytes, 50 in all and a RIFF size of
        // 42.
        if (dataBytes < 0 || dataBytes % 2 != 0 || HeaderBytes + dataBytes != bytes.Length
            || BinaryPrimitives.ReadInt32LittleEndian(bytes[4..]) != 36 + dataBytes)
        {
            throw new InvalidDataException("the WAV sizes do not match the file");
        }

        var samples = new float[dataBytes / 2];
        for (var i = 0; i < samples.Length; i++)
        {
            // Divides by the factor Encode multiplied by, so 32767 comes back as exactly 1.
            samples[i] = BinaryPrimitives.ReadInt16LittleEndian(bytes[(HeaderBytes + i * 2)..]) / (float)short.MaxValue;
        }

        return (samples, sampleRate);
    }

    /// <summary>Writes every sound of the bank into the folder (made if missing) as NAME.wav; returns the paths in bank order.</summary>
    public static IReadOnlyList<string> WriteBank(SoundBank bank, string folder)
    {
        ArgumentNullException.ThrowIfNull(bank);
        Directory.CreateDirectory(folder);
        var paths = new List<string>();
        foreach (var id in bank.Ids)
        {
            var path = Path.Combine(folder, bank.Profile(id).Name + ".wav");
            Write(path, bank.Samples(id), bank.SampleRate);
            paths.Add(path);
        }

        return paths;
    }
}
