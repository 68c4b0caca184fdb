/*
 * Runs one scripted race three times, to record a ghost, beside that ghost and with ghosts
 * switched off, and demands identical results for all racers. Folder supplies a fresh data folder,
 * Open starts a session on it, and Race plays the script and returns one tuple per avatar. The
 * comparison is exact, so seed, frame length and inputs must stay the same in all runs. A second
 * test flips the ghost switch through the settings popup.
 */
using System.Numerics;
using Haldo.Avatar;
using Haldo.Records;
using Haldo.UserProfile;
using Platform.Physics;

namespace Tests.E2E.Pages;

/// <summary>The ghost of a best run beside the player: in step with its recording, and nothing to the race.</summary>
public sealed class GhostRaceTests : IDisposable
{
    /// <summary>
    /// Used for the profile, the ghost's file path and its decoding, which must all name the same
    /// stage.
    /// </summary>
    private const int Stage = 3;
    private const int Seed = 6;

    private readonly List<string> m_Folders = [];

    /// <summary>
    /// xUnit calls this after the test method has returned, when the using statements have already
    /// disposed of the sessions working in these folders.
    /// </summary>
    public void Dispose() => m_Folders.ForEach(f => Directory.Delete(f, recursive: true));

    /// <summary>
    /// Makes a new folder on each call, so no run sees another's saves. A null ghost leaves the
    /// folder empty.
    /// </summary>
    private string Folder(GhostRun? ghost)
    {
        var folder = Directory.CreateTempSubdirectory("haldo-ghost-race-").FullName;
        m_Folders.Add(folder);
        if (ghost is not null)
        {
            GhostFile.Save(folder, ghost);
        }

        return folder;
    }

    /// <summary>
    /// A game on the folder whose frames are one physics step long: then every frame takes exactly one step, however
    /// many frames the loading took, and the same inputs meet the same steps in every run.
    /// </summary>
    private static GameSession Open(string folder, bool ghostsOn)
    {
        var game = new GameSession(Seed, _ =>
        {
            new UserProfileData { currentLevel = Stage, maxLevel = Stage }.Save();
            // Only the off case writes the setting; the on case relies on ghosts being enabled by
            // default in an empty folder.
            if (!ghostsOn)
            {
                GhostSetting.Set(false);
            }
        }, dataDirectory: folder);
        // Set before the caller boots the game, so the loading frames have this length too.
        game.Run.FrameTime = global::Platform.Core.Time.DefaultFixedDeltaTime;
        return game;
    }

    /// <summary>One race with the same inputs each time: hold, and brake to stop just past the centre.</summary>
    private static List<(string Name, bool Won, int Rank, float Distance, bool Fell)> Race(GameSession game, Action? everyFrame = null)
    {
        var player = new PagePlayer(game);
        player.Boot();
        // Installed after Boot, so the callback sees no loading frames. The replacement has to
        // call Run.Step itself or the game would stand still, and the callback comes after it to
        // see the finished frame.
        if (everyFrame is not null)
        {
            game.FrameStepper = _ =>
            {
                game.Run.Step();
                everyFrame();
            };
        }

        var move = player.Racer.MoveControl!;
        var stage = player.Manager.CurrentStage!;
        player.StartRace();
        player.Hold();
        player.Require(() => move.horseMode == HorseMode.BREAK, 60f, "the brake line");
        // Brakes once the predicted stopping point reaches 0.4 past the centre. With the centre at
        // 100 and a stopping distance of 6, that is at 94.4.
        player.Require(() => move.m_MoveDistance + player.Race.StoppingDistance() >= stage.finishAreaDistance + 0.4f, 30f, "the moment to brake");
        player.Release();
        player.TapTrack();
        player.Race.AwaitRanking();
        // Removes the callback, so frames stepped after the race no longer run the caller's
        // checks.
        game.FrameStepper = null;
        return [.. player.Manager.Avatars.Select(a => (a.Name, a.WinRecord.win, a.WinRecord.winIndex, a.MoveControl!.m_MoveDistance, a.isDie))];
    }

    [Fact]
    public void A_ghost_runs_its_recording_step_for_step_beside_the_same_race_and_changes_nothing_in_it()
    {
        var first = Folder(null);
        List<(string, bool, int, float, bool)> recorded;
        using (var game = Open(first, ghostsOn: true))
        {
            recorded = Race(game);
            Assert.True(game.Manager.player!.WinRecord.win, "the recorded race is won, so its run becomes the stage's ghost");
        }

        // Read only after the recording session has been disposed of.
        var path = GhostFile.PathOf(first, Stage);
        Assert.True(File.Exists(path), "the won race left its ghost");
        var ghost = GhostFile.Decode(File.ReadAllBytes(path), Stage);

        var checkedFrames = 0;
        var mismatches = new List<string>();
        List<(string, bool, int, float, bool)> withGhost;
        using (var game = Open(Folder(ghost), ghostsOn: true))
        {
            withGhost = Race(game, () =>
            {
                // Skips frames before the ghost exists and after the player has finished; only
                // frames that are really compared are counted.
                if (game.Run.FindComponent<GhostRacer>() is not { } racer || GameManager.instance?.player is not { IsFinish: false } player)
                {
                    return;
                }

                checkedFrames++;
                var sample = racer.Run!.At(racer.Steps);
                // Positions must match exactly, both with the live player and with the recording's
                // sample for this step. Headings may differ by 0.01, about 0.6 degrees between
                // unit vectors.
                if (racer.Transform.Position != player.Transform.Position || racer.Transform.Position != sample.Position
                    || Vector3.Distance(racer.Transform.Forward, player.Transform.Forward) > 0.01f)
                {
                    mismatches.Add($"frame {game.Runtime.Time.FrameCount}, step {racer.Steps}: ghost {racer.Transform.Position}, player {player.Transform.Position}");
                }
            });
            var ghostObject = game.Run.FindComponent<GhostRacer>()!.SceneObject;
            var colliders = new List<Collider>();
            // Inactive children are searched as well, since a disabled collider could be enabled
            // later and touch the race.
            ghostObject.GetComponentsInChildren(colliders, includeInactive: true);
            var bodies = new List<Rigidbody>();
            ghostObject.GetComponentsInChildren(bodies, includeInactive: true);
            Assert.True(colliders.Count == 0 && bodies.Count == 0, $"the ghost has no collider ({colliders.Count}) and no body ({bodies.Count})");
        }

        List<(string, bool, int, float, bool)> ghostOff;
        // The ghost file is present here too, so the switch alone keeps the ghost away.
        using (var game = Open(Folder(ghost), ghostsOn: false))
        {
            ghostOff = Race(game, () => Assert.True(game.Run.FindComponent<GhostRacer>() is null, "with the switch off no ghost runs"));
        }

        // Guards against an empty pass: had the ghost never appeared, the mismatch list would be
        // empty as well.
        Assert.True(checkedFrames > 300, $"the ghost was watched through the race, {checkedFrames} frames");
        Assert.True(mismatches.Count == 0, $"the ghost stands where the recorded player stood at every frame:\n{string.Join("\n", mismatches.Take(5))}");
        // SequenceEqual compares order, names, ranks and the unrounded distances, so a single
        // racer stopping slightly elsewhere fails the test.
        Assert.True(withGhost.SequenceEqual(recorded) && ghostOff.SequenceEqual(recorded),
            $"the same seed and inputs end alike with a ghost and without:\nrecorded {string.Join("; ", recorded)}\nghost    {string.Join("; ", withGhost)}\noff      {string.Join("; ", ghostOff)}");
    }

    [Fact]
    public void The_settings_switch_turns_ghosts_off_and_back_on_and_is_kept()
    {
        using var game = Open(Folder(null), ghostsOn: true);
        var player = new PagePlayer(game);
        player.Boot();
        var states = new List<bool>();
        // Starting from on, the first round must read false and the second true. The popup is
        // closed and reopened in between, so the second tap meets a newly opened one.
        for (var i = 0; i < 2; i++)
        {
            player.TapButton("ButtonSetting");
            player.TapButton("ButtonGhosts");
            states.Add(GhostSetting.Enabled);
            player.TapButton("ButtonClose");
            player.Require(() => game.Run.FindComponent<Haldo.GameSettingPopup>() is null, 3f, "the settings close");
        }

        Assert.True(states.SequenceEqual([false, true]), $"each tap flips the switch: {string.Join(", ", states)}");
        Assert.True(game.Runtime.Store.HasKey(GhostSetting.Key), "the switch is stored with the settings");
    }
}
