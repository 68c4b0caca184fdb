/*
 * Checks that a win reaches the disk without any choice on the result page, and that a run on a
 * chosen stage leaves the disk alone. The first test plays in a folder of its own, closes the
 * session and reads the folder through a second runtime. The second compares the raw stored text
 * before and after a win, then the profile read back after shutdown.
 */
using Haldo.UserProfile;
using Platform.Testing;

namespace Tests.E2E.Pages;

/// <summary>What a won race pays, and when it reaches the disk.</summary>
public sealed class WinPaymentTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_player_who_leaves_on_the_result_page_of_a_win_keeps_the_stage_and_the_base_reward(bool cleanQuit)
    {
        // The folder is made here and handed to the session so that it outlives the session and
        // can be opened again.
        var folder = Directory.CreateTempSubdirectory("haldo-win-quit-").FullName;
        try
        {
            int expectedGold;
            using (var game = new GameSession(3, _ => new UserProfileData { currentLevel = 3, maxLevel = 3, goldData = new UserGoldData { gold = 40 } }.Save(), dataDirectory: folder))
            {
                var player = new PagePlayer(game);
                player.Boot();
                player.StartRace();
                player.RaceToTheArea();
                var record = game.Result!;
                Assert.True(record.win, "the race is won");
                Assert.False(player.UI.ResultPage!.Paid, "no choice is made on the result page");
                // Expected are the seeded gold, the gold in the race's record and the unmultiplied
                // reward: 40, 5 and 20 would give 65.
                expectedGold = 40 + record.gold + GameManager.ConfigData.GetMissionReward(record.winIndex, 1);
                if (cleanQuit)
                {
                    // The window's close button: the host shuts the runtime down, which flushes the store.
                    game.Runtime.Shutdown();
                }
            }

            // The session's block has ended, so this runtime has only the folder to read from.
            using var next = new HeadlessRunner(9, folder);
            var stored = UserProfileData.Load();
            Assert.Equal((4, 4, expectedGold), (stored.currentLevel, stored.maxLevel, stored.gold));
        }
        finally
        {
            // The reading runtime is declared inside the try, so it is disposed before its folder
            // is deleted.
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_win_on_a_stage_chosen_for_the_run_advances_in_memory_and_leaves_the_stored_profile()
    {
        using var game = new GameSession(
            2,
            _ => new UserProfileData { currentLevel = 3, maxLevel = 3, goldData = new UserGoldData { gold = 40 } }.Save(),
            GameSession.ReturningPlayer with { Stage = 1, TestMode = true });
        // The raw text is kept, so a change to any field of the stored profile would show, not
        // only to level or gold.
        var stored = game.Runtime.Store.GetString(UserProfileData.SaveKey);
        var player = new PagePlayer(game);
        player.Boot();
        Assert.Equal(1, player.Manager.CurrentStage!.StageIndex);

        player.WinAndDecline();

        // Progress counts from the profile's stage, 3 to 4, although the stage raced was 1.
        Assert.True(player.Profile.currentLevel == 4 && player.Profile.gold > 40, $"the run keeps its progress in memory (stage {player.Profile.currentLevel}, gold {player.Profile.gold})");
        Assert.Equal(1, player.Manager.CurrentStage!.StageIndex);
        Assert.Equal(stored, game.Runtime.Store.GetString(UserProfileData.SaveKey));
        // Shutting down flushes the store, so a change still waiting to be written would reach the
        // profile read next.
        game.Runtime.Shutdown();
        var read = player.StoredProfile();
        Assert.Equal((3, 3, 40), (read.currentLevel, read.maxLevel, read.gold));
    }
}
