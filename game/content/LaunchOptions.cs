using Norv;

namespace Haldo.Content;

/// <summary>
/// How one run of the game starts, given to <see cref="GameInstaller.Install"/> and read by the game for the rest of
/// the run. The player's launch is <see cref="Player"/>; the host's options, the tests, the simulator and the
/// benchmarks fill in the rest.
/// </summary>
public sealed record LaunchOptions
{
    /// <summary>A player's launch: the profile's stage, the shipped switches, the consent asked on first start.</summary>
    public static readonly LaunchOptions Player = new();

    private static readonly Platform.Core.RuntimeLocal<LaunchOptions> s_Current = new(() => Player);

    private readonly int? m_Stage;

    /// <summary>The launch the running game was installed with.</summary>
    public static LaunchOptions Current
    {
        get => s_Current.Value;
        internal set => s_Current.Value = value;
    }

    /// <summary>
    /// A stage chosen for this run (the host's <c>--stage</c>): every game scene opens it instead of the profile's,
    /// and the progress made on it is kept in memory only.
    /// </summary>
    public int? Stage
    {
        get => m_Stage;
        init => m_Stage = value is null or >= 1 ? value : throw new ArgumentOutOfRangeException(nameof(Stage), value, "Stage numbers start at 1.");
    }

    /// <summary>A tester's build: the game's test switches on, as the shipped settings asset has them off.</summary>
    public bool TestMode { get; init; }

    /// <summary>The publisher's consent as a returning player has answered it already; null asks as on a first start.</summary>
    public NorvPrivacySettings.ConsentType? AnsweredConsent { get; init; }
}
