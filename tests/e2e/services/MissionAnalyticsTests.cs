/*
 * Boots the game on a saved profile at level 3 with 5000 gold, buys an upgrade and wins a race by
 * page taps, then checks the analytics file that run left behind. Lines parses the file and
 * Describe flattens an event into one string, so a single list comparison covers order, names and
 * parameters. The file is read only once the profile has reached level 4.
 */
using System.Text.Json;
using Haldo.UserProfile;
using Tests.E2E.Pages;

namespace Tests.E2E.Services;

/// <summary>What the publisher's analytics log holds, line by line, after a player's own taps.</summary>
[Collection(Tests.Game.BootedGameCollection.Name)]
public sealed class MissionAnalyticsTests
{
    private static List<JsonElement> Lines(GameSession game)
    {
        var path = Path.Combine(game.DataDirectory, "analytics.jsonl");
        // Empty lines are dropped because JsonDocument.Parse throws on them, and Clone makes an
        // element independent of the document it came from.
        return [.. File.ReadAllLines(path).Where(l => l.Length > 0).Select(l => JsonDocument.Parse(l).RootElement.Clone())];
    }

    private static string Describe(JsonElement line) =>
        line.GetProperty("event").GetString() + " " + string.Join(", ", line.GetProperty("params").EnumerateObject().Select(p => $"{p.Name}={p.Value}"));

    [Fact]
    public void An_upgrade_bought_a_race_started_and_its_win_paid_are_logged_in_order_with_their_parameters()
    {
        using var game = new GameSession(2, _ => new UserProfileData { currentLevel = 3, maxLevel = 3, goldData = new UserGoldData { gold = 5000 } }.Save());
        var player = new PagePlayer(game);
        player.Boot();
        // Read before the tap, so this is the price the purchase pays and not one read after the
        // upgrade's level has changed.
        var cost = player.Game.Run.Get("UpgradeAccel").GetComponent<UserProfileLevelUpItem>()!.CostValue;

        player.TapButton("UpgradeAccel", "ButtonAdd");
        player.StartRace();
        player.RaceToTheArea();
        Assert.True(player.Racer.WinRecord.win, "braking onto the area's middle wins");
        player.TapButton("ButtonNoThanks", 6f);
        player.Require(() => player.Profile.currentLevel == 4, 3f, "the reward is paid");

        var lines = Lines(game).Where(l => l.GetProperty("event").GetString() is "upgradeHorse" or "missionStarted" or "missionComplete" or "missionFailed")
            .Select(Describe).ToList();
        // The win's coins are the final gold less what the upgrade left: with a cost of 200 and
        // 5300 at the end, 5300 - 4800 = 500.
        Assert.Equal(
            [
                $"upgradeHorse upgradeType=speed, upgradeLevel=2, upgradeCost={cost}",
                "missionStarted missionID=3, missionType=levels, missionStartedType=new",
                $"missionComplete missionType=levels, missionID=3, missionStartedType=new, coinsGained={player.Profile.gold - (5000 - cost)}",
            ],
            lines);
        // Single also fails the test if the upgrade was logged twice.
        Assert.Equal(4, Lines(game).Single(l => l.GetProperty("event").GetString() == "upgradeHorse").GetProperty("targets").GetInt64());
    }
}
