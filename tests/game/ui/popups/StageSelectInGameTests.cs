/*
 * Opens the stage select popup over a race booted at stage 7 and checks that 7 is the only stage
 * whose current mark is active.
 */
using Haldo.UserProfile;

namespace Tests.Game.UI.Popups;

/// <summary>The stage select popup over a running race.</summary>
[Collection(Tests.Game.BootedGameCollection.Name)]
public sealed class StageSelectInGameTests : IDisposable
{
    private readonly GameLaunches m_Game = new();

    public void Dispose() => m_Game.Dispose();

    [Fact]
    public void The_stage_being_played_is_marked_and_no_other()
    {
        m_Game.Launch(_ => new UserProfileData { currentLevel = 7, maxLevel = 7 }.Save(), GameSession.ReturningPlayer);
        // The popup goes under the running game's own popup root, so the game scene must have
        // booted first.
        var popup = StageSelectPopup.Load(GameManager.instance!.UIControl!.PopupRoot!);
        m_Game.Run.Step(2);

        // Collecting every marked index, rather than checking button 7 alone, also catches a
        // second mark.
        var marked = m_Game.Run.FindComponents<StageSelectItemButton>().Where(b => b.m_CurrentMark!.ActiveSelf).Select(b => b.stageIndex);
        Assert.Equal([7], marked);
        Assert.True(popup.SceneObject.IsAlive, "the popup stays open until a choice");
    }
}
