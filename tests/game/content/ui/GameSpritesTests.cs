/*
 * Draws the game's sprites and checks their size, alpha and borders, then checks how they register
 * with the asset system. GameSprites.Paths drives the drawing test, so a path added there is
 * tested without further work, but it must match the sizes in ExpectedSize. The registration tests
 * use a new runner each, so they start from an empty set of sprites.
 */
using Haldo.Content.UI;
using Platform.Testing;
using Platform.UI.Sprites;
using Tests.Support;

namespace Tests.Game.Content.UI;

public class GameSpritesTests
{
    public static TheoryData<string> GamePaths() => [.. GameSprites.Paths];

    [Theory]
    [MemberData(nameof(GamePaths))]
    public void Every_game_sprite_rasterises_to_its_size_neither_empty_nor_solid(string path) =>
        SpriteCheck.AssertDrawn(GameSprites.Create(path), path, ExpectedSize(path));

    [Fact]
    public void Panels_carry_nine_slice_borders_that_cover_their_rounded_corners()
    {
        var panel = GameSprites.Create(GameSprites.ButtonPrimary);

        // The border must cover the 44 px corner, and twice its width must fit in the sprite so
        // that left and right do not overlap: 2 * 44 = 88 fits in 128.
        Assert.True(panel.Border.Left >= 44 && panel.Border.Left * 2 <= panel.Width, $"border {panel.Border} fits a 44 px corner");
        // The outermost pixel lies outside the rounded corner and must be fully transparent, while
        // the middle below must be fully opaque.
        Assert.Equal(0, panel.AlphaAt(0, 0));
        Assert.Equal(255, panel.AlphaAt(panel.Width / 2, panel.Height / 2));
    }

    [Fact]
    public void The_game_sprites_register_beside_the_platform_library_without_taking_its_paths()
    {
        using var run = new HeadlessRunner();
        SpriteLibrary.Register(run.Runtime.Assets);
        GameSprites.Register(run.Runtime.Assets);

        var badge = run.Runtime.Assets.Load<Sprite>(GameSprites.RankBadge(2));

        // Loading by the literal path pins the text that RankBadge builds, so a change to the
        // naming scheme shows up here.
        Assert.Same(badge, run.Runtime.Assets.Load<Sprite>("Sprites/Badge_Rank2"));
        Assert.Empty(GameSprites.Paths.Intersect(SpriteLibrary.Paths));
        Assert.Contains(GameSprites.IconPadlock, GameSprites.Paths);
        // The sprite's Id must equal the path it was loaded by, which catches a sprite registered
        // under another one's path.
        Assert.All(GameSprites.Paths, path => Assert.Equal(path, run.Runtime.Assets.Load<Sprite>(path).Id));
    }

    [Fact]
    public void Registering_with_the_library_twice_keeps_the_first_registration()
    {
        using var run = new HeadlessRunner();
        GameSprites.RegisterWithLibrary(run.Runtime.Assets);
        // Loaded before the second registration, so that a replaced entry would show up as a
        // different object.
        var panel = run.Runtime.Assets.Load<Sprite>(GameSprites.Panel);

        GameSprites.RegisterWithLibrary(run.Runtime.Assets);

        Assert.Same(panel, run.Runtime.Assets.Load<Sprite>(GameSprites.Panel));
        Assert.All(SpriteLibrary.Paths.Concat(GameSprites.Paths), p => Assert.True(run.Runtime.Assets.Exists(p), $"{p} is registered"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    public void A_rank_badge_outside_the_ranks_is_refused(int rank) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => GameSprites.RankBadge(rank));

    /// <summary>
    /// Arms are tried from top to bottom, so the badge prefix must stay above the catch-all. A new
    /// sprite of another size needs its own arm, or it is expected to be 128 by 128.
    /// </summary>
    private static (int Width, int Height) ExpectedSize(string path) => path switch
    {
        GameSprites.Panel or GameSprites.PanelDark => (96, 96),
        GameSprites.ButtonPrimary or GameSprites.ButtonSecondary or GameSprites.ButtonGreen or GameSprites.ButtonGrey => (128, 96),
        GameSprites.BarBack or GameSprites.BarFill => (64, 32),
        _ when path.StartsWith("Sprites/Badge_Rank", StringComparison.Ordinal) => (160, 160),
        _ => (128, 128),
    };
}
