using Haldo.Content.Audio;
using Haldo.Content.Scenery;
using Haldo.Stage;
using Platform.Objects;
using Platform.Splines;

namespace Haldo.Content.Stage;

/// <summary>Dresses an environment template's "Props" with its place, around the stage's own track and start line.</summary>
public sealed class PlaceDressing : StageDressing
{
    public SceneryKind kind;

    /// <summary>Where the dressing goes: the template's "Props" object.</summary>
    public Transform? props;

    /// <summary>The dressing built last, replaced when the stage dresses again.</summary>
    public SceneObject? Dressing { get; private set; }

    private CrowdManager? m_Crowd;

    public override void Dress(SplinePath spline, float startDistance)
    {
        ArgumentNullException.ThrowIfNull(spline);
        if (Dressing is { } old)
        {
            SceneObject.DestroyImmediate(old);
        }

        Dressing = ScenerySets.Dress(kind, props ?? Transform, ScenerySite.FromSpline(spline, startDistance, TrackTemplates.TrackWidth * 0.5f));
        m_Crowd = Dressing.GetComponentInChildren<CrowdManager>();
    }

    public override void Cheer()
    {
        if (!Lifetime.IsAlive(m_Crowd))
        {
            return;
        }

        m_Crowd.Crowd_Cheer();
        // Racers cross the brake line close together: one roar rises for them all. A stage built without the
        // game's sound (a bare stage) cheers in silence.
        if (!Runtime.Assets.Exists(SoundManagerPlayer.MixerPath))
        {
            return;
        }

        if (SoundManagerPlayer.Instance is { } player && !player.IsPlaying(AudioContent.CrowdSwell, SoundType.SFX))
        {
            player.PlaySound(AudioContent.CrowdSwell, SoundType.SFX, isLooping: false);
        }
    }

    public override void Groan()
    {
        if (Lifetime.IsAlive(m_Crowd))
        {
            m_Crowd.Crowd_Idle();
        }

        // The roar from the brake line would still be rising: the groan takes its place.
        if (Runtime.Assets.Exists(SoundManagerPlayer.MixerPath) && SoundManagerPlayer.Instance is { } player)
        {
            player.StopSFX(AudioContent.CrowdSwell);
            player.PlaySound(AudioContent.CrowdGroan, SoundType.SFX, isLooping: false);
        }
    }
}
