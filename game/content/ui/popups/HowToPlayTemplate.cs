/*
 * Builds the "How to Play" pager, hidden, and returns its UITutorial so that the caller can show
 * it by activating its object. The tips come from one table, and its length sets both the number
 * of pages and the "1 / 3" style counter. The pages lie on top of one another in the panel and
 * start transparent; the arrows call the tutorial's page methods. "Got it" switches the whole
 * pager off without destroying it, so the same instance can be opened again.
 */
using System.Numerics;
using Platform.Objects;
using Platform.UI;
using Platform.UI.Sprites;

namespace Haldo.Content.UI.Popups;

/// <summary>The settings popup's "How to Play": three tips in a pager over the panel, with arrows and "Got it".</summary>
internal static class HowToPlayTemplate
{
    /// <summary>
    /// Table order is page order. The third value is a sprite path, taken either from the
    /// platform's library or from the game's own sprites.
    /// </summary>
    private static readonly (string Title, string Text, string Icon)[] s_Pages =
    [
        ("Hold to Gallop", "Hold your finger down and your horse speeds up. Let go and it coasts.", SpriteLibrary.IconPointingHand),
        ("Tap to Brake", "Past the brake line, tap once and your horse brakes hard.", UiSprites.Flag),
        ("Stop in the Area", "Come to rest inside the finish area to win. Run past it and you lose!", UiSprites.Star),
    ];

    public static UITutorial Build(Transform parent)
    {
        var root = UiFactory.Fill("HowToPlay", parent);
        var tutorialGroup = root.SceneObject.AddComponent<CanvasGroup>();
        UiFactory.Backdrop(root.Transform, "HowToPlayDim");
        var panel = UiFactory.FittedPanel("HowToPlayPanel", root.Transform, new Vector2(0f, 60f), new Vector2(860f, 1000f), dark: false);
        // Filled in table order, so the tutorial's page index matches the index in s_Pages.
        var pages = new CanvasGroup[s_Pages.Length];
        for (var i = 0; i < s_Pages.Length; i++)
        {
            pages[i] = Page(panel.Transform, i);
        }

        var previous = UiFactory.Icon("ButtonPrev", panel.Transform, new Vector2(0.5f, 0.5f), new Vector2(-300f, -360f), 130f, UiSprites.ButtonSecondary, UiSprites.Play);
        // Both arrows use the same Play sprite; a scale of -1 on x mirrors this one so that it
        // points the other way.
        previous.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
        var next = UiFactory.Icon("ButtonNext", panel.Transform, new Vector2(0.5f, 0.5f), new Vector2(300f, -360f), 130f, UiSprites.ButtonSecondary, UiSprites.Play);
        var done = UiFactory.Pill("ButtonGotIt", panel.Transform, new Vector2(0f, -360f), new Vector2(300f, 130f), UiSprites.ButtonGreen, "Got it");
        foreach (var button in new[] { previous, next, done })
        {
            button.SceneObject.AddComponent<UIButtonSound>();
        }

        var tutorial = root.SceneObject.AddComponent<UITutorial>();
        tutorial.cgTutorial = tutorialGroup;
        tutorial.pages = pages;
        tutorial.btnNext = next;
        tutorial.btnPrev = previous;
        next.OnClick.AddPersistentListener(tutorial.OnNextPage);
        previous.OnClick.AddPersistentListener(tutorial.OnPrevPage);
        done.OnClick.AddPersistentListener(() => root.SceneObject.SetActive(false));
        // Hidden as the last step, once the pages and listeners are in place. Whoever calls Build
        // must activate the object to show it.
        root.SceneObject.SetActive(false);
        return tutorial;
    }

    private static CanvasGroup Page(Transform panel, int index)
    {
        var (title, text, icon) = s_Pages[index];
        var page = UiFactory.Group($"HowToPlayPage{index + 1}", panel);
        // A new page is invisible and lets touches through, so the stacked pages don't cover one
        // another or catch taps before the tutorial brings one up.
        page.Alpha = 0f;
        page.BlocksTouches = false;
        UiFactory.Text("PageTitle", page.Transform, new Vector2(0f, 380f), new Vector2(760f, 110f), title, UiStyle.HeadingSize).Color = UiStyle.Gold;
        UiFactory.Decor("PageIcon", page.Transform, new Vector2(0f, 120f), new Vector2(300f, 300f), icon);
        var body = UiFactory.Text("PageText", page.Transform, new Vector2(0f, -140f), new Vector2(720f, 240f), text, UiStyle.BodySize);
        body.Wrap = true;
        // The index counts from zero and the reader's number from one: index 0 shows "1 / 3".
        var number = UiFactory.Text("PageNumber", page.Transform, new Vector2(0f, -270f), new Vector2(300f, 60f), $"{index + 1} / {s_Pages.Length}", UiStyle.SmallSize);
        // Dark words on the light card: an outline would only blur them.
        foreach (var label in new[] { body, number })
        {
            label.Color = UiStyle.Ink;
            label.OutlineWidth = 0f;
            label.ShadowColor = Vector4.Zero;
        }
        return page;
    }
}
