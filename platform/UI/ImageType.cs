namespace Platform.UI;

public enum ImageType
{
    /// <summary>The sprite stretched over the rectangle (or fitted, with preserve aspect).</summary>
    Simple,

    /// <summary>Nine-slice: corners at their pixel size, edges and centre stretched.</summary>
    Sliced,

    /// <summary>Only a part of the sprite, given by the fill method, origin and amount.</summary>
    Filled,
}
