/*
 * Checks the sprite library and the sprite type: drawings are rasterised from their paths,
 * registered with the asset store, which loads each once, and refused when the pixel data has the
 * wrong length.
 */
using Platform.Assets;
using Platform.Testing;
using Platform.UI.Sprites;
using Tests.Support;

namespace Tests.Platform.UI;

public class SpriteTests
{
    /// <summary>
    /// Taken from the library's own list, so a new sprite is tested without a change here. White is
    /// left out because the test rejects solid sprites.
    /// </summary>
    public static TheoryData<string> LibraryPaths() => [.. SpriteLibrary.Paths.Where(p => p != SpriteLibrary.White)];

    [Theory]
    [MemberData(nameof(LibraryPaths))]
    public void Every_library_sprite_rasterises_to_its_size_neither_empty_nor_solid(string path)
    {
        SpriteCheck.AssertDrawn(SpriteLibrary.Create(path), path, (128, 128));
    }

    [Fact]
    public void The_library_registers_every_sprite_as_an_asset_loaded_once()
    {
        using var run = new HeadlessRunner();
        SpriteLibrary.Register(run.Runtime.Assets);

        var gear = run.Runtime.Assets.Load<Sprite>(SpriteLibrary.IconGear);

        Assert.Same(gear, run.Runtime.Assets.Load<Sprite>(SpriteLibrary.IconGear));
        Assert.All(SpriteLibrary.Paths, p => Assert.True(run.Runtime.Assets.Exists(p), $"{p} is registered"));
        // An unknown path throws rather than giving back null or a blank sprite.
        Assert.Throws<AssetNotFoundException>(() => SpriteLibrary.Create("Sprites/Icon_Nothing"));
    }

    [Fact]
    public void Sprites_reject_pixels_that_do_not_match_their_size()
    {
        // At four bytes a pixel, 4 x 4 pixels need 64 bytes; the message must name that figure.
        var error = Assert.Throws<ArgumentException>(() => new Sprite("Broken", 4, 4, new byte[10]));

        Assert.Contains("needs 64 bytes", error.Message);
    }
}
