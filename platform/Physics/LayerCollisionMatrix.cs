using Platform.Objects;

namespace Platform.Physics;

/// <summary>
/// Which pairs of the 32 layers meet, for contacts and for triggers alike. Symmetric; every pair meets until told
/// otherwise. The physics world notices a change before its next step and drops contacts the change forbids.
/// </summary>
public sealed class LayerCollisionMatrix
{
    private readonly uint[] m_Ignored = new uint[LayerNames.Count];

    /// <summary>Increases with every change.</summary>
    public int Version { get; private set; }

    public bool Collides(int layerA, int layerB) =>
        (m_Ignored[LayerNames.Check(layerA)] & (1u << LayerNames.Check(layerB))) == 0;

    public bool IsIgnored(int layerA, int layerB) => !Collides(layerA, layerB);

    public void SetIgnore(int layerA, int layerB, bool ignore = true)
    {
        LayerNames.Check(layerA);
        LayerNames.Check(layerB);
        if (IsIgnored(layerA, layerB) == ignore)
        {
            return;
        }

        if (ignore)
        {
            m_Ignored[layerA] |= 1u << layerB;
            m_Ignored[layerB] |= 1u << layerA;
        }
        else
        {
            m_Ignored[layerA] &= ~(1u << layerB);
            m_Ignored[layerB] &= ~(1u << layerA);
        }

        Version++;
    }

    /// <summary>The mask of the layers that meet <paramref name="layer"/>.</summary>
    public int GetCollisionMask(int layer) => (int)~m_Ignored[LayerNames.Check(layer)];

    internal bool CollidesUnchecked(int layerA, int layerB) => (m_Ignored[layerA] & (1u << layerB)) == 0;
}
