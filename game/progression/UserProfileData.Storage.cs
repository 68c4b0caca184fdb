using System.Globalization;
using Platform.Assets;
using Platform.Core;

namespace Haldo.UserProfile;

public sealed partial class UserProfileData
{
    /// <summary>The stored-settings key of the profile.</summary>
    public const string SaveKey = "UserProfileData";

    private const string UnreadableCopyPrefix = "UserProfileData.unreadable.";
    private const string UnreadableCopyExtension = ".txt";

    /// <summary>
    /// The stored profile, or a fresh one when none is stored or the stored text cannot be read. An unreadable
    /// text is first copied aside into the data folder, so no progress is lost when the next save replaces it; values
    /// out of range are brought into it (<see cref="KeepInRange"/>).
    /// </summary>
    public static UserProfileData Load()
    {
        var runtime = Runtime.Current;
        var store = runtime.Store;
        if (!store.HasKey(SaveKey))
        {
            return new UserProfileData();
        }

        var text = store.GetString(SaveKey);
        try
        {
            var profile = ConfigJson.Read<UserProfileData>(text);
            // An explicit null reads as the member's default, like a missing member.
            profile.unlockList ??= [];
            profile.goldData ??= new UserGoldData();
            if (profile.KeepInRange(runtime.Log, TryConfig()))
            {
                // The store holds the values the game plays with, so the warning comes once, not at every scene.
                store.SetString(SaveKey, ConfigJson.Write(profile));
            }

            return profile;
        }
        catch (Exception error)
        {
            runtime.Log.Error("UserProfileData Load  " + error.Message);
            runtime.Log.Warning(KeepUnreadableText(runtime, text));
            return new UserProfileData();
        }
    }

    /// <summary>
    /// Writes the profile under <see cref="SaveKey"/> and flushes the stored settings to disk. False, with an error
    /// naming the file, when the flush failed: the profile stays in the store's memory (so the next game scene reads
    /// it back) and the next save, or the flush at quitting, writes it again.
    /// </summary>
    public bool Save()
    {
        var store = Runtime.Current.Store;
        store.SetString(SaveKey, ConfigJson.Write(this));
        if (store.Flush())
        {
            return true;
        }

        Runtime.Current.Log.Error($"UserProfileData Save could not write \"{store.FilePath}\"; the profile (gold {gold}, stage {currentLevel}) is kept in memory and written again at the next save.");
        return false;
    }

    /// <summary>
    /// Copies the text once into the data folder; returns the log line saying where it is kept. Without a folder the
    /// log line itself is the only place left for it.
    /// </summary>
    private static string KeepUnreadableText(Runtime runtime, string text)
    {
        if (runtime.DataDirectory is not { } folder)
        {
            return $"UserProfileData kept unreadable text (no data folder) in this line: {text}";
        }

        try
        {
            var path = ExistingCopy(folder, text) ?? WriteCopy(folder, text, runtime.Clock.UtcNow);
            return $"UserProfileData kept unreadable text in \"{path}\"";
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return $"UserProfileData could not copy unreadable text into \"{folder}\" ({error.Message}), so it is kept in this line: {text}";
        }
    }

    // Every game scene loads the profile again; one copy of the same text is enough.
    private static string? ExistingCopy(string folder, string text) =>
        Directory.EnumerateFiles(folder, UnreadableCopyPrefix + "*" + UnreadableCopyExtension)
            .FirstOrDefault(path => File.ReadAllText(path) == text);

    private static string WriteCopy(string folder, string text, DateTime utcNow)
    {
        var stamp = utcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var path = Path.Combine(folder, UnreadableCopyPrefix + stamp + UnreadableCopyExtension);
        for (var n = 2; File.Exists(path); n++)
        {
            path = Path.Combine(folder, $"{UnreadableCopyPrefix}{stamp}-{n}{UnreadableCopyExtension}");
        }

        using (var stream = new FileStream(path, FileMode.CreateNew, FileAccess.Write))
        using (var writer = new StreamWriter(stream))
        {
            writer.Write(text);
            writer.Flush();
            stream.Flush(flushToDisk: true);
        }

        return path;
    }
}
