using Haldo.UserProfile;

namespace Tests.Hardening;

/// <summary>Faults the fuzzed races found, each kept as the smallest case that showed it.</summary>
public sealed class FuzzFoundFaultsTests
{
    // Seed 87119 of the fuzz: a video bought the last Income level on one card (no gold moved, so the other card of
    // that kind was not told); a tap on the other card then bought level 31 of 30 with its stale price.
    [Theory]
    [InlineData(UserProfileType.Income)]
    [InlineData(UserProfileType.Accel)]
    [InlineData(UserProfileType.Break)]
    public void A_card_whose_level_was_raised_elsewhere_buys_nothing_past_the_maximum(UserProfileType kind)
    {
        using var game = new GameSession(1, _ => new UserProfileData { currentLevel = 3, maxLevel = 3 }.Save());
        game.BootToGameScene();
        game.Step(30);
        var profile = game.Manager.ProfileData;
        var card = game.Run.FindComponents<UserProfileLevelUpItem>().First(item => item.profileType == kind);
        profile.AddGold(10_000_000);
        var max = GameManager.ConfigData.GetProfileConfigVale(kind)!.maxLevel;
        switch (kind)
        {
            case UserProfileType.Income:
                profile.goldLevel = max;
                break;
            case UserProfileType.Accel:
                profile.speedLevel = max;
                break;
            default:
                profile.breakLevel = max;
                break;
        }

        card.m_ButtonAdd!.Press();

        var level = kind switch { UserProfileType.Income => profile.goldLevel, UserProfileType.Accel => profile.speedLevel, _ => profile.breakLevel };
        Assert.Equal(max, level);
        Assert.Equal(10_000_000, profile.gold);
        Assert.True(card.IsMaxLevel, "expected the card to show Level Max once it looked again");
    }

    // Seed 7919 of the extended fuzz: a card still showing the price of the level before another card's purchase
    // charged the next level's price, one the player never saw (1009 gold taken while the card read 917).
    [Fact]
    public void A_card_showing_a_stale_price_charges_nothing_until_the_new_price_is_shown()
    {
        using var game = new GameSession(1, _ => new UserProfileData { currentLevel = 3, maxLevel = 3 }.Save());
        game.BootToGameScene();
        game.Step(30);
        var profile = game.Manager.ProfileData;
        var card = game.Run.FindComponents<UserProfileLevelUpItem>().First(item => item.profileType == UserProfileType.Accel);
        profile.AddGold(1_000_000);
        var shown = card.m_TextGold!.Text;
        profile.speedLevel++;

        card.m_ButtonAdd!.Press();

        Assert.Equal(1_000_000, profile.gold);
        var newPrice = GameManager.ConfigData.GetLevelupCost(UserProfileType.Accel, profile.speedLevel);
        Assert.True(card.m_TextGold.Text == newPrice.ToString(System.Globalization.CultureInfo.InvariantCulture) && shown != card.m_TextGold.Text,
            $"expected the tap to show the new price {newPrice} in place of {shown}, it shows {card.m_TextGold.Text}");

        card.m_ButtonAdd.Press();
        Assert.Equal(1_000_000 - newPrice, profile.gold);
    }
}
