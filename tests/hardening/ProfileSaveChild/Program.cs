using Haldo.Content;
using Platform.Storage;
using Testkit;

// Usage: ProfileSaveChild <data folder>. Claims the folder, boots the game on it headless, prints "start <gold>" for the
// profile the game started from, then pays gold and saves the profile as a race's result does, printing each gold
// balance once its save has returned.
using var claim = DataFolderLock.TryAcquire(args[0]);
if (claim is null)
{
    Console.Error.WriteLine("The data folder is held by another process.");
    return 3;
}

using var game = new GameSession(1, launch: LaunchOptions.Player, dataDirectory: args[0]);
var run = game.Run;
if (run.LogCapture.Entries.Where(e => e.Level == Platform.Services.LogLevel.Error).Select(e => e.Message).FirstOrDefault() is { } startError)
{
    Console.Error.WriteLine($"The game started with an error: {startError}");
    return 2;
}

run.Boot(0);
game.Step();
var profile = Haldo.GameMainControl.Instance.ProfileData ?? throw new InvalidOperationException("The bootstrap loaded no profile.");
if (run.LogCapture.Contains(Platform.Services.LogLevel.Error, "UserProfileData Load"))
{
    Console.Error.WriteLine("The stored profile could not be read.");
    return 2;
}

Console.Out.WriteLine($"start {profile.gold}");
Console.Out.Flush();
for (var race = 0; ; race++)
{
    // What a paid race changes: the gold, the stage, now and then an upgrade and an unlocked group.
    profile.AddGold(1);
    profile.AddCurrentLevel();
    profile.speedLevel = 1 + (race % 5);
    if (race % 7 == 0)
    {
        profile.unlockList.Add($"group {race}");
        if (profile.unlockList.Count > 12)
        {
            profile.unlockList.RemoveAt(0);
        }
    }

    profile.Save();
    Console.Out.WriteLine(profile.gold);
    Console.Out.Flush();
    game.Step();
}
