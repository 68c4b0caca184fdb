/*
 * Checks the mixer's group tree, the lookups in it and the volume parameters exposed by name.
 * GameMixer builds the shared shape, Master over BGM and SFX with Clicks under SFX, and hands back
 * the two groups that the parameters drive. Each test case builds a new mixer, so volume changes
 * do not carry over.
 */
using Platform.Audio;

namespace Tests.Platform.Audio;

public class MixerGraphTests
{
    private static AudioMixer GameMixer(out AudioMixerGroup bgm, out AudioMixerGroup sfx)
    {
        var mixer = new AudioMixer();
        bgm = mixer.AddGroup("BGM");
        sfx = mixer.AddGroup("SFX");
        mixer.AddGroup("Clicks", sfx);
        mixer.ExposeParameter("BGM_Volume", bgm);
        mixer.ExposeParameter("SFX_Volume", sfx);
        return mixer;
    }

    /// <summary>
    /// Names match whole, so FX does not find SFX. A match brings its descendants along, which is
    /// why SFX also yields Clicks, and an empty search finds nothing instead of the whole tree.
    /// </summary>
    [Theory]
    [InlineData("SFX", new[] { "Master/SFX", "Master/SFX/Clicks" })]
    [InlineData("BGM", new[] { "Master/BGM" })]
    [InlineData("Master", new[] { "Master", "Master/BGM", "Master/SFX", "Master/SFX/Clicks" })]
    [InlineData("Master/SFX/Clicks", new[] { "Master/SFX/Clicks" })]
    [InlineData("FX", new string[0])]
    [InlineData("", new string[0])]
    public void Matching_groups_are_found_by_whole_names_in_tree_order(string subPath, string[] expected)
    {
        var mixer = GameMixer(out _, out _);

        var found = mixer.FindMatchingGroups(subPath).Select(g => g.Path).ToArray();

        Assert.Equal(expected, found);
    }

    [Fact]
    public void A_group_is_found_by_name_or_path_and_a_missing_one_is_null()
    {
        var mixer = GameMixer(out var bgm, out var sfx);

        Assert.Same(bgm, mixer.FindGroup("BGM"));
        Assert.Same(sfx, mixer.FindGroup("Master/SFX"));
        Assert.Same(mixer.Master, mixer.FindGroup("Master"));
        Assert.Null(mixer.FindGroup("Voice"));
    }

    /// <summary>
    /// Levels are held between -80 and 20 dB, and gain is 10^(dB/20): a level of 30 is stored as 20
    /// and gives 10. The floor is a special case with gain 0, while -79.9 still gives 10^-3.995,
    /// about 0.000101.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f)]
    [InlineData(-6.0206f, -6.0206f, 0.5f)]
    [InlineData(-80f, -80f, 0f)]
    [InlineData(-79.9f, -79.9f, 0.000101158f)]
    [InlineData(-200f, -80f, 0f)]
    [InlineData(30f, 20f, 10f)]
    public void Exposed_parameters_set_their_group_in_decibels(float set, float stored, float gain)
    {
        var mixer = GameMixer(out _, out var sfx);

        Assert.True(mixer.SetFloat("SFX_Volume", set), "expected SFX_Volume to be exposed");

        Assert.True(mixer.GetFloat("SFX_Volume", out var read), "expected SFX_Volume to be readable");
        Assert.Equal(stored, read, 4);
        Assert.Equal(stored, sfx.VolumeDecibels, 4);
        Assert.Equal(gain, sfx.Gain, 5);
    }

    [Fact]
    public void An_unknown_parameter_is_reported_and_changes_nothing()
    {
        var mixer = GameMixer(out var bgm, out var sfx);

        Assert.False(mixer.SetFloat("Music_Volume", -80f), "expected no parameter Music_Volume");
        Assert.False(mixer.GetFloat("Music_Volume", out var db), "expected no parameter Music_Volume");
        Assert.Equal(0f, db);
        // Both gains start at 1, so a product of 1 shows that neither group was turned down.
        Assert.Equal(1f, bgm.Gain * sfx.Gain);
    }

    [Fact]
    public void Bad_groups_and_parameters_are_refused_with_their_names()
    {
        var mixer = GameMixer(out var bgm, out _);
        var other = new AudioMixer("Other");

        Assert.Contains("BGM_Volume", Assert.Throws<ArgumentException>(() => mixer.ExposeParameter("BGM_Volume", bgm)).Message, StringComparison.Ordinal);
        // A slash separates the names in a group path such as Master/SFX, so a name containing one
        // would make paths ambiguous.
        Assert.Throws<ArgumentException>(() => mixer.AddGroup("a/b"));
        Assert.Throws<ArgumentException>(() => mixer.AddGroup(" "));
        // The group belongs to the first mixer, so the other one must refuse it both as a parent
        // and as a parameter's target.
        Assert.Throws<ArgumentException>(() => other.AddGroup("x", bgm));
        Assert.Throws<ArgumentException>(() => other.ExposeParameter("p", bgm));
        // NaN cannot be placed in the allowed range, so it is refused, whereas levels that are too
        // high or too low are clamped.
        Assert.Throws<ArgumentOutOfRangeException>(() => mixer.SetFloat("BGM_Volume", float.NaN));
    }
}
