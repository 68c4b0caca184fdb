/*
 * Checks four small UI components by running them in a headless runner and reading what they leave
 * on sprites, alphas, rotations and positions. Each test builds its own scene objects, sets the
 * component's public fields, then moves time on with Step or Advance before it asserts. Components
 * that need their fields when they start are added to an inactive object, which is activated once
 * they are wired. xUnit makes a new instance of the class for each test, so no runner is shared.
 */
using System.Numerics;
using Platform.Objects;
using Platform.Rendering;
using Platform.Testing;
using Platform.UI;
using Platform.UI.Sprites;

namespace Tests.Game.Util;

public sealed class SmallUiBehaviourTests : IDisposable
{
    private readonly HeadlessRunner m_Run = new();

    /// <summary>
    /// The tests create scene objects without naming a runtime, so this runner's runtime has to be
    /// the current one before a test body starts.
    /// </summary>
    public SmallUiBehaviourTests() => m_Run.Runtime.MakeCurrent();

    public void Dispose() => m_Run.Dispose();

    /// <summary>
    /// The painter callback draws nothing; the tests tell frames apart by the sprite's Id, which
    /// they expect to equal the name given here.
    /// </summary>
    private static Sprite Frame(string name) => SpritePainter.Paint(name, 4, 4, _ => { });

    [Fact]
    public void UIGIF_cycles_its_frames_every_067_seconds_and_restarts_at_the_first_after_a_disable()
    {
        var image = new SceneObject("Gif").AddComponent<Image>();
        // Inactive before UIGIF is added, so it first becomes active with its image and frames
        // already set.
        image.SceneObject.SetActive(false);
        var gif = image.SceneObject.AddComponent<UIGIF>();
        gif.img = image;
        gif.spritesTransition = [Frame("f0"), Frame("f1"), Frame("f2")];
        image.SceneObject.SetActive(true);
        var seen = new List<string>();
        // The sprite is read before each step, so the first entry is the one shown on activation.
        // The five expected entries are four changes, the third being the wrap from f2 to f0.
        for (var frame = 0; frame < 200; frame++)
        {
            if (seen.Count == 0 || seen[^1] != image.Sprite!.Id)
            {
                seen.Add(image.Sprite!.Id);
            }

            m_Run.Step();
        }

        Assert.Equal(["f0", "f1", "f2", "f0", "f1"], seen);

        gif.Enabled = false;
        // The loop last saw f1, so the f0 expected after enabling again can only come from a
        // restart, and it must show without a step.
        var left = image.Sprite!.Id;
        m_Run.Advance(1f);
        Assert.Equal(left, image.Sprite!.Id);
        gif.Enabled = true;
        Assert.Equal("f0", image.Sprite!.Id);
    }

    [Fact]
    public void UIGIF_waits_its_time_on_game_time()
    {
        var image = new SceneObject("Gif").AddComponent<Image>();
        image.SceneObject.SetActive(false);
        var gif = image.SceneObject.AddComponent<UIGIF>();
        gif.img = image;
        gif.spritesTransition = [Frame("a"), Frame("b")];
        gif.waitSec = 0.5f;
        image.SceneObject.SetActive(true);
        // At half speed 0.9 s is 0.45 s of game time, short of the 0.5 s wait; 0.2 s more makes
        // 0.55 s. On unscaled time the first check would already find "b".
        m_Run.Runtime.Time.TimeScale = 0.5f;

        m_Run.Advance(0.9f);
        Assert.Equal("a", image.Sprite!.Id);
        m_Run.Advance(0.2f);
        Assert.Equal("b", image.Sprite!.Id);
    }

    /// <summary>
    /// Builds the pages under an inactive root with alpha 0, so what is visible later was shown by
    /// the tutorial itself. The 0.3 s lets the first page fade in before the caller looks.
    /// </summary>
    private UITutorial Tutorial(int pageCount)
    {
        var root = new SceneObject("Tutorial");
        root.SetActive(false);
        var tutorial = root.AddComponent<UITutorial>();
        tutorial.pages = [.. Enumerable.Range(0, pageCount).Select(i =>
        {
            var page = new SceneObject($"Page{i}", root.Transform).AddComponent<CanvasGroup>();
            page.Alpha = 0f;
            return page;
        })];
        root.SetActive(true);
        m_Run.Advance(0.3f);
        return tutorial;
    }

    /// <summary>
    /// Gives -1 when the current page is not one of the tutorial's pages.
    /// </summary>
    private static int Shown(UITutorial tutorial) => Array.IndexOf(tutorial.pages, tutorial.currentPage);

    [Fact]
    public void UITutorial_wraps_from_the_last_page_to_the_first_and_back()
    {
        var tutorial = Tutorial(3);
        Assert.Equal(0, Shown(tutorial));
        Assert.Equal(1f, tutorial.pages[0].Alpha);

        tutorial.OnPrevPage();
        m_Run.Advance(0.3f);
        Assert.Equal(2, Shown(tutorial));
        Assert.Equal(0f, tutorial.pages[0].Alpha);
        Assert.False(tutorial.pages[0].BlocksTouches, "a page faded out takes no touches");
        Assert.True(tutorial.pages[2].BlocksTouches, "the page shown takes touches");

        tutorial.OnNextPage();
        m_Run.Advance(0.3f);
        Assert.Equal(0, Shown(tutorial));
        // The alphas are compared exactly, so both fades must have reached their end values within
        // the 0.3 s.
        Assert.Equal([1f, 0f, 0f], tutorial.pages.Select(p => p.Alpha));
    }

    [Fact]
    public void UITutorial_with_one_page_keeps_it_and_with_none_hides_itself()
    {
        var single = Tutorial(1);
        // Both calls lead from page 0 to page 0, so the page left is also the page entered; alpha
        // 1 afterwards shows it was not faded out.
        single.OnNextPage();
        single.OnPrevPage();
        m_Run.Advance(0.3f);
        Assert.Equal(0, single.currentPageIdx);
        Assert.Equal(1f, single.pages[0].Alpha);

        var empty = Tutorial(0);
        Assert.False(empty.SceneObject.ActiveSelf, "a tutorial without pages hides itself");
    }

    [Fact]
    public void UIRotate_spins_at_its_rate_in_degrees_per_second()
    {
        var spinner = new SceneObject("Rays").AddComponent<UIRotate>();
        spinner.rotate = new Vector3(0f, 0f, 90f);

        m_Run.Advance(1f);

        // Compares a turned vector instead of the quaternions, since a quaternion and its negative
        // stand for the same rotation.
        var turned = Vector3.Transform(Vector3.UnitX, spinner.Transform.Rotation);
        Assert.True(Vector3.Distance(Vector3.Transform(Vector3.UnitX, Rotations.Euler(0f, 0f, 90f)), turned) < 1e-3f, $"a quarter turn in one second, got {turned}");
    }

    [Fact]
    public void UIFollowTarget_sits_over_its_target_and_snaps_home_in_the_frame_the_target_goes()
    {
        m_Run.Runtime.Screen.SetSize(540, 960);
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        var tag = UIRect.Of(new SceneObject("Tag", canvas.Transform));
        // A place off the origin, set before the follower is added.
        tag.AnchoredPosition = new Vector2(100f, 200f);
        var follower = tag.SceneObject.AddComponent<UIFollowTarget>();
        var horse = new SceneObject("Horse");
        horse.Transform.Position = new Vector3(2f, 0f, 0f);
        follower.follow = horse.Transform;
        follower.offset = new Vector3(0f, 1f, 0f);
        m_Run.Step(2);

        // The horse at (2, 0, 0) plus the offset (0, 1, 0) gives the world point (2, 1, 0); the
        // tag must lie within one unit of its projection.
        var expected = camera.WorldToScreenPoint(new Vector3(2f, 1f, 0f));
        Assert.True(Vector2.Distance(new Vector2(expected.X, expected.Y), tag.ScreenPosition) < 1f, $"over the point at {expected}, got {tag.ScreenPosition}");

        // Destroyed at once, so the single step that follows is the first without a target and
        // must already bring the tag home.
        SceneObject.DestroyImmediate(horse);
        m_Run.Step();
        Assert.Equal(follower.defaultLocalPos, tag.Transform.LocalPosition);
    }
}
