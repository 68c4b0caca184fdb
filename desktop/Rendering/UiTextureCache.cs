/*
 * Keeps one GPU texture per sprite id, together with the version last uploaded and the footprint
 * read from those pixels. UiRenderer.Draw calls Get for each command, which reuses, refreshes or
 * replaces the entry, and calls EndFrame after flushing its batch, so textures freed by the sweep
 * are no longer waiting to be drawn. Entries hold their sprite weakly, and the sweep unloads those
 * whose sprite has been collected.
 */
using Platform.UI.Sprites;
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>
/// Sprites as GPU textures: uploaded on first use, updated when the sprite's version changes, and freed
/// once the sprite object is gone (held weakly, swept every few seconds); each with its footprint, read at upload.
/// Main thread only.
/// </summary>
internal sealed unsafe class UiTextureCache : IDisposable
{
    private const int SweepInterval = 240;
    private readonly Dictionary<string, Entry> m_Textures = new(StringComparer.Ordinal);
    /// <summary>
    /// Kept between sweeps so that a sweep needs no new list; ids are gathered first and removed in
    /// a second pass, leaving the dictionary unchanged while it is enumerated.
    /// </summary>
    private readonly List<string> m_Dead = [];
    private int m_FramesToSweep = SweepInterval;

    public int Count => m_Textures.Count;

    /// <summary>Uploads (first uploads and re-uploads) so far.</summary>
    public int UploadCount { get; private set; }

    public UiTexture Get(Sprite sprite)
    {
        // A matching id is not enough: the entry must have been made from this very object, since
        // another sprite may carry the same id with its own pixels and version count.
        if (m_Textures.TryGetValue(sprite.Id, out var entry) && entry.Source.TryGetTarget(out var held) && ReferenceEquals(held, sprite))
        {
            if (entry.Version != sprite.Version)
            {
                fixed (byte* pixels = sprite.Pixels)
                {
                    Raylib.UpdateTexture(entry.Texture, pixels);
                }

                entry.Version = sprite.Version;
                // Rebuilt with the upload, because the old colour or cover describes the previous
                // pixels and would draw the wrong parts.
                entry.Footprint = SpriteFootprint.Of(sprite);
                UploadCount++;
            }

            return new UiTexture(entry.Texture, entry.Footprint);
        }

        // Reached with an entry when its sprite was collected or another object now uses the id;
        // its texture is unloaded here because the assignment below drops the last handle to it.
        if (entry is not null)
        {
            Raylib.UnloadTexture(entry.Texture);
        }

        var texture = Upload(sprite);
        var footprint = SpriteFootprint.Of(sprite);
        m_Textures[sprite.Id] = new Entry(new WeakReference<Sprite>(sprite), texture) { Version = sprite.Version, Footprint = footprint };
        UploadCount++;
        return new UiTexture(texture, footprint);
    }

    public void EndFrame()
    {
        // Counts calls, not time: the 240th call sweeps, about every four seconds at 60 frames a
        // second.
        if (--m_FramesToSweep > 0)
        {
            return;
        }

        m_FramesToSweep = SweepInterval;
        m_Dead.Clear();
        foreach (var (id, entry) in m_Textures)
        {
            if (!entry.Source.TryGetTarget(out _))
            {
                m_Dead.Add(id);
            }
        }

        foreach (var id in m_Dead)
        {
            Raylib.UnloadTexture(m_Textures[id].Texture);
            m_Textures.Remove(id);
        }
    }

    public void Dispose()
    {
        foreach (var entry in m_Textures.Values)
        {
            Raylib.UnloadTexture(entry.Texture);
        }

        m_Textures.Clear();
    }

    private static Texture2D Upload(Sprite sprite)
    {
        uint id;
        fixed (byte* pixels = sprite.Pixels)
        {
            id = Rlgl.LoadTexture(pixels, sprite.Width, sprite.Height, PixelFormat.UncompressedR8G8B8A8, 1);
        }

        // Rlgl.LoadTexture reports failure as id 0, so throwing here keeps an unusable texture out
        // of the cache.
        if (id == 0)
        {
            throw new InvalidOperationException($"The sprite '{sprite.Id}' ({sprite.Width} x {sprite.Height}) could not be uploaded as a texture.");
        }

        var texture = new Texture2D { Id = id, Width = sprite.Width, Height = sprite.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }

    private sealed class Entry(WeakReference<Sprite> source, Texture2D texture)
    {
        public WeakReference<Sprite> Source { get; } = source;

        public Texture2D Texture { get; } = texture;

        public int Version { get; set; }

        public required SpriteFootprint Footprint { get; set; }
    }
}
