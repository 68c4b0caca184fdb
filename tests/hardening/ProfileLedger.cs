using System.Globalization;
using Haldo.UserProfile;
using Platform.Assets;
using Platform.Core;
using Platform.Objects;
using Platform.Services;
using Platform.Storage;
using Platform.UI;

namespace Tests.Hardening;

/// <summary>
/// Follows the profile in play frame by frame against what the screen showed: gold taken must be a price a label
/// showed, gold given outside the result page a number a label showed, and a round's winnings the sum of a reward and
/// the race's jump gold as shown; the stage moves on by one at most once a round and only in a round that paid (or
/// anywhere by a choice in the stage list), and the highest stage only with it; at the end of a round the profile a
/// fresh read of the file gives is the one in memory.
/// </summary>
internal sealed class ProfileLedger(Runtime runtime)
{
    // The screen's numbers are read every few frames of a race (the jump gold counts up) and every frame between races.
    private const int RaceSampleFrames = 10;

    private readonly HashSet<long> m_ShownThisRound = [];
    private readonly HashSet<long> m_ShownLastFrame = [];
    private readonly HashSet<long> m_ShownNow = [];
    private readonly List<Label> m_Labels = [];
    private Snapshot? m_Last;
    private long m_RoundWinnings;
    private int m_StagesGained;
    private int m_Frame;
    private bool m_StageListWasOpen;

    public int GoldChanges { get; private set; }

    public int RoundsChecked { get; private set; }

    /// <summary>Forgets the last reading: the profile was replaced behind the game (a hand edit, a fresh scene's read).</summary>
    public void Rebase()
    {
        m_Last = null;
        m_ShownThisRound.Clear();
        m_RoundWinnings = 0;
        m_StagesGained = 0;
        m_StageListWasOpen = false;
    }

    /// <summary>After a frame: the first rule this frame broke, or null.</summary>
    public string? Check()
    {
        m_Frame++;
        ReadScreen();
        if (GameManager.instance is not { } manager || !Lifetime.IsAlive(manager))
        {
            return null;
        }

        var now = new Snapshot(manager.ProfileData);
        var last = m_Last;
        m_Last = now;
        if (last is null)
        {
            return null;
        }

        var paid = now.Gold - last.Gold;
        if (paid != 0)
        {
            GoldChanges++;
        }

        if (paid < 0 && !WasShown(-paid))
        {
            return $"{-paid} gold was taken, a price no label showed (shown: {Shown(m_ShownLastFrame)})";
        }

        if (paid > 0)
        {
            if (ResultPageUp)
            {
                m_RoundWinnings += paid;
            }
            else if (!WasShown(paid))
            {
                return $"{paid} gold was given outside the result page, a number no label showed (shown: {Shown(m_ShownLastFrame)})";
            }
        }

        // The stage list offers every stage of the list; a choice there moves the stage anywhere and the highest nowhere.
        var chose = m_StageListWasOpen || StageListOpen;
        m_StageListWasOpen = StageListOpen;
        if (now.Stage != last.Stage)
        {
            if (now.Stage == last.Stage + 1 && !chose)
            {
                m_StagesGained++;
            }
            else if (!chose)
            {
                return $"the stage went from {last.Stage} to {now.Stage} with no win and no choice in the stage list";
            }
        }

        if (now.MaxStage != last.MaxStage && (now.Stage != last.Stage + 1 || chose || now.MaxStage != Math.Max(last.MaxStage, now.Stage)))
        {
            return $"the highest stage went from {last.MaxStage} to {now.MaxStage} as the stage went from {last.Stage} to {now.Stage}";
        }

        return null;
    }

    /// <summary>As a round ends (the reload begins): its winnings and stages against the screen, the file against memory.</summary>
    public string? CheckRoundEnd()
    {
        RoundsChecked++;
        if (m_StagesGained > 1)
        {
            return $"the stage moved on {m_StagesGained} times in one round";
        }

        if (m_StagesGained == 1 && m_RoundWinnings <= 0)
        {
            return "the stage moved on in a round that paid nothing";
        }

        if (m_RoundWinnings > 0 && !IsShownSum(m_RoundWinnings))
        {
            return $"the round paid {m_RoundWinnings} gold, which is no reward shown, alone or with the jump gold shown (shown: {Shown(m_ShownThisRound)})";
        }

        var disk = FileAgainstMemory();
        Rebase();
        return disk;
    }

    private static bool StageListOpen =>
        GameManager.instance?.UIControl is { } control && control.SceneObject.GetComponentInChildren<StageSelectPopup>() is not null;

    private static bool ResultPageUp =>
        GameManager.instance?.UIControl is { } control && control.SceneObject.GetComponentInChildren<GameResultPage>() is { } page && page.SceneObject.ActiveInHierarchy;

    private string? FileAgainstMemory()
    {
        if (runtime.Store.FilePath is not { } path || runtime.Store.FlushProblem is not null || GameManager.instance is not { } manager)
        {
            return null;
        }

        var fresh = new SettingsStore(path, new Log(), new WallClock());
        var memory = ConfigJson.Write(manager.ProfileData);
        if (!fresh.HasKey(UserProfileData.SaveKey))
        {
            return $"the file holds no profile; memory holds {memory}";
        }

        var onDisk = ConfigJson.Write(ConfigJson.Read<UserProfileData>(fresh.GetString(UserProfileData.SaveKey)));
        return onDisk == memory ? null : $"the profile on disk {onDisk} is not the one in memory {memory}";
    }

    private bool WasShown(long amount) => m_ShownLastFrame.Contains(amount) || m_ShownNow.Contains(amount);

    // A win pays the reward shown on the page (times the wheel's pick, itself shown) plus the jump gold the race showed.
    private bool IsShownSum(long total) =>
        m_ShownThisRound.Contains(total) || m_ShownThisRound.Any(reward => reward < total && m_ShownThisRound.Contains(total - reward));

    private void ReadScreen()
    {
        if (GamePause.RaceRunning && m_Frame % RaceSampleFrames != 0)
        {
            return;
        }

        m_ShownLastFrame.Clear();
        m_ShownLastFrame.UnionWith(m_ShownNow);
        m_ShownNow.Clear();
        m_Labels.Clear();
        foreach (var root in runtime.RootObjects)
        {
            root.GetComponentsInChildren(m_Labels, includeInactive: false);
        }

        foreach (var label in m_Labels)
        {
            AddNumbers(label.Text, m_ShownNow);
        }

        m_ShownThisRound.UnionWith(m_ShownNow);
    }

    private static void AddNumbers(string text, HashSet<long> into)
    {
        var start = -1;
        for (var i = 0; i <= text.Length; i++)
        {
            var digit = i < text.Length && char.IsAsciiDigit(text[i]);
            if (digit && start < 0)
            {
                start = i;
            }
            else if (!digit && start >= 0)
            {
                if (long.TryParse(text.AsSpan(start, i - start), NumberStyles.None, CultureInfo.InvariantCulture, out var number))
                {
                    into.Add(number);
                }

                start = -1;
            }
        }
    }

    private static string Shown(HashSet<long> numbers) => string.Join(",", numbers.Order().Take(40));

    private sealed record Snapshot(int Gold, int Stage, int MaxStage)
    {
        public Snapshot(UserProfileData profile)
            : this(profile.gold, profile.currentLevel, profile.maxLevel)
        {
        }
    }
}
