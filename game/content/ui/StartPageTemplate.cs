using System.Numerics;
using Platform.Objects;
using Platform.UI;
using Platform.UI.Layout;

namespace Haldo.Content.UI;

/// <summary>
/// "UI/UI_StartPage": the stage number at the top, the round settings and stage-list buttons at the top-left, the
/// big start button with its pulsing hand, the upgrade cards along the bottom and the testers' buttons on the right.
/// </summary>
internal static class StartPageTemplate
{
    public static readonly Vector2 StartButtonSize = new(640f, 200f);

    // The round buttons' column (36 + 150) and a gap on each side of the stage number.
    private const float TitleInset = 206f;

    /// <summary>The least room the page is laid out in; a smaller window or a larger UI size shrinks the whole of it.</summary>
    public static readonly Vector2 MinSize = new(760f, 1700f);

    public static void Build(SceneObject root)
    {
        UIRect.Of(root).Stretch();
        var group = root.AddComponent<CanvasGroup>();
        var frame = UiFactory.Fill("Frame", root.Transform);
        frame.SceneObject.AddComponent<ScaleToFit>().MinSize = MinSize;
        frame.SceneObject.GetComponent<ScaleToFit>()!.Margin = 0f;
        var t = frame.Transform;

        // A row of its own below the settings button and the gold counter, clear of the round buttons on the left.
        var levelRoot = UiFactory.Anchored("StageLevelRoot", t, new Vector2(0.5f, 1f), new Vector2(0f, -270f), new Vector2(0f, 150f));
        levelRoot.AnchorMin = new Vector2(0f, 1f);
        levelRoot.AnchorMax = new Vector2(1f, 1f);
        levelRoot.Pivot = new Vector2(0.5f, 0.5f);
        levelRoot.SizeDelta = new Vector2(-2f * TitleInset, 150f);
        var level = UiFactory.Text("TextStageLevel", levelRoot.Transform, Vector2.Zero, new Vector2(0f, 150f), "", UiStyle.TitleSize);
        level.Rect.Stretch();

        var setting = UiFactory.Icon("ButtonSetting", t, new Vector2(0f, 1f), new Vector2(36f, -40f), UiStyle.MinTouch, UiSprites.ButtonSecondary, UiSprites.Gear);
        var stage = UiFactory.Icon("ButtonStage", t, new Vector2(0f, 1f), new Vector2(36f, -210f), UiStyle.MinTouch, UiSprites.ButtonSecondary, UiSprites.List);

        var records = UiFactory.Icon("ButtonRecords", t, new Vector2(0f, 1f), new Vector2(36f, -550f), UiStyle.MinTouch, UiSprites.ButtonSecondary, UiSprites.Trophy);

        var profile = UiFactory.Icon("ButtonProfile", t, new Vector2(0f, 1f), new Vector2(36f, -380f), UiStyle.MinTouch, UiSprites.ButtonGreen, UiSprites.Star);

        // Halfway between the upgrade cards and the buttons above, whatever the height.
        var startRoot = UiFactory.Anchored("StartRoot", t, new Vector2(0.5f, 0.5f), new Vector2(0f, -38f), StartButtonSize);
        var start = UiFactory.Pill("ButtonStart", startRoot.Transform, Vector2.Zero, StartButtonSize, UiSprites.ButtonPrimary, "PLAY", 92f);
        var tip = UiFactory.Decor("PlayTip", start.Transform, new Vector2(250f, -90f), new Vector2(170f, 170f), UiSprites.Hand);

        // Room under the buy pills for the guide's hand; the column already stands above the publisher's banner.
        var profileRoot = UiFactory.Anchored("ProfileRoot", t, new Vector2(0.5f, 0f), new Vector2(0f, 280f), new Vector2(1040f, 420f));
        profileRoot.SceneObject.AddComponent<ScaleToFit>();
        var buttons = UpgradeButtonTemplate.Row(profileRoot.Transform, 345f);
        var guideAccel = Guide("GuideAccel", buttons[0].Transform);
        var guideBreak = Guide("GuideBreak", buttons[1].Transform);

        // On the right under the stage number, above the start button: the test list in test mode, and under it the
        // step buttons while the debug menu's switch shows the testers' root.
        var stageTest = UiFactory.Pill("ButtonStageTest", UiFactory.Anchored("StageTestRoot", t, new Vector2(1f, 1f), new Vector2(-35f, -370f),
            new Vector2(290f, 130f)).Transform, Vector2.Zero, new Vector2(290f, 130f), UiSprites.ButtonGrey, "Test", 52f);
        var test = UiFactory.Anchored("TestRoot", t, new Vector2(1f, 1f), new Vector2(-30f, -520f), new Vector2(300f, 140f));
        var stepRow = UiFactory.Element("StageStep", test.Transform, Vector2.Zero, new Vector2(300f, 140f));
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
        // The hand's centre is 90 units below the pill's; being 150 tall, its top edge comes to 15
        // units below the pill's centre. As a child of the card it follows the card.
        var mark = UiFactory.Element(name, card, new Vector2(40f, UpgradeButtonTemplate.BuyY - 90f), new Vector2(150f, 150f));
        var hand = UiFactory.Decor("GuideHand", mark.Transform, Vector2.Zero, new Vector2(150f, 150f), UiSprites.Hand);
        var guide = mark.SceneObject.AddComponent<GameStartPageGuideItem>();
        guide.m_GuideHand = hand.SceneObject;
        // Hides the whole mark, guide component included; the hand inside keeps its own active
        // state.
        mark.SceneObject.SetActive(false);
        return guide;
    }
}
