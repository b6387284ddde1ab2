using MergeSquad.Engine.Audio;
using MergeSquad.Engine.Logging;
using Raylib_cs;

namespace MergeSquad.Desktop.Audio;

/// <summary>
/// The sound card: one Raylib audio stream fed from the mixer, topped up once a frame. All mixing happens in the
/// mixer; this class only opens, feeds and closes the device.
/// </summary>
internal sealed unsafe class RaylibAudioOutput : IDisposable
{
    /// <summary>Samples per half of the stream's double buffer: about 23 ms, so a frame of up to twice that never starves it.</summary>
    public const int BlockFrames = 1024;

    private readonly SoundMixer _mixer;
    private readonly float[] _block = new float[BlockFrames];
    private AudioStream _stream;
    private bool _closed;

    private RaylibAudioOutput(SoundMixer mixer, AudioStream stream)
    {
        _mixer = mixer;
        _stream = stream;
    }

    /// <summary>Opens the default device, or logs one line and returns null when there is none.</summary>
    public static RaylibAudioOutput? Open(Func<SoundMixer> makeMixer, ILog log)
    {
        ArgumentNullException.ThrowIfNull(makeMixer);
        ArgumentNullException.ThrowIfNull(log);
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            log.Warning("sound: no audio device could be opened; the game plays silent");
            return null;
        }

        var mixer = makeMixer();
        Raylib.SetAudioStreamBufferSizeDefault(BlockFrames);
        var stream = Raylib.LoadAudioStream((uint)mixer.SampleRate, 32, 1);
        if (!Raylib.IsAudioStreamValid(stream))
        {
            Raylib.CloseAudioDevice();
            log.Warning("sound: the audio stream could not be opened; the game plays silent");
            return null;
        }

        Raylib.PlayAudioStream(stream);
        log.Info($"sound: playing at {mixer.SampleRate} Hz, {mixer.VoiceLimit} voices");
        return new RaylibAudioOutput(mixer, stream);
    }

    public SoundMixer Mixer => _mixer;

    /// <summary>Refills whichever halves of the stream have been played (at most both).</summary>
    public void Pump()
    {
        for (var i = 0; i < 2 && !_closed && Raylib.IsAudioStreamProcessed(_stream); i++)
        {
            _mixer.Render(_block);
            fixed (float* samples = _block)
            {
                Raylib.UpdateAudioStream(_stream, samples, BlockFrames);
            }
        }
    }

    public void Dispose()
    {
        if (_closed)
        {
            return;
        }

        _closed = true;
        Raylib.UnloadAudioStream(_stream);
        Raylib.CloseAudioDevice();
    }
}
