using System.Text;
using Haldo.Avatar;
using Haldo.UserProfile;

namespace Tests.E2E.Pages;

/// <summary>
/// A second race in one process, played through its pages, allocates nothing frame by frame: the first race warms what
/// a process keeps (the tween pool, the shared waits, the asset cache, the sound player's sources).
/// </summary>
public sealed class WholeRaceAllocationTests
{
    private const int StartPageFrames = 30;
    private const int ResultPageFrames = 30;

    /// <summary>
    /// Counted: the start page standing, the race from just after the set-off until the player is at rest (gallop, brake
    /// line, the tap and the braking of every racer), the result page standing open with its wheel swinging, and the
    /// coins flying to the counter until the page begins to close. Left out are the moments the game changes screens
    /// or keeps what happened: the start tap (the play page is built), the count-down's page fades, the first step after
    /// the start (the stored ghost is looked for), each frame a racer comes to rest (its collider leaves the physics
    /// world), the finish (judged, saved, the result page built, the play page and the unlock popup taken down), the pay tap (the reward is
    /// saved) and the close.
    /// The test's own log capture keeps each line as a string, so it is detached.
    /// </summary>
    [Fact]
    public void A_second_race_allocates_nothing_on_its_start_page_in_the_race_on_its_result_page_or_while_its_coins_fly()
    {
        // A balance in the thousands: the runtime keeps the strings of small numbers, so a counter under 300 would count
        // up without allocating even if it wrote a string each frame.
        using var game = new GameSession(seed: 3, _ => new UserProfileData { currentLevel = 9, maxLevel = 9, goldData = new UserGoldData { gold = 4321 } }.Save());
        var player = new PagePlayer(game);
        player.Boot();
        player.WinAndDecline();
        game.Runtime.Log.RemoveSink(game.Run.LogCapture);
        var input = game.Run.Input;
        var manager = player.Manager;
        var racer = player.Racer;
        var move = racer.MoveControl!;
        var allocations = new StringBuilder();

        long Frame()
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            game.Step();
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }

        void Note(string what, long bytes, int frames, List<string> noted)
        {
            if (bytes > 0)
            {
                allocations.AppendLine($"{what}: {bytes} B over {frames} frames ({string.Join(", ", noted.Take(8))})");
            }
        }

        int AtRest() => manager.Avatars.Count(a => a.IsFinish);

        // Steps frames until the window ends; the frame that ended it belongs to the next moment, so it is left out, as is
        // a frame in which a racer came to rest.
        void Count(string what, Func<bool> ended, int most = 3000)
        {
            var bytes = 0L;
            var noted = new List<string>();
            var frames = 0;
            for (; frames < most; frames++)
            {
                var frame = game.Runtime.Time.FrameCount;
                var resting = AtRest();
                var allocated = Frame();
                if (ended())
                {
                    break;
                }

                if (AtRest() != resting)
                {
                    continue;
                }

                bytes += allocated;
                if (allocated > 0)
                {
                    noted.Add($"frame {frame}: {allocated} B");
                }
            }

            Note(what, bytes, frames, noted);
        }

        var startPage = 0;
        Count("the start page", () => ++startPage > StartPageFrames);
        player.TapButton("ButtonStart");
        player.Require(() => move.horseMode == HorseMode.ACCEL, 5f, "the racer sets off");
        input.PressAt(game.Track);
        game.Step(3);

        var stage = manager.CurrentStage!;
        Count("the gallop", () => move.horseMode == HorseMode.BREAK && Testkit.RacePilot.IsMomentToBrake(move, stage));
        var tap = new List<string>();
        var tapBytes = 0L;
        foreach (var press in new[] { false, true, false })
        {
            if (press)
            {
                input.PressAt(game.Track);
            }
            else
            {
                input.Release();
            }

            var allocated = Frame();
            tapBytes += allocated;
            tap.Add($"{allocated} B");
        }

        Note("the tap to brake", tapBytes, 3, tap);
        Count("the braking", () => racer.IsFinish);
        Assert.True(racer.WinRecord.win || racer.IsFinish, "the player braked to a stop in the frames counted");

        player.AwaitResultPage();
        Assert.True(racer.WinRecord.win, "the second race is won, so its result page flies coins");
        var page = player.UI.ResultPage!;
        // The play page and an unlock popup fade out over the result page and are taken down.
        player.Require(() => player.UI.PlayPage is null && game.Run.FindComponent<StageUnlockPopup>() is null, 3f, "the pages before the result page are gone");
        game.Step(2);
        Count("the result page, until its decline button shows", () => page.m_noThanks is { SceneObject.ActiveInHierarchy: true });
        var standing = 0;
        Count("the result page standing", () => ++standing > ResultPageFrames);

        player.TapButton("ButtonNoThanks");
        Assert.True(page.Paid, "the decline button paid the reward");
        Count("the coins flying", () => page.IsClosing || GameManager.instance != manager);
        Assert.True(page.IsClosing, "the coins landed and the page closed");

        Assert.True(allocations.Length == 0, $"frames of the second race allocated:\n{allocations}");
    }
}
