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
        SpriteCheck.AssertDrawn(GameSprites.Create(path), path, path.StartsWith("Sprites/Badge_Rank", StringComparison.Ordinal) ? (160, 160) : (128, 128));

    [Fact]
    public void The_game_sprites_register_beside_the_platform_library_without_taking_its_paths()
    {
        using var run = new HeadlessRunner();
        SpriteLibrary.Register(run.Runtime.Assets);
        GameSprites.Register(run.Runtime.Assets);

        var badge = run.Runtime.Assets.Load<Sprite>(GameSprites.RankBadge(2));

        Assert.Same(badge, run.Runtime.Assets.Load<Sprite>("Sprites/Badge_Rank2"));
        Assert.Empty(GameSprites.Paths.Intersect(SpriteLibrary.Paths));
        Assert.Contains(GameSprites.IconPadlock, GameSprites.Paths);
        Assert.All(GameSprites.Paths, path => Assert.Equal(path, run.Runtime.Assets.Load<Sprite>(path).Id));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    public void A_rank_badge_outside_the_ranks_is_refused(int rank) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => GameSprites.RankBadge(rank));
}
