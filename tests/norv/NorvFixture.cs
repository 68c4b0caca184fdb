using Norv;
using Platform.Core;
using Platform.Testing;
using Platform.UI;

namespace Tests.Norv;

/// <summary>
/// A headless runtime at 540 x 960 with a data folder of its own and the publisher layer set up, with every
/// pause event recorded. By default the consent is already chosen (so no consent screen opens) and no
/// frequency cap holds interstitials back.
/// </summary>
internal sealed class NorvFixture : IDisposable
{
    public NorvFixture(bool setUp = true, NorvPrivacySettings.ConsentType consent = NorvPrivacySettings.ConsentType.NPA,
        NorvInterstitialPolicy? policy = null, string? folder = null)
    {
        Folder = folder ?? Directory.CreateTempSubdirectory("norv-").FullName;
        m_OwnsFolder = folder is null;
        Run = new HeadlessRunner(dataDirectory: Folder);
        Runtime.Screen.SetSize(540, 960);
        Runtime.MakeCurrent();
        if (consent != NorvPrivacySettings.ConsentType.UNKNOWN)
        {
            Runtime.Store.SetInt(NorvPrivacySettings.SaveKey, (int)consent);
        }

        NorvInterstitials.Policy = policy ?? NorvInterstitialPolicy.Uncapped;
        NorvCore.PauseGameMusicEvent += Pauses.Add;
        if (setUp)
        {
            NorvCore.Setup();
        }
    }

    private readonly bool m_OwnsFolder;

    public string Folder { get; }

    public HeadlessRunner Run { get; }

    public Runtime Runtime => Run.Runtime;

    public List<bool> Pauses { get; } = [];

    public int MainThread { get; } = Environment.CurrentManagedThreadId;

    public bool IsOpen(string objectName) => Run.Find(objectName) is not null;

    /// <summary>Taps the middle of the named element as a player would, then lets the frame after the release run.</summary>
    public void Tap(string objectName)
    {
        var rect = Run.Get(objectName).GetComponent<UIRect>()
            ?? throw new InvalidOperationException($"\"{objectName}\" is not a UI element.");
        Runtime.GetSystem<UISystem>().Refresh();
        Run.Tap(rect.ScreenCorners.Center);
    }

    public void WaitForVideo() => Assert.True(Run.StepUntil(NorvRewardedAds.IsReady, 3f), "the house video is ready within 3 s of set-up or of its last showing");

    public void Dispose()
    {
        Run.Dispose();
        if (m_OwnsFolder)
        {
            Directory.Delete(Folder, recursive: true);
        }
    }
}
