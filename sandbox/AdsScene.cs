using System.Numerics;
using Haldo.Content.UI;
using Norv;
using Platform.Core;
using Platform.Rendering;

namespace Sandbox;

/// <summary>
/// The publisher layer's house adverts over a meadow: the banner shows at once, and a button (or its number key)
/// opens each screen: the interstitial card, the rewarded video, the consent screen and the rating prompt.
/// A panel reports what the layer says back. Every interstitial shows here (no frequency cap).
/// </summary>
internal static class AdsScene
{
    public const string RatingPage = "https://example.org/haldo-derby";

    /// <summary>A scenery set of the kind the game would advertise.</summary>
    public static readonly NorvHouseAdvert Canyon = new("Desert Canyon", "Win 4 more races to gallop between the red rocks",
        new Vector4(0.36f, 0.6f, 0.95f, 1f), new Vector4(1f, 0.86f, 0.64f, 1f), new Vector4(0.86f, 0.55f, 0.33f, 1f),
        new Vector4(0.95f, 0.8f, 0.58f, 1f), new Vector4(0.2f, 0.62f, 0.55f, 1f));

    public static readonly (string Name, string Caption, Action Open)[] Actions =
    [
        ("Interstitial", "Interstitial card", () => NorvInterstitials.Show("SandboxInter", () => AdsPanel.Note("Interstitial: play goes on"))),
        ("Video", "Rewarded video", () => NorvRewardedAds.Show("SandboxVideo", earned => AdsPanel.Note(earned ? "Video: reward earned" : "Video: no reward"))),
        ("Consent", "Consent screen", () => NorvPrivacySettings.ShowPrivacySettings(null)),
        ("Rate", "Rating prompt", NorvRateUs_Copy.Popup),
        ("Banner", "Banner on / off", () =>
        {
            if (NorvBanners.Height > 0)
            {
                NorvBanners.Hide();
            }
            else
            {
                NorvBanners.Show();
            }
        }),
    ];

    public static void Build(Runtime runtime)
    {
        SandboxStage.SetDaylight(runtime.GetSystem<RenderSettings>(), fog: true);
        SandboxStage.AddCamera(new Vector3(0f, 3f, -10f), new Vector3(0f, 2f, 10f));
        SandboxStage.AddGround(400f, SandboxStage.GroundColor);
        UiKit.RegisterSprites(runtime);

        var canvas = UiKit.AddCanvas().Transform;
        UiKit.Label("Title", canvas, new Vector2(0f, 820f), new Vector2(1000f, 130f), "House adverts", 84f, Vector4.One, outline: 7f);
        var status = UiKit.Image("Status", canvas, new Vector2(0f, 530f), new Vector2(920f, 360f), GameSprites.PanelDark, Platform.UI.ImageType.Sliced);
        var lines = UiKit.Label("Status lines", status.Transform, Vector2.Zero, new Vector2(840f, 320f), "", 40f, Vector4.One,
            Platform.UI.Text.TextAnchor.MiddleLeft, outline: 3f);
        var panel = canvas.SceneObject.AddComponent<AdsPanel>();
        panel.Lines = lines;
        for (var i = 0; i < Actions.Length; i++)
        {
            var action = Actions[i];
            var button = UiKit.Button($"Open {action.Name}", canvas, new Vector2(0f, 220f - (i * 155f)), new Vector2(820f, 130f),
                i % 2 == 0 ? GameSprites.ButtonPrimary : GameSprites.ButtonSecondary, $"{i + 1}   {action.Caption}", 50f);
            button.OnClick.AddListener(action.Open);
        }

        if (!NorvCore.IsSetUp)
        {
            NorvInterstitials.Policy = NorvInterstitialPolicy.Uncapped;
            NorvInterstitials.SetHouseAdvert(Canyon);
            NorvRateUs_Copy.SetPageAddress(RatingPage);
            NorvCore.Setup();
        }

        NorvBanners.Show();
    }
}
