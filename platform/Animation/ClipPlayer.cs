using Platform.Objects;

namespace Platform.Animation;

/// <summary>
/// Plays one clip on the bones below its object, without a controller (a swinging needle, a blinking light).
/// Updated by the <see cref="AnimationSystem"/> after the animators, with the frame's scaled time. A clip that does
/// not loop stops at its end; <see cref="Stop"/> leaves the bones where they are.
/// </summary>
public sealed class ClipPlayer : Component
{
    private AnimationClip? m_BoundClip;
    private Transform?[] m_Bones = [];
    private readonly PoseBuffer m_Pose = new(1);

    public AnimationClip? Clip { get; set; }

    /// <summary>Start playing from the beginning whenever the player is enabled (on by default).</summary>
    public bool PlayAutomatically { get; set; } = true;

    public float Speed { get; set; } = 1f;

    public bool IsPlaying { get; private set; }

    /// <summary>Seconds into the clip; for a looping clip it keeps counting past the length.</summary>
    public float Time { get; set; }

    internal int SystemSlot { get; set; } = -1;

    /// <summary>Plays the clip from its start.</summary>
    public void Play()
    {
        if (Clip is null)
        {
            throw new InvalidOperationException($"Clip player on '{Name}' has no clip to play.");
        }

        Time = 0f;
        IsPlaying = true;
    }

    public void Stop() => IsPlaying = false;

    internal void Evaluate(float deltaTime)
    {
        var clip = Clip;
        if (!IsPlaying || clip is null)
        {
            return;
        }

        if (!ReferenceEquals(clip, m_BoundClip))
        {
            Bind(clip);
        }

        // A one-shot ends at the end it plays towards; a frame of no time (game paused) or speed 0 keeps it going.
        Time += deltaTime * Speed;
        if (!clip.Loop && ((Speed > 0f && Time >= clip.Length) || (Speed < 0f && Time <= 0f)))
        {
            Time = Math.Clamp(Time, 0f, clip.Length);
            IsPlaying = false;
        }

        var local = clip.LocalTime(Time / clip.Length, clip.Loop);
        var tracks = clip.TrackList;
        for (var t = 0; t < tracks.Count; t++)
        {
            var bone = m_Bones[t];
            if (Lifetime.IsAlive(bone))
            {
                m_Pose.Clear();
                tracks[t].Sample(local, m_Pose, 0);
                PoseWriter.Write(m_Pose, 0, bone);
            }
        }
    }

    protected override void OnEnable()
    {
        Runtime.GetSystem<AnimationSystem>().Add(this);
        if (PlayAutomatically && Clip is not null)
        {
            Play();
        }
    }

    protected override void OnDisable() => Runtime.GetSystem<AnimationSystem>().Remove(this);

    private void Bind(AnimationClip clip)
    {
        clip.Freeze();
        m_BoundClip = clip;
        m_Bones = new Transform?[clip.TrackList.Count];
        for (var t = 0; t < m_Bones.Length; t++)
        {
            m_Bones[t] = BoneFinder.FindOrWarn(Transform, clip.TrackList[t].Bone, $"Clip player on '{Name}'");
        }
    }
}
