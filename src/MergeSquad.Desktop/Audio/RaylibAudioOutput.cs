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

    private readonly Task<SoundBank> _bank;
    private readonly float[] _block = new float[BlockFrames];
    private SoundMixer? _mixer;
    private AudioStream _stream;
    private bool _closed;

    private RaylibAudioOutput(Task<SoundBank> bank, AudioStream stream)
    {
        _bank = bank;
        _stream = stream;
    }

    /// <summary>
    /// Opens the default device and starts making the sounds in the background (while the window opens), or logs one
    /// line and returns null when there is no device.
    /// </summary>
    public static RaylibAudioOutput? Open(Func<SoundBank> makeBank, int sampleRate, ILog log)
    {
        ArgumentNullException.ThrowIfNull(makeBank);
        ArgumentNullException.ThrowIfNull(log);
        AlsaMessages.Silence();
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            log.Warning("sound: no audio device could be opened; the game plays silent");
            return null;
        }

        Raylib.SetAudioStreamBufferSizeDefault(BlockFrames);
        var stream = Raylib.LoadAudioStream((uint)sampleRate, 32, 1);
        if (!Raylib.IsAudioStreamValid(stream))
        {
            Raylib.CloseAudioDevice();
            log.Warning("sound: the audio stream could not be opened; the game plays silent");
            return null;
        }

        log.Info($"sound: playing at {sampleRate} Hz, {SoundMixer.DefaultVoices} voices");
        return new RaylibAudioOutput(Task.Run(makeBank), stream);
    }

    /// <summary>The mixer; the first call waits for the sounds to be made.</summary>
    public SoundMixer Mixer
    {
        get
        {
            if (_mixer is null)
            {
                _mixer = new SoundMixer(_bank.GetAwaiter().GetResult());
                Raylib.PlayAudioStream(_stream);
            }

            return _mixer;
        }
    }

    /// <summary>Refills whichever halves of the stream have been played (at most both).</summary>
    public void Pump()
    {
        for (var i = 0; i < 2 && !_closed && _mixer is not null && Raylib.IsAudioStreamProcessed(_stream); i++)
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
        // A bank still being made is left to finish on its own; nothing waits for it.
        Raylib.UnloadAudioStream(_stream);
        Raylib.CloseAudioDevice();
    }
}
