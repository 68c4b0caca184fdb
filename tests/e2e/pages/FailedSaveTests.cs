using Platform.Services;
using Platform.Storage;

namespace Tests.E2E.Pages;

/// <summary>A data folder that stops taking writes in the middle of a run costs the player nothing.</summary>
public sealed class FailedSaveTests
{
    [Fact]
    public void A_reward_whose_save_fails_stays_in_play_and_reaches_the_disk_with_the_next_save()
    {
        using var game = new GameSession();
        var player = new PagePlayer(game);
        player.Boot();
        var race = player.Manager;
        player.StartRace();

        // A folder in the settings file's place: every flush fails until it goes (chmod stops no root test).
        var settings = Path.Combine(game.DataDirectory, SettingsStore.DefaultFileName);
        File.Delete(settings);
        Directory.CreateDirectory(settings);
        player.RaceToTheArea();
        Assert.True(player.Racer.WinRecord.win, "the first race is won");
        var reward = GameManager.ConfigData.GetMissionReward(player.Racer.WinRecord.winIndex, 1);
        player.TapButton("ButtonNoThanks", 4f);
        player.AwaitNextRace(race);

        Assert.Equal((2, reward), (player.Profile.currentLevel, player.Profile.gold));
        Assert.True(game.Run.LogCapture.Contains(LogLevel.Error, $"UserProfileData Save could not write \"{settings}\""), "the failed save is logged with the file's path");
        Assert.True(Directory.Exists(settings), "nothing wrote past the obstacle");

        // The folder takes writes again: the next save carries both rewards and both stages.
        Directory.Delete(settings);
        var next = player.Manager;
        player.WinAndDecline();
        Assert.Equal(next.CurrentStage!.StageIndex + 1, player.Profile.currentLevel);
        var stored = player.StoredProfile();
        Assert.Equal((player.Profile.currentLevel, player.Profile.gold), (stored.currentLevel, stored.gold));
        Assert.True(stored.gold > reward, $"the stored balance {stored.gold} holds the first reward ({reward}) and the second");
    }
}
