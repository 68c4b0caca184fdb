using System.Numerics;
using Platform.Objects;
using Platform.Physics;
using Platform.Services;

namespace Haldo.Content.Scenery;

/// <summary>
/// One dressing in progress, in the home straight's own frame: x across the track (right of the racers),
/// z along it from the start line, y up. Knows where the track and the stand are, so props keep clear of them.
/// </summary>
internal sealed class SceneryContext
{
    /// <summary>Props stand at least this far beyond the rails.</summary>
    public const float TrackMargin = 3.5f;

    /// <summary>Falling racers can reach props this close to the track; only those get colliders.</summary>
    public const float ColliderReach = 40f;

    private readonly Vector2[] m_Track;
    private readonly List<(Vector2 Min, Vector2 Max)> m_Reserved = [];
    private readonly List<PropCollider> m_Made = [];
    private readonly Transform m_Colliders;

    public SceneryContext(SceneryKind kind, Transform root, ScenerySite site)
    {
        Kind = kind;
        Site = site;
        Root = root;
        Random = new RandomStream(1000 + (int)kind);
        var right = Vector3.Cross(Vector3.UnitY, site.Direction);
        var track = new List<Vector2>();
        foreach (var p in site.Centreline)
        {
            track.Add(new Vector2(Vector3.Dot(p - site.Start, right), Vector3.Dot(p - site.Start, site.Direction)));
        }

        m_Track = [.. track];
        var centre = Vector2.Zero;
        foreach (var p in m_Track)
        {
            centre += p / m_Track.Length;
        }

        LoopCentre = m_Track.Length > 0 ? centre : new Vector2(60f, 0f);
        StandSide = LoopCentre.X > 0f ? -1f : 1f;
        m_Colliders = new SceneObject("Colliders", root).Transform;
    }

    public SceneryKind Kind { get; }

    public ScenerySite Site { get; }

    /// <summary>The dressing's root, placed on the start line and turned along the straight.</summary>
    public Transform Root { get; }

    /// <summary>The dressing's own stream: the same place every time, and the game's draws are left alone.</summary>
    public RandomStream Random { get; }

    public SceneryBatch Batch { get; } = new();

    /// <summary>The middle of the loop in the local frame (a guess off the straight when the loop is unknown).</summary>
    public Vector2 LoopCentre { get; }

    /// <summary>The stand's side of the straight (+1 right, −1 left): away from the loop's middle unless the stand finds no room there.</summary>
    public float StandSide { get; set; }

    /// <summary>How far the loop reaches from its middle; the distant ring starts beyond it.</summary>
    public float LoopRadius
    {
        get
        {
            var r = 60f;
            foreach (var p in m_Track)
            {
                r = MathF.Max(r, Vector2.Distance(p, LoopCentre));
            }

            return r;
        }
    }

    /// <summary>How far the track reaches from the straight towards <paramref name="side"/> (+1 right, −1 left); 0 at least.</summary>
    public float TrackReach(float side)
    {
        var reach = 0f;
        foreach (var p in m_Track)
        {
            reach = MathF.Max(reach, p.X * side);
        }

        return reach;
    }

    /// <summary>Distance across the ground from <paramref name="xz"/> to the track's centre line (the straight when the loop is unknown).</summary>
    public float TrackDistance(Vector2 xz)
    {
        if (m_Track.Length < 2)
        {
            return MathF.Abs(xz.X);
        }

        var best = float.MaxValue;
        for (var i = 0; i < m_Track.Length; i++)
        {
            var a = m_Track[i];
            var b = m_Track[(i + 1) % m_Track.Length];
            var ab = b - a;
            var t = Math.Clamp(Vector2.Dot(xz - a, ab) / MathF.Max(ab.LengthSquared(), 1e-6f), 0f, 1f);
            best = MathF.Min(best, Vector2.DistanceSquared(xz, a + (ab * t)));
        }

        return MathF.Sqrt(best);
    }

    /// <summary>Whether a prop of <paramref name="radius"/> at <paramref name="xz"/> keeps off the track and the reserved ground.</summary>
    public bool IsClear(Vector2 xz, float radius)
    {
        if (TrackDistance(xz) < Site.HalfWidth + TrackMargin + radius)
        {
            return false;
        }

        foreach (var (min, max) in m_Reserved)
        {
            if (xz.X + radius > min.X && xz.X - radius < max.X && xz.Y + radius > min.Y && xz.Y - radius < max.Y)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Keeps later props off a rectangle of ground (a stand, a barn, a lake).</summary>
    public void Reserve(Vector2 min, Vector2 max) => m_Reserved.Add((Vector2.Min(min, max), Vector2.Max(min, max)));

    /// <summary>
    /// Up to <paramref name="count"/> clear spots between <paramref name="near"/> and <paramref name="far"/> metres beyond
    /// the rails, spread evenly along the track and thicker close to it; each is reserved for its prop.
    /// </summary>
    public List<Vector2> Scatter(int count, float near, float far, float radius)
    {
        var spots = new List<Vector2>(count);
        for (var attempt = 0; attempt < count * 8 && spots.Count < count; attempt++)
        {
            Vector2 point, across;
            if (m_Track.Length >= 2)
            {
                var i = Random.Range(0, m_Track.Length);
                var a = m_Track[i];
                var b = m_Track[(i + 1) % m_Track.Length];
                point = Vector2.Lerp(a, b, Random.Value);
                var along = b - a;
                across = along.LengthSquared() > 1e-6f ? Vector2.Normalize(new Vector2(along.Y, -along.X)) : Vector2.UnitX;
            }
            else
            {
                point = new Vector2(0f, Random.Range(-150f, 150f));
                across = Vector2.UnitX;
            }

            var u = Random.Value;
            var beyond = Site.HalfWidth + near + ((far - near) * u * u);
            var xz = point + (across * beyond * (Random.Value < 0.5f ? -1f : 1f));
            if (TrackDistance(xz) < Site.HalfWidth + near || !IsClear(xz, radius))
            {
                continue;
            }

            spots.Add(xz);
            Reserve(xz - new Vector2(radius), xz + new Vector2(radius));
        }

        return spots;
    }

    /// <summary>A box on the layer "ENV" that a falling racer hits, in the local frame; skipped far from the track.</summary>
    public void Collider(Vector3 center, Vector3 size, float yaw = 0f)
    {
        if (TrackDistance(new Vector2(center.X, center.Z)) > Site.HalfWidth + ColliderReach)
        {
            return;
        }

        Collider(new PropCollider(center, size, yaw));
    }

    /// <summary>A box made before, as it was made then.</summary>
    public void Collider(PropCollider box)
    {
        var o = new SceneObject("Prop collider", m_Colliders) { Layer = LayerNames.Environment };
        o.Transform.LocalPosition = box.Center;
        o.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, box.Yaw);
        o.AddComponent<BoxCollider>().Size = box.Size;
        m_Made.Add(box);
    }

    /// <summary>How many colliders the dressing has made so far.</summary>
    public int ColliderCount => m_Made.Count;

    /// <summary>The colliders made since the first <paramref name="count"/>, in order.</summary>
    public PropCollider[] CollidersSince(int count) => [.. m_Made.Skip(count)];

    /// <summary>Local placement of a prop: scale, turn about y, then position.</summary>
    public static Matrix4x4 Place(Vector3 position, float yaw = 0f, float scale = 1f) =>
        Matrix4x4.CreateScale(scale) * Matrix4x4.CreateRotationY(yaw) * Matrix4x4.CreateTranslation(position);

    public static Vector3 Ground(Vector2 xz, float y = 0f) => new(xz.X, y, xz.Y);
}
