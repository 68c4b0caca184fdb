/*
 * Reads an audio mixer from JSON, both as an asset in a temporary content folder and directly
 * through ConfigJson, and checks its groups, volumes and exposed parameters. A round trip writes a
 * changed mixer out and compares it with what is read back. Malformed group lists must fail with a
 * message that names the asset and the fault.
 */
using Platform.Assets;
using Platform.Audio;
using Platform.Testing;

namespace Tests.Platform.Audio;

public sealed class MixerConfigTests : IDisposable
{
    /// <summary>
    /// Clicks is listed after SFX because a parent has to be defined before its children. Groups
    /// without a parent land under Master, which the JSON does not mention.
    /// </summary>
    private const string GameMixerJson = """
        {
          "name": "AudioMixer",
          "groups": [
            { "name": "BGM", "volume": -3 },
            { "name": "SFX" },
            { "name": "Clicks", "parent": "SFX", "volume": -6 }
          ],
          "exposedParameters": { "BGM_Volume": "BGM", "SFX_Volume": "SFX" }
        }
        """;

    private readonly string m_Content = Directory.CreateTempSubdirectory("mixer-config-").FullName;

    public void Dispose() => Directory.Delete(m_Content, recursive: true);

    [Fact]
    public void The_mixer_asset_loads_from_config_json()
    {
        File.WriteAllText(Path.Combine(m_Content, "AudioMixer.json"), GameMixerJson);
        using var run = new HeadlessRunner(contentRoot: m_Content);

        var mixer = run.Runtime.Assets.Load<AudioMixer>("AudioMixer");

        Assert.Equal(["Master", "Master/BGM", "Master/SFX", "Master/SFX/Clicks"], mixer.AllGroups().Select(g => g.Path));
        Assert.Equal(-3f, mixer.FindGroup("BGM")!.VolumeDecibels);
        Assert.Equal(-6f, mixer.FindGroup("Clicks")!.VolumeDecibels);
        Assert.True(mixer.SetFloat("SFX_Volume", -80f), "expected SFX_Volume exposed by the config");
        // A level of -80 dB counts as silence, so the gain is exactly 0 and not 10^(-80/20) =
        // 0.0001.
        Assert.Equal(0f, mixer.FindGroup("SFX")!.Gain);
    }

    [Fact]
    public void A_mixer_written_as_config_reads_back_the_same()
    {
        var mixer = ConfigJson.Read<AudioMixer>(GameMixerJson);
        // Moving the volume away from the -3 in the JSON shows that writing saves the current
        // value and not the one first loaded.
        mixer.SetFloat("BGM_Volume", -80f);

        var again = ConfigJson.Read<AudioMixer>(ConfigJson.Write(mixer));

        Assert.Equal(mixer.AllGroups().Select(g => (g.Path, g.VolumeDecibels)), again.AllGroups().Select(g => (g.Path, g.VolumeDecibels)));
        Assert.True(again.GetFloat("BGM_Volume", out var db) && db == -80f, "expected the exposed parameter and its value to survive");
    }

    /// <summary>
    /// The rows hold a child listed before its parent, a repeated name, an empty name and a
    /// parameter whose group differs from SFX only in letter case, so group names are
    /// case-sensitive.
    /// </summary>
    [Theory]
    [InlineData("""{ "groups": [ { "name": "Clicks", "parent": "SFX" }, { "name": "SFX" } ] }""", "'Clicks' sits under 'SFX'")]
    [InlineData("""{ "groups": [ { "name": "SFX" }, { "name": "SFX" } ] }""", "'SFX' is defined twice")]
    [InlineData("""{ "groups": [ { "name": "" } ] }""", "needs a name")]
    [InlineData("""{ "groups": [ { "name": "SFX" } ], "exposedParameters": { "SFX_Volume": "Sfx" } }""", "'SFX_Volume' drives group 'Sfx'")]
    public void A_broken_mixer_config_names_the_asset_and_the_fault(string json, string fault)
    {
        File.WriteAllText(Path.Combine(m_Content, "AudioMixer.json"), json);
        using var run = new HeadlessRunner(contentRoot: m_Content);

        var error = Assert.Throws<InvalidDataException>(() => run.Runtime.Assets.Load<AudioMixer>("AudioMixer"));

        Assert.Contains("AudioMixer", error.Message, StringComparison.Ordinal);
        Assert.Contains(fault, error.Message, StringComparison.Ordinal);
    }
}
