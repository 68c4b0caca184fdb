using Platform.Input;

namespace Desktop.Hosting;

/// <summary>--record and --replay: the run's frames go through the platform's input recorder or player.</summary>
internal sealed partial class Host
{
    private InputRecorder? m_Recorder;
    private InputPlayer? m_Replay;

    private void StartRecordingOrReplay()
    {
        if (m_Options.Replay is { } recording)
        {
            m_Replay = InputPlayer.Attach(m_Runtime, recording);
        }
        else if (m_Options.RecordPath is not null)
        {
            m_Recorder = InputRecorder.Attach(m_Runtime, m_Runtime.Random.Seed, m_Runtime.Clock.UtcNow);
        }
    }

    /// <summary>One platform frame: as recorded when replaying (the game quits at the recording's end), noted when recording.</summary>
    private void TickFrame(double seconds)
    {
        if (m_Replay is not null)
        {
            if (!m_Replay.Step(m_Runtime))
            {
                m_Runtime.App.Quit();
            }
        }
        else if (m_Recorder is not null)
        {
            m_Recorder.Step(m_Runtime, (float)seconds);
        }
        else
        {
            m_Runtime.Tick(seconds);
        }
    }

    /// <summary>Writes the recording, if one runs; false (and the reason logged) when the file cannot be written.</summary>
    private bool SaveRecording()
    {
        if (m_Recorder is null || m_Options.RecordPath is not { } path)
        {
            return true;
        }

        try
        {
            InputRecordingFile.Save(m_Recorder.Recording, path);
            m_Runtime.Log.Info($"Replay of {m_Recorder.Recording.FrameCount} frames written to {path}");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            m_Runtime.Log.Error($"The replay could not be written to {path}: {e.Message}");
            return false;
        }
    }
}
