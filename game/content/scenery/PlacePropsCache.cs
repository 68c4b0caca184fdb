using System.Runtime.CompilerServices;

namespace Haldo.Content.Scenery;

/// <summary>
/// A place's props around a site, made once for the process: dressing is deterministic, so the same site gives
/// the same props, and the simulator's thousands of races (and a player's retries) need not build their meshes
/// again. A site's props last while a dressing made from them lives, and the last site asked for stays, so a long
/// session does not keep every stage it met.
/// </summary>
internal static class PlacePropsCache
{
    private static readonly Lock s_Lock = new();
    private static readonly Dictionary<SiteKey, WeakReference<PlaceProps>> s_Sites = [];
    private static readonly ConditionalWeakTable<object, PlaceProps> s_Holders = [];
    private static (SiteKey Key, PlaceProps Props)? s_Last;

    /// <summary>
    /// The props of <paramref name="kind"/> around <paramref name="site"/>, from <paramref name="make"/> the first time;
    /// they last at least as long as <paramref name="holder"/>, the dressing made with them.
    /// </summary>
    public static PlaceProps For(SceneryKind kind, ScenerySite site, object holder, Func<PlaceProps> make)
    {
        var key = new SiteKey(kind, site);
        var props = Find(key);
        if (props is null)
        {
            // Two races of one site may both make it: they make the same, and the first kept serves the later ones.
            props = make();
            lock (s_Lock)
            {
                foreach (var (other, held) in s_Sites)
                {
                    if (!held.TryGetTarget(out _))
                    {
                        s_Sites.Remove(other);
                    }
                }

                s_Sites.TryAdd(key, new WeakReference<PlaceProps>(props));
            }
        }

        lock (s_Lock)
        {
            s_Last = (key, props);
        }

        s_Holders.AddOrUpdate(holder, props);
        return props;
    }

    private static PlaceProps? Find(SiteKey key)
    {
        lock (s_Lock)
        {
            if (s_Last is { } last && last.Key.Equals(key))
            {
                return last.Props;
            }

            return s_Sites.TryGetValue(key, out var held) && held.TryGetTarget(out var props) ? props : null;
        }
    }

    /// <summary>A site as the dressing reads it: the place and every number of the site, compared exactly.</summary>
    private sealed class SiteKey : IEquatable<SiteKey>
    {
        private readonly SceneryKind m_Kind;
        private readonly float[] m_Numbers;
        private readonly int m_Hash;

        public SiteKey(SceneryKind kind, ScenerySite site)
        {
            m_Kind = kind;
            var numbers = new List<float>(7 + (site.Centreline.Count * 3))
            {
                site.Start.X, site.Start.Y, site.Start.Z, site.Direction.X, site.Direction.Y, site.Direction.Z, site.HalfWidth,
            };
            foreach (var p in site.Centreline)
            {
                numbers.Add(p.X);
                numbers.Add(p.Y);
                numbers.Add(p.Z);
            }

            m_Numbers = [.. numbers];
            var hash = new HashCode();
            hash.Add(kind);
            foreach (var n in m_Numbers)
            {
                hash.Add(n);
            }

            m_Hash = hash.ToHashCode();
        }

        public bool Equals(SiteKey? other) =>
            other is not null && m_Kind == other.m_Kind && m_Numbers.AsSpan().SequenceEqual(other.m_Numbers);

        public override bool Equals(object? obj) => Equals(obj as SiteKey);

        public override int GetHashCode() => m_Hash;
    }
}
