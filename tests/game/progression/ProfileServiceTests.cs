/*
 * Checks that ProfileService hands one profile object to the start-up and to each game scene, and
 * that its purchases change and store it together. Booted seeds a profile at stage 2 with the
 * given gold and starts the game; Reload leaves the current scene and waits for the next. The
 * tests then compare the live object, the manager's view of it and the stored JSON.
 */
using Haldo;
using Haldo.UserProfile;
using Platform.Assets;

namespace Tests.Game.Progression;

/// <summary>One profile per runtime, shared by the start-up and every game scene, changed and saved only by the service.</summary>
[Collection(Tests.Game.BootedGameCollection.Name)]
public sealed class ProfileServiceTests
{
    private static GameSession Booted(int gold)
    {
        var game = new GameSession(4, _ => new UserProfileData { currentLevel = 2, maxLevel = 2, goldData = new UserGoldData { gold = gold } }.Save());
        game.BootToGameScene();
        return game;
    }

    private static void Reload(GameSession game)
    {
        var previous = game.Manager;
        previous.JumpScene();
        // Waits first for the old manager to be replaced or cleared, so that the next wait is not
        // met by the scene being left. The limit is 5 seconds.
        game.Require(() => GameManager.instance != previous, 5f, "the game scene closes");
        // The next one prepares on a worker thread: its wait is on the wall clock.
        game.StepUntilGameScene();
    }

    [Fact]
    public void The_start_up_and_every_game_scene_share_one_profile_so_a_change_is_seen_everywhere()
    {
        using var game = Booted(gold: 500);
        var profile = ProfileService.Current.Profile;
        Assert.Same(profile, GameMainControl.Instance.ProfileData);
        Assert.Same(profile, game.Manager.ProfileData);

        // Pay adds to the balance: 500 and 70 give the 570 expected after the reload.
        ProfileService.Current.Pay(70);
        Reload(game);

        Assert.Same(profile, game.Manager.ProfileData);
        Assert.Equal(570, game.Manager.ProfileData.gold);
    }

    [Fact]
    public void A_stored_profile_changed_behind_the_games_back_is_read_at_the_next_game_scene()
    {
        using var game = Booted(gold: 500);
        // Writes the store directly, bypassing the service, so the profile in memory is out of
        // date until the next game scene compares or reads it again.
        game.Runtime.Store.SetString(UserProfileData.SaveKey, ConfigJson.Write(new UserProfileData { currentLevel = 5, maxLevel = 6, goldData = new UserGoldData { gold = 9 } }));

        Reload(game);

        Assert.Equal((5, 6, 9), (game.Manager.ProfileData.currentLevel, game.Manager.ProfileData.maxLevel, game.Manager.ProfileData.gold));
        Assert.Equal(5, game.Manager.CurrentStage!.StageIndex);
    }

    /// <summary>
    /// The two cases sit on either side of the limit. 100 gold covers a price of 100, leaving 0 and
    /// brake level 2; a price of 101 is refused, leaving 100 and level 1.
    /// </summary>
    [Theory]
    [InlineData(100, 100, true)]
    [InlineData(100, 101, false)]
    public void A_purchase_pays_and_saves_only_when_the_gold_covers_the_price(int gold, int price, bool bought)
    {
        using var game = Booted(gold);
        var stored = game.Runtime.Store.GetString(UserProfileData.SaveKey);

        Assert.Equal(bought, ProfileService.Current.Purchase(UserProfileType.Break, price));

        var profile = ProfileService.Current.Profile;
        Assert.Equal(bought ? (2, gold - price) : (1, gold), (profile.breakLevel, profile.gold));
        var read = ConfigJson.Read<UserProfileData>(game.Runtime.Store.GetString(UserProfileData.SaveKey));
        Assert.Equal((profile.breakLevel, profile.gold), (read.breakLevel, read.gold));
        // The two booleans must differ: a purchase changes the stored text, and a refusal leaves
        // it exactly as it was.
        Assert.True(bought != (stored == game.Runtime.Store.GetString(UserProfileData.SaveKey)), "saved exactly when bought");
    }
}
