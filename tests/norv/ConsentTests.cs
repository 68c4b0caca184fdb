/*
 * Checks the player's privacy choice through the consent screen and the stored value behind it.
 * The tests open the screen either by the first set-up or by ShowPrivacySettings, tap its buttons
 * by name, and read the result with CustomConsentGetConsent. Two fixtures on one folder, one after
 * the other, play the part of two launches.
 */
using Norv;
using Norv.Screens;
using ConsentType = Norv.NorvPrivacySettings.ConsentType;

namespace Tests.Norv;

public class ConsentTests
{
    [Theory]
    [InlineData(ConsentType.UA)]
    [InlineData(ConsentType.NPA)]
    [InlineData(ConsentType.PA)]
    [InlineData(ConsentType.NE)]
    public void The_first_set_up_asks_and_a_choice_is_stored_across_launches(ConsentType choice)
    {
        // The test owns this folder because it must outlive the first fixture; the finally block
        // deletes it even when an assertion fails.
        var folder = Directory.CreateTempSubdirectory("norv-").FullName;
        try
        {
            ConsentType before, after, relaunched;
            bool asked, closed;
            using (var norv = new NorvFixture(consent: ConsentType.UNKNOWN, folder: folder))
            {
                norv.Run.Step();
                asked = norv.IsOpen(ConsentScreen.ObjectName);
                before = NorvPrivacySettings.CustomConsentGetConsent();
                norv.Tap(ConsentScreen.ChoiceName(choice));
                norv.Run.Step();
                after = NorvPrivacySettings.CustomConsentGetConsent();
                closed = !norv.IsOpen(ConsentScreen.ObjectName);
            }

            // The first fixture is disposed by now, so the choice can reach this one only through
            // the folder.
            using (var again = new NorvFixture(consent: ConsentType.UNKNOWN, folder: folder))
            {
                again.Run.Step();
                relaunched = NorvPrivacySettings.CustomConsentGetConsent();
                // Combines both halves: the screen was open at the first launch and is not open at
                // the second.
                asked &= !again.IsOpen(ConsentScreen.ObjectName);
            }

            Assert.True(asked, "the consent screen opens at the first set-up, and not at the next once chosen");
            Assert.Equal((ConsentType.UNKNOWN, choice, choice), (before, after, relaunched));
            Assert.True(closed, "a choice closes the screen");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void The_settings_screen_goes_back_without_a_change_and_calls_back_once()
    {
        using var norv = new NorvFixture(consent: ConsentType.PA);
        var calls = 0;

        // The callback must wait for the screen to close and run once; the two steps after the tap
        // give a second call the chance to show itself.
        NorvPrivacySettings.ShowPrivacySettings(() => calls++);
        norv.Run.Step();
        var ticked = norv.IsOpen($"{ConsentScreen.ChoiceName(ConsentType.PA)} Tick");
        norv.Tap(ConsentScreen.BackName);
        norv.Run.Step(2);

        Assert.True(ticked, "the current choice is ticked");
        Assert.Equal(ConsentType.PA, NorvPrivacySettings.CustomConsentGetConsent());
        Assert.True(calls == 1, $"the callback runs once, ran {calls} times");
        Assert.False(norv.IsOpen(ConsentScreen.ObjectName), "Back closes the screen");
    }

    [Fact]
    public void Before_a_choice_there_is_no_way_back_and_a_stored_value_out_of_range_reads_unknown()
    {
        using var norv = new NorvFixture(setUp: false, consent: ConsentType.UNKNOWN);
        // Writes 9 straight to the store, past the settings code, to show that a value outside the
        // enum's range reads as UNKNOWN and so counts as no choice made.
        norv.Runtime.Store.SetInt(NorvPrivacySettings.SaveKey, 9);

        NorvPrivacySettings.ShowPrivacySettings(null);
        norv.Run.Step();

        Assert.Equal(ConsentType.UNKNOWN, NorvPrivacySettings.CustomConsentGetConsent());
        Assert.False(norv.IsOpen(ConsentScreen.BackName), "no Back before the player has chosen");
    }
}
