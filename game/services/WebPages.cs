using Platform.Core;

/// <summary>
/// The web pages the game links to, a shipped setting: the privacy panel's policy and terms, the rating prompt's
/// page. Only http and https addresses open; the platform refuses anything else.
/// </summary>
public sealed class WebPages
{
    public const string AssetPath = "config/WebPages";

    private static readonly RuntimeLocal<WebPages?> s_This = new(() => null);

    public string privacyPolicy = "";
    public string termsOfUse = "";
    public string rating = "";

    /// <summary>The shipped addresses, loaded on first use.</summary>
    public static WebPages Instance => s_This.Value ??= Runtime.Current.Assets.Load<WebPages>(AssetPath);
}
