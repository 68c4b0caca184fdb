using Platform.Core;

namespace Platform.Animation;

/// <summary>
/// Updates every enabled animator (and clip player) on active objects once per frame, after the routines and the
/// tweens (Order 100 in the after-routines phase) and before LateUpdate, with the frame's scaled delta time.
/// </summary>
public sealed class AnimationSystem : RuntimeSystem
{
    private readonly List<Animator?> m_Animators = [];
    private readonly List<ClipPlayer?> m_Players = [];
    private bool m_HasGaps;

    public override int Order => 100;

    /// <summary>Runs one animation update over everything registered; the frame calls it with the scaled delta time.</summary>
    internal void Evaluate(float deltaTime)
    {
        // NOTE: index loops: an animator disabled during the update (by a clip's function) leaves a gap, closed after.
        for (var i = 0; i < m_Animators.Count; i++)
        {
            m_Animators[i]?.Evaluate(deltaTime);
        }

        for (var i = 0; i < m_Players.Count; i++)
        {
            m_Players[i]?.Evaluate(deltaTime);
        }

        if (m_HasGaps)
        {
            Compact();
        }
    }

    internal void Add(Animator animator)
    {
        animator.SystemSlot = m_Animators.Count;
        m_Animators.Add(animator);
    }

    internal void Remove(Animator animator)
    {
        var slot = animator.SystemSlot;
        if (slot < 0 || slot >= m_Animators.Count || m_Animators[slot] != animator)
        {
            return;
        }

        m_Animators[slot] = null;
        animator.SystemSlot = -1;
        m_HasGaps = true;
    }

    internal void Add(ClipPlayer player)
    {
        player.SystemSlot = m_Players.Count;
        m_Players.Add(player);
    }

    internal void Remove(ClipPlayer player)
    {
        var slot = player.SystemSlot;
        if (slot < 0 || slot >= m_Players.Count || m_Players[slot] != player)
        {
            return;
        }

        m_Players[slot] = null;
        player.SystemSlot = -1;
        m_HasGaps = true;
    }

    protected internal override void OnAfterRoutines() => Evaluate(Runtime.Time.DeltaTime);

    private void Compact()
    {
        m_HasGaps = false;
        m_Animators.RemoveAll(a => a is null);
        for (var i = 0; i < m_Animators.Count; i++)
        {
            m_Animators[i]!.SystemSlot = i;
        }

        m_Players.RemoveAll(p => p is null);
        for (var i = 0; i < m_Players.Count; i++)
        {
            m_Players[i]!.SystemSlot = i;
        }
    }
}
