/*
 * Draws each path listed in NorvKit.Paths as a test case of its own, so a new entry is covered
 * without a change here, and checks that other paths fall through to SpriteLibrary.
 */
using Norv.Art;
using Platform.UI.Sprites;
using Tests.Support;

namespace Tests.Norv.Art;

public class NorvKitTests
{
    public static TheoryData<string> KitPaths() => [.. NorvKit.Paths];

    [Theory]
    [MemberData(nameof(KitPaths))]
    public void Every_kit_sprite_rasterises_neither_empty_nor_solid(string path)
    {
        var sprite = NorvKit.Create(path);

        SpriteCheck.AssertDrawn(sprite, path, (sprite.Width, sprite.Height));
        Assert.Equal(path, sprite.Id);
    }

    [Fact]
    public void A_path_outside_the_kit_comes_from_the_platform_library() =>
        Assert.Equal(SpriteLibrary.IconCross, NorvKit.Create(SpriteLibrary.IconCross).Id);
}
