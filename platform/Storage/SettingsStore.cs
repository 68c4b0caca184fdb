using Platform.Services;

namespace Platform.Storage;

/// <summary>
/// The stored settings: integers and strings by key. Values live in memory until <see cref="Flush"/>, which
/// replaces the whole file atomically, so a crash or power cut leaves either the old or the new store on disk,
/// and keeps the generation it replaces beside it as <see cref="BackupPath"/>. Main thread only.
/// </summary>
public sealed partial class SettingsStore
{
    public const string DefaultFileName = "settings.json";

    /// <summary>Appended to the store's file name for the backup of the generation before the last flush.</summary>
    public const string BackupSuffix = ".bak";

    private readonly Dictionary<string, int> m_Ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> m_Strings = new(StringComparer.Ordinal);
    private readonly Log m_Log;
    private readonly WallClock m_Clock;
    private readonly Func<string, byte[]> m_ReadFile;

    /// <summary>Opens the store kept in <paramref name="filePath"/>, or keeps values in memory only when it is null.</summary>
    /// <remarks>
    /// A file that does not parse is moved aside under a timestamped name and the backup, when it is whole, is
    /// restored; without one the store starts empty. A file that cannot be opened (permissions, held by another
    /// program, an I/O error) or that a newer version wrote is left as it is, and <see cref="SettingsStoreException"/>
    /// says why: starting empty over it would make the player's progress look lost.
    /// </remarks>
    /// <exception cref="SettingsStoreException">The stored settings exist but cannot be used.</exception>
    public SettingsStore(string? filePath, Log log, WallClock clock)
        : this(filePath, log, clock, path => DataFile.ReadAllBytes(path))
    {
    }

    /// <summary>A store that reads its files through <paramref name="readFile"/>: tests make reads fail with it.</summary>
    internal SettingsStore(string? filePath, Log log, WallClock clock, Func<string, byte[]> readFile)
    {
        m_Log = log;
        m_Clock = clock;
        m_ReadFile = readFile;
        FilePath = filePath is null ? null : Path.GetFullPath(filePath);
        if (FilePath is null)
        {
            return;
        }

        try
        {
            Load(FilePath);
        }
        catch (SettingsStoreException e)
        {
            m_Log.Error(e.Message);
            throw;
        }
    }

    /// <summary>The store's file; null for a store that lives in memory only.</summary>
    public string? FilePath { get; }

    /// <summary>The previous generation of the store's file, kept by each flush; null for a memory-only store.</summary>
    public string? BackupPath => FilePath is null ? null : FilePath + BackupSuffix;

    public int Count => m_Ints.Count + m_Strings.Count;

    /// <summary>Every integer held, for a tool that copies the whole store (a recording of a run).</summary>
    public IReadOnlyDictionary<string, int> Ints => m_Ints;

    public IReadOnlyDictionary<string, string> Strings => m_Strings;

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return m_Ints.ContainsKey(key) || m_Strings.ContainsKey(key);
    }

    /// <summary>The integer under the key, or <paramref name="defaultValue"/> when absent or holding a string.</summary>
    public int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        return m_Ints.GetValueOrDefault(key, defaultValue);
    }

    /// <summary>The string under the key, or <paramref name="defaultValue"/> when absent or holding an integer.</summary>
    public string GetString(string key, string defaultValue = "")
    {
        ArgumentNullException.ThrowIfNull(key);
        return m_Strings.GetValueOrDefault(key, defaultValue);
    }

    /// <summary>Stores an integer; a string under the same key is replaced.</summary>
    public void SetInt(string key, int value)
    {
        RequireStorable(key, nameof(key));
        m_Strings.Remove(key);
        m_Ints[key] = value;
    }

    /// <summary>Stores a string; an integer under the same key is replaced.</summary>
    public void SetString(string key, string value)
    {
        RequireStorable(key, nameof(key));
        RequireStorable(value, nameof(value));
        m_Ints.Remove(key);
        m_Strings[key] = value;
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        m_Ints.Remove(key);
        m_Strings.Remove(key);
    }

    /// <summary>Deletes every key. Members of the file that this version does not know are not keys, and stay.</summary>
    public void DeleteAll()
    {
        m_Ints.Clear();
        m_Strings.Clear();
    }

    // A lone surrogate has no UTF-8 form: refuse it here, where the caller can see why, not at the next flush.
    private static void RequireStorable(string text, string parameterName)
    {
        ArgumentNullException.ThrowIfNull(text, parameterName);
        if (HasLoneSurrogate(text))
        {
            throw new ArgumentException("Stored text must be valid UTF-16: it holds a lone surrogate.", parameterName);
        }
    }

    private static bool HasLoneSurrogate(string text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                i++;
            }
            else if (char.IsSurrogate(text[i]))
            {
                return true;
            }
        }

        return false;
    }
}
