/*
 * Boots the whole game at a chosen stage and looks for the prompt's object by name to see when it
 * appears unasked. The profile is saved before boot, so the stage is already stored when the race
 * scene starts. GameSettingUI.RateUs tells whether the prompt is still due, and the value under
 * SaveKey carries that across launches on the same folder.
 */
using Haldo;
using Haldo.UserProfile;
using Platform.UI;

namespace Tests.Game.UI.Popups;

/// <summary>The rating prompt the game shows by itself: once per install, at stage 5.</summary>
[Collection(Tests.Game.BootedGameCollection.Name)]
public sealed class RatePromptTests : IDisposable
{
    private readonly GameLaunches m_Game = new();

    public void Dispose() => m_Game.Dispose();

    private void LaunchAt(int stage) => m_Game.Launch(_ => new UserProfileData { currentLevel = stage, maxLevel = stage }.Save(), GameSession.ReturningPlayer);

    private bool PromptShown() => m_Game.Run.Find("Norv Rate") is not null;

    [Fact]
    public void At_stage_5_the_prompt_shows_once_and_neither_a_reload_nor_a_restart_shows_it_again()
    {
        LaunchAt(5);
        Assert.True(PromptShown(), "shown as the first stage-5 race scene starts");
        Assert.False(GameSettingUI.RateUs, "no longer due");

        // The layout is refreshed before the corners are read, because the tap position is worked
        // out from them.
        m_Game.Runtime.GetSystem<UISystem>().Refresh();
        m_Game.Run.Tap(UIRect.Of(m_Game.Run.Get("Norv Rate Later")).ScreenCorners.Center);
        m_Game.Run.Advance(0.5f);
        // The stage is still 5 after this reload, so only the stored mark can hold the prompt
        // back. The two extra steps give it frames in which to appear.
        GameManager.instance!.JumpScene();
        m_Game.StepUntilRace();
        m_Game.Run.Step(2);
        Assert.False(PromptShown(), "a reload at stage 5 does not show it again");

        // No profile is planted this time: the launch reads stage 5 and the mark from the folder.
        m_Game.Launch();
        m_Game.Run.Step(2);
        Assert.False(PromptShown(), "nor does a restart");
        Assert.Equal(1, m_Game.Runtime.Store.GetInt(GameSettingUI.SaveKey));
    }

    /// <summary>
    /// 4 and 6 are the neighbours of stage 5, so a test for "at least 5" or "at most 5" would fail
    /// here.
    /// </summary>
    [Theory]
    [InlineData(4)]
    [InlineData(6)]
    public void Other_stages_never_show_it_by_themselves(int stage)
    {
        LaunchAt(stage);
        m_Game.Run.Step(2);

        Assert.False(PromptShown(), $"stage {stage} shows no prompt");
        Assert.True(GameSettingUI.RateUs, "still due");
    }

    [Fact]
    public void An_odd_stored_value_counts_as_shown_and_is_kept()
    {
        m_Game.Launch(runtime =>
        {
            // Text sits where the game stores the number 1, and it must survive the launch
            // unchanged.
            runtime.Store.SetString(GameSettingUI.SaveKey, "yes");
            new UserProfileData { currentLevel = 5, maxLevel = 5 }.Save();
        }, GameSession.ReturningPlayer);

        Assert.False(PromptShown(), "an unreadable value never shows the prompt a second time");
        Assert.Equal("yes", m_Game.Runtime.Store.GetString(GameSettingUI.SaveKey));
    }
}
