using System.Drawing;
using System.Numerics;
using Platform.Objects;
using Platform.Rendering;

namespace Platform.UI;

/// <summary>
/// The rectangle of a UI element inside its parent's rectangle: anchors (fractions of the parent), a pivot
/// (fraction of itself), the pivot's offset from the anchors and the size beyond the anchors' span. Scale and
/// rotation are the transform's own. Canvas units have y up; the UI system places every rectangle once before
/// Update and again after LateUpdate, and writes the pivot into the transform's local position, so tweens and
/// code that move the transform move the rectangle too (the move is kept as a change of the anchored position).
/// </summary>
public sealed class UIRect : Component
{
    private Vector2 m_AnchoredPosition;
    private Vector2 m_Written;
    private Vector2 m_AnchorReference;
    private Vector2 m_ParentSize;
    private bool m_Placed;
    private readonly UIRectParts m_Parts = new();

    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>The size minus the anchors' span of the parent (the plain size when both anchors meet).</summary>
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>The pivot's offset from the point between the anchors that the pivot picks.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            AbsorbTransformMove();
            return m_AnchoredPosition;
        }
        set
        {
            AbsorbTransformMove();
            m_AnchoredPosition = value;
            if (m_Placed)
            {
                WriteLocalPosition(m_AnchorReference + value);
            }
        }
    }

    /// <summary>The size that the last layout gave, in canvas units.</summary>
    public Vector2 Size { get; private set; }

    public float Width => Size.X;

    public float Height => Size.Y;

    /// <summary>The rectangle in its own space (the pivot at the origin, y up), as the last layout gave it.</summary>
    public RectangleF Rect => new(-Pivot.X * Size.X, -Pivot.Y * Size.Y, Size.X, Size.Y);

    /// <summary>True once the UI system has placed the rectangle in a canvas.</summary>
    public bool IsPlaced => m_Placed;

    /// <summary>What the layout walk reads of this element's object.</summary>
    internal UIRectParts Parts => m_Parts.Of(SceneObject);

    /// <summary>The four corners on the screen, in pixels from the top-left.</summary>
    public ScreenQuad ScreenCorners => UISpace.ToScreen(Transform, Rect, Runtime.Screen.Height);

    /// <summary>The pivot on the screen, in pixels from the top-left; setting it moves the transform there.</summary>
    [NotCopied]
    public Vector2 ScreenPosition
    {
        get => UISpace.WorldToScreen(Transform.Position, Runtime.Screen.Height);
        set
        {
            var world = UISpace.ScreenToWorld(value, Runtime.Screen.Height);
            Transform.Position = world with { Z = Transform.Position.Z };
        }
    }

    public bool ContainsScreenPoint(Vector2 screenPoint)
    {
        var local = UISpace.ScreenToLocal(Transform, screenPoint, Runtime.Screen.Height);
        var rect = Rect;
        return local.X >= rect.Left && local.X <= rect.Right && local.Y >= rect.Top && local.Y <= rect.Bottom;
    }

    /// <summary>The rectangle of an object, added when it has none.</summary>
    public static UIRect Of(SceneObject sceneObject)
    {
        ArgumentNullException.ThrowIfNull(sceneObject);
        return sceneObject.GetComponent<UIRect>() ?? sceneObject.AddComponent<UIRect>();
    }

    /// <summary>Anchors at both corners of the parent with no margin: the rectangle fills its parent.</summary>
    public void Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>Anchors and pivot at one point of the parent (0,0 bottom-left .. 1,1 top-right), with a size.</summary>
    public void Anchor(Vector2 point, Vector2 size, Vector2 anchoredPosition)
    {
        AnchorMin = point;
        AnchorMax = point;
        Pivot = point;
        SizeDelta = size;
        AnchoredPosition = anchoredPosition;
    }

    /// <summary>Gives the rectangle this width, keeping its anchors (the parent's last known size is used).</summary>
    public void SetWidth(float width)
    {
        SizeDelta = SizeDelta with { X = width - ((AnchorMax.X - AnchorMin.X) * m_ParentSize.X) };
        Size = Size with { X = width };
    }

    public void SetHeight(float height)
    {
        SizeDelta = SizeDelta with { Y = height - ((AnchorMax.Y - AnchorMin.Y) * m_ParentSize.Y) };
        Size = Size with { Y = height };
    }

    public void SetSize(Vector2 size)
    {
        SetWidth(size.X);
        SetHeight(size.Y);
    }

    /// <summary>
    /// Moves the rectangle so its pivot sits on the screen over a world point as <paramref name="camera"/> sees it
    /// (a name tag over a racer, a marker over a gate); call it after the camera moved, in LateUpdate. False, and the
    /// rectangle left where it was, when the point is not in front of the camera: hide the element then.
    /// </summary>
    public bool PlaceOverWorldPoint(Camera camera, Vector3 world)
    {
        ArgumentNullException.ThrowIfNull(camera);
        var screen = camera.WorldToScreenPoint(world);
        if (!(screen.Z > 0f) || !float.IsFinite(screen.X) || !float.IsFinite(screen.Y))
        {
            return false;
        }

        var target = UISpace.ScreenToWorld(new Vector2(screen.X, screen.Y), Runtime.Screen.Height);
        var parent = Transform.Parent;
        if (parent?.SceneObject.GetComponent<UIRect>() is not { } parentRect)
        {
            Transform.Position = target with { Z = Transform.Position.Z };
            return true;
        }

        if (!m_Placed)
        {
            // The parent's rectangle is known only once laid out; this happens once, for a new element.
            Runtime.GetSystem<UISystem>().Refresh();
        }

        // Through the anchored position, so the next layout keeps the place.
        var local = parent.InverseTransformPoint(target);
        AnchoredPosition = new Vector2(local.X, local.Y) - AnchorReference(parentRect.Rect);
        return true;
    }

    /// <summary>A copy knows its size before the next layout places it, as the original did.</summary>
    protected internal override void OnCopied(Component original, CopyMap map)
    {
        var rect = (UIRect)original;
        Size = rect.Size;
        m_ParentSize = rect.m_ParentSize;
    }

    /// <summary>Places the rectangle inside its parent's rectangle (given in the parent's own space).</summary>
    internal void Place(RectangleF parent)
    {
        var parentSize = new Vector2(parent.Width, parent.Height);
        var parentMin = new Vector2(parent.X, parent.Y);
        AbsorbTransformMove();
        m_ParentSize = parentSize;
        m_AnchorReference = AnchorReference(parent);
        Size = parentMin + (AnchorMax * parentSize) - (parentMin + (AnchorMin * parentSize)) + SizeDelta;
        WriteLocalPosition(m_AnchorReference + m_AnchoredPosition);
        m_Placed = true;
    }

    // The point between the anchors that the pivot picks, in the parent's own space.
    private Vector2 AnchorReference(RectangleF parent)
    {
        var parentSize = new Vector2(parent.Width, parent.Height);
        var parentMin = new Vector2(parent.X, parent.Y);
        var anchorMinPoint = parentMin + (AnchorMin * parentSize);
        var anchorMaxPoint = parentMin + (AnchorMax * parentSize);
        return anchorMinPoint + ((anchorMaxPoint - anchorMinPoint) * Pivot);
    }

    /// <summary>Places a canvas's own rectangle: the whole screen in canvas units, centred on the pivot.</summary>
    internal void PlaceAsCanvas(Vector2 size)
    {
        Pivot = new Vector2(0.5f, 0.5f);
        Size = size;
        m_ParentSize = size;
        m_Placed = false;
    }

    private void AbsorbTransformMove()
    {
        if (!m_Placed)
        {
            return;
        }

        var local = Transform.LocalPosition;
        var current = new Vector2(local.X, local.Y);
        if (current != m_Written)
        {
            m_AnchoredPosition += current - m_Written;
            m_Written = current;
        }
    }

    private void WriteLocalPosition(Vector2 local)
    {
        var position = Transform.LocalPosition;
        if (position.X != local.X || position.Y != local.Y)
        {
            Transform.LocalPosition = new Vector3(local, position.Z);
        }

        m_Written = local;
    }
}
