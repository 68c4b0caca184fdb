using System.Numerics;
using System.Text;
using Haldo.UserProfile;
using Platform.Assets;
using Tests.Support;

namespace Tests.Window;

/// <summary>
/// The result page in the real window allocates nothing frame by frame: what the window adds to the headless frame
/// (the draw lists, the text laid out and drawn, the glyphs, the meshes) included. The window opens in a child process
/// of its own.
/// </summary>
[Collection(WindowCollection.Name)]
public class ResultPageAllocationWindowTests
{
    private const int StandingFrames = 30;

    [WindowFact]
    public void A_second_won_race_draws_its_result_page_and_its_coins_counting_in_without_allocating() => ChildProcess.Run(SecondResultPage);

    /// <summary>
    /// The first race warms what a process keeps; on the second, counted are the result page from its first frames
    /// with the pages before it gone until its decline button shows, standing open, and the coins flying and the
    /// counter counting up until the page begins to close. Left out is the tap that pays (the reward is saved). A
    /// balance in the thousands, since the runtime keeps the strings of numbers under 300.
    /// </summary>
    private static void SecondResultPage(string[] args)
    {
        using var window = new GameWindow(9, runtime => runtime.Store.SetString(UserProfileData.SaveKey,
            ConfigJson.Write(new UserProfileData { currentLevel = 12, maxLevel = 12, goldData = new UserGoldData { gold = 4321 } })));
        var pilot = new Testkit.RacePilot(window.Input, new Vector2(GameWindow.Width * 0.5f, GameWindow.Height * 0.6f));
        var first = WinToResultPage(window, pilot, null);
        window.Tap("ButtonNoThanks", 600);
        var manager = WinToResultPage(window, pilot, first);
        var ui = manager.UIControl!;
        var page = ui.ResultPage!;
        Assert.True(window.Step(() => ui.PlayPage is null, 300), "the pages before the result page are gone");
        window.Step(() => false, 2);

        var allocations = new StringBuilder();
        // The frame that ends a moment is left out when it begins the next (the page's close asks for an advert).
        void Count(string what, Func<bool> ended, int most, bool endingFrameCounts = false)
        {
            var noted = new List<string>();
            var bytes = 0L;
            for (var frame = 0; frame < most; frame++)
            {
                var before = GC.GetAllocatedBytesForCurrentThread();
                window.Host.RunFrame();
                var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
                var last = ended();
                if (last && !endingFrameCounts)
                {
                    break;
                }

                bytes += allocated;
                if (allocated > 0)
                {
                    noted.Add($"frame {frame}: {allocated} B");
                }

                if (last)
                {
                    break;
                }
            }

            if (bytes > 0)
            {
                allocations.AppendLine($"{what}: {bytes} B ({string.Join(", ", noted.Take(8))})");
            }
        }

        // The button's first frame counts: a label coming into view lays its text out in what it reserved when its text was set.
        Count("the result page, until its decline button shows", () => page.m_noThanks is { SceneObject.ActiveInHierarchy: true }, 1200, endingFrameCounts: true);
        var standing = 0;
        Count("the result page standing", () => ++standing > StandingFrames, StandingFrames + 1);
        window.Tap("ButtonNoThanks", 60);
        Assert.True(page.Paid, "the decline button paid the reward");
        Count("the coins flying and the counter counting", () => page.IsClosing || GameManager.instance != manager, 1200);

        Assert.True(page.IsClosing, "the coins landed and the page closed");
        Assert.True(allocations.Length == 0, $"frames of the second result page allocated:\n{allocations}");
    }

    /// <summary>Races the next race after <paramref name="before"/>'s (closing an advert on the way) to its shown result page; it must be won.</summary>
    private static GameManager WinToResultPage(GameWindow window, Testkit.RacePilot pilot, GameManager? before)
    {
        Assert.True(window.Step(() => !window.CloseAdvert() && GameManager.instance is { } race && race != before && race.UIControl?.ResultPage is { canvas.Alpha: >= 0.99f }, 6000, pilot),
            $"the race ends on the result page (the player at {GameManager.instance?.player?.MoveControl?.m_MoveDistance})");
        var manager = GameManager.instance!;
        Assert.True(manager.player!.WinRecord.win, "the pilot stops in the finish area");
        return manager;
    }
}
