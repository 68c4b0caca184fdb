using Platform.Services;
using Platform.Storage;

namespace Platform.Core;

public sealed partial class Runtime
{
    private FileLogSink? m_FileLog;

    /// <summary>The data folder (settings, log file), or null when the runtime was started without one.</summary>
    public string? DataDirectory { get; private set; }

    public WallClock Clock { get; private set; } = null!;

    public SettingsStore Store { get; private set; } = null!;

    public WebOpener Web { get; private set; } = null!;

    public AppServices App { get; private set; } = null!;

    public Haptics Haptics { get; private set; } = null!;

    /// <summary>
    /// The clean quit: raises <see cref="Quitting"/> (once), then flushes the stored settings once more. The host
    /// calls it when the window closes or after <see cref="AppServices.Quit"/>, before <see cref="Dispose"/>; a crash
    /// never gets here. False when the settings could not be written (the error is logged).
    /// </summary>
    public bool Shutdown()
    {
        Log.Info("Shutting down");
        MakeCurrent();
        RaiseQuitting();
        return Store.Flush();
    }

    partial void CreateServices(RuntimeOptions options)
    {
        Clock = new WallClock();
        DataDirectory = OpenDataDirectory(options.DataDirectory);
        var storePath = DataDirectory is null ? null : Path.Combine(DataDirectory, SettingsStore.DefaultFileName);
        try
        {
            Store = new SettingsStore(storePath, Log, Clock);
        }
        catch (SettingsStoreException)
        {
            // The runtime is not made, so nothing else would close the log file.
            DisposeServices();
            throw;
        }

        Web = new WebOpener(Log);
        App = new AppServices(options.IsDevelopmentBuild, Log);
        Haptics = new Haptics();
    }

    partial void DisposeServices()
    {
        if (m_FileLog is not null)
        {
            Log.RemoveSink(m_FileLog);
            m_FileLog.Dispose();
            m_FileLog = null;
        }
    }

    // Without a usable folder the game still runs: settings then last for this run only.
    private string? OpenDataDirectory(string? directory)
    {
        if (directory is null)
        {
            Log.Info("No data folder: settings are kept in memory only and no log file is written.");
            return null;
        }

        string full;
        try
        {
            full = DataFolder.Create(directory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The data folder \"{directory}\" cannot be used ({e.Message}); settings are kept in memory only.");
            return null;
        }

        try
        {
            m_FileLog = new FileLogSink(full, Clock);
            Log.AddSink(m_FileLog);
            LogStartLine();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The log file in \"{full}\" cannot be opened ({e.Message}); the log goes to its other outputs only.");
        }

        return full;
    }

    // The log file's first line says which game and version wrote it.
    private void LogStartLine()
    {
        if (Options.LogStartLine is { } line)
        {
            Log.Info(line);
        }
    }
}
