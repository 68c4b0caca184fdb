using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Platform.Audio;
using Platform.Services;
using Raylib_cs;

namespace Desktop.Audio;

/// <summary>
/// Plays the platform's mix: a raylib audio stream whose callback, on the audio library's own thread,
/// pulls the next block from <see cref="AudioSystem.Render"/>. Without a sound device (or with --mute)
/// nothing is opened, the mixer keeps time on the game clock, and the game runs silent.
/// </summary>
internal sealed unsafe class AudioOutput : IDisposable
{
    public const int SampleRate = 48000;

    /// <summary>Frames per device block: about 21 ms at 48 kHz, short enough for footsteps to land on the beat.</summary>
    public const int BlockFrames = 1024;

    // The callback is a static function pointer, so it finds the mixer here. Only one output exists at a time.
    private static volatile AudioSystem? s_Mixer;
    private static volatile OutputLevel? s_Level;
    private static volatile Log? s_Log;
    private static int s_FaultReported;

    private readonly AudioSystem m_Mixer;
    private AudioStream m_Stream;
    private bool m_DeviceOpen;

    private AudioOutput(AudioSystem mixer) => m_Mixer = mixer;

    /// <summary>True while a device plays the mix.</summary>
    public bool IsPlaying { get; private set; }

    public OutputLevel Level { get; } = new();

    /// <summary>The level of the output that is playing now, if any; the audio sandbox's meter reads it.</summary>
    public static OutputLevel? CurrentLevel => s_Level;

    /// <summary>Opens the device and starts pulling the mix, or says once why the game is silent.</summary>
    public static AudioOutput Open(AudioSystem mixer, Log log, bool mute)
    {
        var output = new AudioOutput(mixer);
        if (mute)
        {
            log.Info("Sound is off (--mute): no sound device was opened.");
            return output;
        }

        AudioLibraryChatter.Quiet(Raylib.InitAudioDevice);
        output.m_DeviceOpen = Raylib.IsAudioDeviceReady();
        if (!output.m_DeviceOpen)
        {
            log.Warning("No sound device could be opened: the game runs silent.");
            return output;
        }

        Raylib.SetAudioStreamBufferSizeDefault(BlockFrames);
        output.m_Stream = Raylib.LoadAudioStream(SampleRate, 32, 2);
        if (!Raylib.IsAudioStreamValid(output.m_Stream))
        {
            log.Warning("The sound device would not take a 48 kHz float stereo stream: the game runs silent.");
            return output;
        }

        s_Mixer = mixer;
        s_Level = output.Level;
        s_Log = log;
        Raylib.SetAudioStreamCallback(output.m_Stream, &Fill);
        Raylib.PlayAudioStream(output.m_Stream);
        output.IsPlaying = true;
        log.Info($"Sound: {SampleRate} Hz stereo, blocks of {BlockFrames} frames.");
        return output;
    }

    public void Dispose()
    {
        if (IsPlaying)
        {
            Raylib.StopAudioStream(m_Stream);
            Raylib.UnloadAudioStream(m_Stream);
            IsPlaying = false;
        }

        if (ReferenceEquals(s_Mixer, m_Mixer))
        {
            s_Mixer = null;
            s_Level = null;
        }

        // The game clock drives the voices again, should the runtime go on.
        m_Mixer.HasOutput = false;
        if (m_DeviceOpen)
        {
            Raylib.CloseAudioDevice();
            m_DeviceOpen = false;
        }
    }

    /// <summary>
    /// Runs on the audio library's thread whenever the device wants <paramref name="frames"/> more frames.
    /// NOTE: nothing may throw out of here into native code; a fault plays silence and is logged once.
    /// </summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Fill(void* buffer, uint frames)
    {
        var samples = new Span<float>(buffer, checked((int)frames * 2));
        var mixer = s_Mixer;
        if (mixer is null)
        {
            samples.Clear();
            return;
        }

        try
        {
            mixer.Render(samples);
            s_Level?.Measure(samples);
        }
        catch (Exception e)
        {
            samples.Clear();
            if (Interlocked.Exchange(ref s_FaultReported, 1) == 0)
            {
                s_Log?.Error($"The sound mix failed and plays silence from now on: {e.Message}");
            }

            s_Mixer = null;
        }
    }
}
