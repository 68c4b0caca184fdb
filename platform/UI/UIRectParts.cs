using Platform.Objects;
using Platform.UI.Layout;

namespace Platform.UI;

/// <summary>
/// The components of a UI element's object that the layout walk asks for, found again only after the object's
/// components change. The walk visits every element twice a frame, and searching its components by type each time
/// cost more than the layout itself. Enabled flags are read at use, as before; a cached component that was destroyed
/// falls back to the search, so the walk sees what <see cref="SceneObject.GetComponent{T}"/> would.
/// </summary>
internal sealed class UIRectParts
{
    // Made with the element, with room for the usual one or two graphics: an element first laid out later (a row shown
    // on a page already open) then fills it without allocating in that frame.
    private readonly List<Graphic> m_Graphics = new(2);
    private SceneObject? m_Object;
    private int m_Version = -1;
    private CanvasGroup? m_Group;
    private RectMask? m_Mask;
    private LayoutGroup? m_Layout;
    private CentredColumn? m_Column;
    private ScaleToFit? m_Fit;
    private ScreenFill? m_Fill;

    /// <summary>Every graphic on the object, in component order.</summary>
    public List<Graphic> Graphics => m_Graphics;

    public CanvasGroup? Group => Alive(m_Group);

    public RectMask? Mask => Alive(m_Mask);

    public LayoutGroup? Layout => Alive(m_Layout);

    public CentredColumn? Column => Alive(m_Column);

    public ScaleToFit? Fit => Alive(m_Fit);

    public ScreenFill? Fill => Alive(m_Fill);

    /// <summary>Brings the parts in line with the object's components; cheap while they have not changed.</summary>
    public UIRectParts Of(SceneObject sceneObject)
    {
        if (sceneObject.ComponentsVersion == m_Version && sceneObject == m_Object)
        {
            return this;
        }

        m_Object = sceneObject;
        m_Version = sceneObject.ComponentsVersion;
        m_Graphics.Clear();
        m_Group = null;
        m_Mask = null;
        m_Layout = null;
        m_Column = null;
        m_Fit = null;
        m_Fill = null;
        var components = sceneObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Graphic graphic:
                    m_Graphics.Add(graphic);
                    break;
                case CanvasGroup group:
                    m_Group ??= group;
                    break;
                case RectMask mask:
                    m_Mask ??= mask;
                    break;
                case LayoutGroup layout:
                    m_Layout ??= layout;
                    break;
                case CentredColumn column:
                    m_Column ??= column;
                    break;
                case ScaleToFit fit:
                    m_Fit ??= fit;
                    break;
                case ScreenFill fill:
                    m_Fill ??= fill;
                    break;
            }
        }

        return this;
    }

    private T? Alive<T>(T? first)
        where T : Component =>
        first is null || first.IsAlive ? first : m_Object!.GetComponent<T>();
}
