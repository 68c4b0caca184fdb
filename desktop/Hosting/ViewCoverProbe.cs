using System.Runtime.InteropServices;

namespace Desktop.Hosting;

/// <summary>The frame buffer's reader: glReadPixels from the GL library that raylib draws with, when it can be found.</summary>
internal sealed unsafe class ViewCoverProbe
{
    private const int Step = 4;
    private const int DepthComponent = 0x1902;
    private const int RgbaFormat = 0x1908;
    private const int FloatType = 0x1406;
    private const int ByteType = 0x1401;

    private readonly delegate* unmanaged<int, int, int, int, int, int, void*, void> m_ReadPixels;
    private float[] m_Depth = [];
    private uint[] m_Colour = [];
    private readonly Dictionary<uint, int> m_Counts = [];

    public ViewCoverProbe()
    {
        var name = OperatingSystem.IsWindows() ? "opengl32.dll" : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL" : "libGL.so.1";
        if (NativeLibrary.TryLoad(name, out var library) && NativeLibrary.TryGetExport(library, "glReadPixels", out var read))
        {
            m_ReadPixels = (delegate* unmanaged<int, int, int, int, int, int, void*, void>)read;
        }
    }

    /// <summary>Null when the GL library could not be found; the film strip then measures nothing.</summary>
    public string? Problem => m_ReadPixels is null ? "glReadPixels was not found, so the film strip cannot measure the view's depth." : null;

    /// <summary>Call after the 3D view is drawn (and its batch flushed), before anything else draws.</summary>
    public ViewCover Measure(int frame, int width, int height, float near, float far)
    {
        if (m_ReadPixels is null || width <= 0 || height <= 0)
        {
            return new ViewCover(frame, 0f, 0);
        }

        if (m_Depth.Length != width * height)
        {
            m_Depth = new float[width * height];
            m_Colour = new uint[width * height];
        }

        fixed (float* depth = m_Depth)
        fixed (uint* colour = m_Colour)
        {
            m_ReadPixels(0, 0, width, height, DepthComponent, FloatType, depth);
            m_ReadPixels(0, 0, width, height, RgbaFormat, ByteType, colour);
        }

        m_Counts.Clear();
        var samples = 0;
        var covered = 0;
        for (var y = Step / 2; y < height; y += Step)
        {
            for (var x = Step / 2; x < width; x += Step)
            {
                samples++;
                var i = (y * width) + x;
                if (EyeDistance(m_Depth[i], near, far) < ViewCover.Reach)
                {
                    covered++;
                    var rgb = m_Colour[i] & 0xffffffu;
                    m_Counts[rgb] = m_Counts.GetValueOrDefault(rgb) + 1;
                }
            }
        }

        var commonest = m_Counts.Count == 0 ? 0u : m_Counts.MaxBy(p => p.Value).Key;
        // Bytes in memory are r, g, b, a: as a little-endian word that is 0xAABBGGRR.
        var rgbOrder = ((commonest & 0xff) << 16) | (commonest & 0xff00) | ((commonest >> 16) & 0xff);
        return new ViewCover(frame, (float)covered / samples, rgbOrder);
    }

    /// <summary>A window depth of 0..1 back to distance along the view axis, for a perspective projection.</summary>
    private static float EyeDistance(float depth, float near, float far)
    {
        var ndc = (2f * depth) - 1f;
        return 2f * near * far / (far + near - (ndc * (far - near)));
    }
}
