/*
 * Polls the number keys to run the matching AdsScene action and rewrites the status text every
 * frame. The actions' callbacks hold no reference to the panel, so they report through the static
 * Note, which finds it in s_Live once Awake has stored it there.
 */
using System.Globalization;
using Norv;
using Platform.Core;
using Platform.Input;
using Platform.Objects;
using Platform.UI;

namespace Sandbox;

/// <summary>The ads scene's number keys and its status lines: what the publisher layer has reported so far.</summary>
internal sealed class AdsPanel : Behaviour
{
    private static readonly RuntimeLocal<AdsPanel?> s_Live = new();

    private string m_Last = "Last: nothing yet";
    private bool m_Paused;

    public Label? Lines { get; set; }

    /// <summary>Shows a callback's outcome on the live panel.</summary>
    public static void Note(string outcome)
    {
        // s_Live is not cleared on destruction, so the IsAlive test drops outcomes that arrive
        // after the panel is gone.
        if (s_Live.Value is { IsAlive: true } live)
        {
            live.m_Last = $"Last: {outcome}";
        }
    }

    protected override void Awake()
    {
        s_Live.Value = this;
        NorvCore.PauseGameMusicEvent += OnPause;
    }

    /// <summary>
    /// The event is static and would otherwise keep calling a destroyed panel.
    /// </summary>
    protected override void OnDestroy() => NorvCore.PauseGameMusicEvent -= OnPause;

    protected override void Update()
    {
        var actions = AdsScene.Actions;
        for (var i = 0; i < actions.Length; i++)
        {
            // Index 0 maps to key 1, matching the numbers on the buttons.
            if (Input.GetKeyDown(Key.Digit1 + i))
            {
                actions[i].Open();
            }
        }

        if (Lines is not null)
        {
            Lines.Text = string.Create(CultureInfo.InvariantCulture,
                $"Video ready: {(NorvRewardedAds.IsReady() ? "yes" : "loading")}\nBanner height: {NorvBanners.Height} px\n"
                + $"Music paused: {(m_Paused ? "yes" : "no")}\nConsent: {NorvPrivacySettings.CustomConsentGetConsent()}\n{m_Last}");
        }
    }

    private void OnPause(bool paused) => m_Paused = paused;
}
