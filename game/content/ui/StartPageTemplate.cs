using System.Numerics;
using Platform.Objects;
using Platform.UI;

namespace Haldo.Content.UI;

/// <summary>
/// "UI/UI_StartPage": the stage number at the top, the round settings and stage-list buttons at the top-left, the
/// big start button with its pulsing hand, the upgrade cards along the bottom and the testers' buttons.
/// </summary>
internal static class StartPageTemplate
{
    public static readonly Vector2 StartButtonSize = new(640f, 200f);

    public static void Build(SceneObject root)
    {
        UIRect.Of(root).Stretch();
        var group = root.AddComponent<CanvasGroup>();
        var t = root.Transform;

        var level = UiFactory.Text("TextStageLevel", UiFactory.Anchored("StageLevelRoot", t, new Vector2(0.5f, 1f), new Vector2(0f, -190f),
            new Vector2(760f, 150f)).Transform, Vector2.Zero, new Vector2(760f, 150f), "", UiStyle.TitleSize);

        var setting = UiFactory.Icon("ButtonSetting", t, new Vector2(0f, 1f), new Vector2(36f, -40f), UiStyle.MinTouch, UiSprites.ButtonSecondary, UiSprites.Gear);
        var stage = UiFactory.Icon("ButtonStage", t, new Vector2(0f, 1f), new Vector2(36f, -210f), UiStyle.MinTouch, UiSprites.ButtonSecondary, UiSprites.List);

        var records = UiFactory.Icon("ButtonRecords", t, new Vector2(1f, 1f), new Vector2(-36f, -210f), UiStyle.MinTouch, UiSprites.ButtonSecondary, UiSprites.Trophy);

        var profile = UiFactory.Icon("ButtonProfile", t, new Vector2(0f, 1f), new Vector2(36f, -380f), UiStyle.MinTouch, UiSprites.ButtonGreen, UiSprites.Star);

        var startRoot = UiFactory.Anchored("StartRoot", t, new Vector2(0.5f, 0f), new Vector2(0f, 840f), StartButtonSize);
        var start = UiFactory.Pill("ButtonStart", startRoot.Transform, Vector2.Zero, StartButtonSize, UiSprites.ButtonPrimary, "PLAY", 92f);
        var tip = UiFactory.Decor("PlayTip", start.Transform, new Vector2(250f, -110f), new Vector2(170f, 170f), UiSprites.Hand);

        // Clear of the publisher's banner (150 units at the bottom), with room under the buy pills for the guide's hand.
        var profileRoot = UiFactory.Anchored("ProfileRoot", t, new Vector2(0.5f, 0f), new Vector2(0f, 440f), new Vector2(1040f, 420f));
        var buttons = UpgradeButtonTemplate.Row(profileRoot.Transform, 345f);
        var guideAccel = Guide("GuideAccel", buttons[0].Transform);
        var guideBreak = Guide("GuideBreak", buttons[1].Transform);

        var test = UiFactory.Anchored("TestRoot", t, new Vector2(1f, 0.5f), new Vector2(-30f, 200f), new Vector2(300f, 420f));
        var stageTest = UiFactory.Pill("ButtonStageTest", test.Transform, new Vector2(0f, 140f), new Vector2(290f, 130f), UiSprites.ButtonGrey, "Test", 52f);
        var stepRow = UiFactory.Element("StageStep", test.Transform, new Vector2(0f, -20f), new Vector2(300f, 140f));
        var previous = UiFactory.Pill("ButtonStagePre", stepRow.Transform, new Vector2(-75f, 0f), new Vector2(140f, 140f), UiSprites.ButtonGrey, "<", 72f);
        var next = UiFactory.Pill("ButtonStageNext", stepRow.Transform, new Vector2(75f, 0f), new Vector2(140f, 140f), UiSprites.ButtonGrey, ">", 72f);

        var page = root.AddComponent<GameStartPage>();
        page.canvas = group;
        page.m_TextStageLevel = level;
        page.m_PlayTip = tip.SceneObject;
        page.m_ProfileRoot = profileRoot.SceneObject;
        page.m_GuideAccel = guideAccel;
        page.m_GuideBreak = guideBreak;
        page.m_LevelupButtons = buttons;
        page.m_ButtonStart = start;
        page.m_ButtonStage = stage;
        page.m_ButtonStageTest = stageTest;
        page.m_ButtonSetting = setting;
        page.m_ButtonProfile = profile;
        page.m_ButtonRecords = records;
        page.m_TestRoot = test.SceneObject;
        page.m_ButtonStageNext = next;
        page.m_ButtonStagePre = previous;
        profileRoot.SceneObject.SetActive(false);
        test.SceneObject.SetActive(false);
    }

    /// <summary>A hand below an upgrade card's buy pill, pointing up at it; hidden until the guide shows it.</summary>
    private static GameStartPageGuideItem Guide(string name, Transform card)
    {
        var mark = UiFactory.Element(name, card, new Vector2(40f, UpgradeButtonTemplate.BuyY - 90f), new Vector2(150f, 150f));
        var hand = UiFactory.Decor("GuideHand", mark.Transform, Vector2.Zero, new Vector2(150f, 150f), UiSprites.Hand);
        var guide = mark.SceneObject.AddComponent<GameStartPageGuideItem>();
        guide.m_GuideHand = hand.SceneObject;
        mark.SceneObject.SetActive(false);
        return guide;
    }
}
