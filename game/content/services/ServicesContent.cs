using Platform.Assets;

namespace Haldo.Content.Services;

/// <summary>Registers the templates of the publisher services' own pieces of the game: the banner's backdrop.</summary>
public static class ServicesContent
{
    public static void Register(AssetRegistry assets)
    {
        ArgumentNullException.ThrowIfNull(assets);
        assets.RegisterTemplate(BannerBackdropTemplate.AssetPath, BannerBackdropTemplate.Build);
    }
}
