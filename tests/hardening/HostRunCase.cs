using System.Globalization;
using System.Text;
using Haldo.UserProfile;
using Platform.Assets;
using Platform.Input;
using Platform.Storage;

namespace Tests.Hardening;

/// <summary>
/// One run of the built host, drawn from a seeded stream: the options, what the data folder holds before it (a store,
/// a profile edited by hand, a pipe or a device under a file's name, a folder where the backup goes), the replay it
/// may play (whole or hostile), and what the run may end with.
/// </summary>
internal sealed class HostRunCase
{
    public const int StoredCoins = 7;

    private readonly Random m_Random;
    private readonly List<string> m_Notes = [];

    public HostRunCase(int seed, string folder)
    {
        m_Random = new Random(seed);
        Folder = folder;
        DataFolder = Path.Combine(folder, "data");
        Directory.CreateDirectory(DataFolder);
    }

    public string Folder { get; }

    public string DataFolder { get; }

    public List<string> Args { get; } = [];

    /// <summary>The exit codes this run may end with (a signal adds its own).</summary>
    public HashSet<int> Codes { get; } = [];

    /// <summary>True when the run must leave the data folder exactly as it was (a refusal, a replay).</summary>
    public bool LeavesFolderAlone { get; private set; }

    /// <summary>True when the store planted holds <see cref="StoredCoins"/> under "coins", which no run may lose.</summary>
    public bool KeepsCoins { get; private set; }

    /// <summary>The signal sent, and how long after the start; null for none.</summary>
    public (int Number, TimeSpan After)? Signal { get; private set; }

    public bool IsReplay { get; private set; }

    /// <summary>The damaged store planted, which a run that never got to read it leaves as it is; null when none.</summary>
    public string? CutShortStore { get; private set; }

    public string Description => string.Join("; ", m_Notes) + " | " + string.Join(' ', Args);

    /// <summary>Draws the whole run.</summary>
    public HostRunCase Draw()
    {
        Args.AddRange(["--data-dir", DataFolder, "--frames", m_Random.Next(20, 240).ToString(CultureInfo.InvariantCulture)]);
        var folderCode = PlantFolder();
        var optionsCode = m_Random.Next(8) switch
        {
            0 => BadOption(),
            1 => PlayReplay(),
            _ => GoodOptions(),
        };
        // A replay opens neither the lock nor the store, so what the folder holds does not decide how it ends.
        var code = optionsCode == ExitCode.UsageError || IsReplay ? optionsCode : folderCode ?? optionsCode;
        Codes.Add(code);
        LeavesFolderAlone |= code != 0;
        if (m_Random.Next(3) == 0)
        {
            var number = m_Random.Next(2) == 0 ? 2 : 15;
            Signal = (number, TimeSpan.FromMilliseconds(m_Random.Next(100, 4000)));
            m_Notes.Add($"SIG{(number == 2 ? "INT" : "TERM")} after {Signal.Value.After.TotalMilliseconds} ms");
        }

        return this;
    }

    /// <summary>The exit code the folder's content asks for, or null when the run goes on.</summary>
    private int? PlantFolder()
    {
        var store = Path.Combine(DataFolder, SettingsStore.DefaultFileName);
        switch (m_Random.Next(12))
        {
            case 0:
                m_Notes.Add("fresh folder");
                return null;
            case 1:
            case 2:
                PlantStore(store, HandEditedProfile());
                m_Notes.Add("a profile edited by hand");
                return null;
            case 3:
                PlantStore(store, null);
                Directory.CreateDirectory(store + SettingsStore.BackupSuffix);
                m_Notes.Add("a folder in place of the backup");
                return null;
            case 4:
                PlantStore(store, null);
                CutShortStore = File.ReadAllText(store)[..20];
                File.WriteAllText(store, CutShortStore);
                m_Notes.Add("a store cut short");
                return null;
            case 5:
                PlantStore(store, null);
                MakeSpecial(Pick(["pipe", "link to /dev/zero"]), Path.Combine(DataFolder, Pick(["window.json", "analytics.jsonl"])));
                return null;
            case 6:
                MakeSpecial(Pick(["pipe", "link to /dev/zero", "link to /dev/urandom", "folder", "huge"]), store);
                return ExitCode.SettingsUnusable;
            case 7:
                MakeSpecial("pipe", Path.Combine(DataFolder, DataFolderLock.FileName));
                return ExitCode.UsageError;
            default:
                PlantStore(store, null);
                m_Notes.Add("a store of its own");
                return null;
        }
    }

    private void PlantStore(string path, UserProfileData? profile)
    {
        var text = profile is null ? "" : $",\"{UserProfileData.SaveKey}\":{System.Text.Json.JsonSerializer.Serialize(ConfigJson.Write(profile))}";
        // A member of a later version holding text no string can hold goes back as it came.
        File.WriteAllText(path, $$"""{"version":1,"ints":{"coins":{{StoredCoins}}},"strings":{"note":"kept"{{text}}},"later":"\ud800"}""");
        KeepsCoins = true;
    }

    private UserProfileData HandEditedProfile()
    {
        int Edited() => Pick([int.MinValue, -5, 0, int.MaxValue, 3, 40_000]);
        return new UserProfileData
        {
            speedLevel = Edited(),
            breakLevel = Edited(),
            goldLevel = Edited(),
            currentLevel = Edited(),
            maxLevel = Edited(),
            goldData = new UserGoldData { gold = Edited() },
        };
    }

    private void MakeSpecial(string kind, string path)
    {
        m_Notes.Add($"{kind} as {Path.GetFileName(path)}");
        switch (kind)
        {
            case "folder":
                Directory.CreateDirectory(path);
                break;
            case "huge":
                using (var huge = File.Create(path))
                {
                    huge.SetLength(DataFile.MaximumBytes + 1L);
                }

                break;
            default:
                Tests.Platform.Storage.SettingsStoreHostileFileTests.MakeSpecial(kind, path);
                break;
        }
    }

    private int GoodOptions()
    {
        if (m_Random.Next(2) == 0)
        {
            Args.Add("--mute");
        }

        if (m_Random.Next(3) == 0)
        {
            Args.AddRange(["--seed", m_Random.Next(int.MinValue, int.MaxValue).ToString(CultureInfo.InvariantCulture)]);
        }

        switch (m_Random.Next(4))
        {
            case 0:
                Args.AddRange(["--windowed", $"{m_Random.Next(64, 1200)}x{m_Random.Next(64, 1000)}"]);
                break;
            case 1:
                Args.Add("--fullscreen");
                break;
        }

        if (m_Random.Next(3) == 0)
        {
            Args.AddRange(["--test-mode", "--stage", m_Random.Next(1, 60).ToString(CultureInfo.InvariantCulture)]);
        }

        return ExitCode.Success;
    }

    private int BadOption()
    {
        Args.AddRange(Pick<string[]>([
            ["--frames", "0"], ["--seed", "x"], ["--windowed", "10x10"], ["--stage", "3"], ["--nonsense"], ["--windowed", "-5x-5"],
            ["--replay", Path.Combine(Folder, "missing.json")], ["--screenshot", "shot.txt"], ["--scene", "nowhere"],
        ]));
        m_Notes.Add("a bad option");
        return ExitCode.UsageError;
    }

    private int PlayReplay()
    {
        var frames = m_Random.Next(5, 120);
        var recording = new InputRecording
        {
            Seed = m_Random.Next(),
            ScreenWidth = m_Random.Next(64, 800),
            ScreenHeight = m_Random.Next(64, 900),
            ClockStart = new DateTime(2026, 12, 1, 0, 0, 0, DateTimeKind.Utc).ToFileTimeUtc(),
        };
        for (var frame = 0; frame < frames; frame++)
        {
            recording.FrameTimes.Add(1f / 60f);
            if (m_Random.Next(10) == 0)
            {
                recording.Events.Add(new InputEvent(frame, (InputEventKind)m_Random.Next(3), m_Random.Next(0, recording.ScreenWidth), m_Random.Next(0, recording.ScreenHeight)));
            }
        }

        var path = Path.Combine(Folder, "replay.json");
        using (var stream = new MemoryStream())
        {
            InputRecordingFile.Write(recording, stream);
            var text = Encoding.UTF8.GetString(stream.ToArray());
            var hostile = m_Random.Next(2) == 0;
            File.WriteAllText(path, hostile ? Hostile(text, recording) : text);
            m_Notes.Add(hostile ? "a hostile replay" : "a replay");
            // The replay's own window: --frames and the folder stay, the options a replay refuses do not come.
            Args.AddRange(["--replay", path]);
            LeavesFolderAlone = true;
            IsReplay = true;
            return hostile ? ExitCode.UsageError : ExitCode.Success;
        }
    }

    private string Hostile(string text, InputRecording recording)
    {
        var width = $"\"screenWidth\":{recording.ScreenWidth}";
        var frameTimes = "\"frameTimes\":[";
        var events = "\"events\":[";
        return m_Random.Next(7) switch
        {
            0 => text.Replace(width, "\"screenWidth\":0", StringComparison.Ordinal),
            1 => text.Replace(width, "\"screenWidth\":-540", StringComparison.Ordinal),
            2 => text.Replace($"\"clockStart\":{recording.ClockStart}", "\"clockStart\":-1", StringComparison.Ordinal),
            3 => text.Replace($"\"clockStart\":{recording.ClockStart}", "\"clockStart\":9223372036854775807", StringComparison.Ordinal),
            4 => text.Replace(frameTimes, frameTimes + "1e30,", StringComparison.Ordinal).Replace($"\"frameCount\":{recording.FrameCount}", $"\"frameCount\":{recording.FrameCount + 1}", StringComparison.Ordinal),
            5 => text.Replace(events, events + "[0,1],", StringComparison.Ordinal),
            _ => text[..(text.Length / 2)],
        };
    }

    private T Pick<T>(T[] choices) => choices[m_Random.Next(choices.Length)];

    /// <summary>The host's exit codes, as the README lists them.</summary>
    public static class ExitCode
    {
        public const int Success = 0;
        public const int UsageError = 2;
        public const int SettingsUnusable = 4;
    }
}
