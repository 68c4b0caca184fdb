/*
 * Moves the scroll view's content up and down in answer to a drag, the wheel and passing time.
 * BeginDrag stores a start point, Drag places the content relative to it and measures its speed,
 * and EndDrag leaves that speed in m_Velocity for UpdateMotion to glide on. Offset tells how far
 * the content lies past an end, and MoveContent applies the moves and tells listeners.
 * UpdateMotion does nothing during a drag, so finger and spring do not compete.
 */
using System.Numerics;

namespace Platform.UI;

public sealed partial class ScrollView
{
    private float m_DragStartPointer;
    private float m_DragStartContent;
    private float m_LastContentY;
    private float m_SpringVelocity;

    internal void BeginDrag(Vector2 screenPointer)
    {
        if (Content is null)
        {
            return;
        }

        IsDragging = true;
        m_Velocity = 0f;
        m_DragStartPointer = screenPointer.Y;
        m_DragStartContent = Content.AnchoredPosition.Y;
        m_LastContentY = m_DragStartContent;
    }

    /// <summary>Follows the finger; past an end, elastic content moves less and less (a rubber band).</summary>
    internal void Drag(Vector2 screenPointer, float deltaTime)
    {
        if (Content is null || !IsDragging)
        {
            return;
        }

        var scale = UnitsPerPixel();
        // Measured from the drag's start, not the last step, so the rubber band's shortening does
        // not add up. Screen y points down and content y up, hence the minus: a finger 10 pixels
        // higher at scale 0.5 puts the content 5 units higher.
        var target = m_DragStartContent - ((screenPointer.Y - m_DragStartPointer) * scale);
        var current = Content.AnchoredPosition.Y;
        MoveContent(target - current);
        if (TryGetBounds(out var view, out _))
        {
            var offset = Offset();
            if (offset != 0f)
            {
                if (Movement == ScrollMovement.Clamped)
                {
                    MoveContent(offset);
                }
                else
                {
                    // Takes back all but the band's share of the overshoot: 100 units past the end
                    // of a 400-unit view leaves about 48, so the content returns 52.
                    MoveContent(offset - RubberBand(offset, view.Height));
                }
            }
        }

        var moved = Content.AnchoredPosition.Y;
        if (deltaTime > 0f)
        {
            // Blends towards the newest speed, about a sixth of the way at 60 frames a second, so
            // one jerky step does not set the glide and a finger held still lets it fade.
            m_Velocity = Lerp(m_Velocity, (moved - m_LastContentY) / deltaTime, MathF.Min(1f, deltaTime * 10f));
        }

        m_LastContentY = moved;
    }

    internal void EndDrag() => IsDragging = false;

    internal void Wheel(float delta)
    {
        if (Content is null)
        {
            return;
        }

        // A positive wheel turn scrolls up, towards the top of the list, so the content moves down.
        MoveContent(-delta * WheelSensitivity);
        // The wheel stops hard at the ends, in elastic mode too.
        MoveContent(Offset());
        m_Velocity = 0f;
    }

    /// <summary>Once a frame after touch routing: glide, spring back, or clamp.</summary>
    internal void UpdateMotion(float deltaTime)
    {
        if (Content is null || IsDragging || deltaTime <= 0f)
        {
            return;
        }

        var offset = Offset();
        if (offset != 0f && Movement == ScrollMovement.Elastic)
        {
            var position = Content.AnchoredPosition.Y;
            var target = position + offset;
            // The floor of 0.01 keeps SmoothDamp from dividing by zero; the spring's speed carries
            // over between frames.
            var next = SmoothDamp(position, target, ref m_SpringVelocity, MathF.Max(0.01f, Elasticity), deltaTime);
            m_Velocity = 0f;
            if (MathF.Abs(next - target) < 0.01f)
            {
                next = target;
                m_SpringVelocity = 0f;
            }

            MoveContent(next - position);
            return;
        }

        m_SpringVelocity = 0f;
        if (offset != 0f)
        {
            MoveContent(offset);
            m_Velocity = 0f;
        }

        if (Inertia && m_Velocity != 0f)
        {
            // The power makes the slowdown independent of frame rate: at 0.135, a speed of 600 is
            // 81 after one second.
            m_Velocity *= MathF.Pow(DecelerationRate, deltaTime);
            if (MathF.Abs(m_Velocity) < 1f)
            {
                m_Velocity = 0f;
            }

            MoveContent(m_Velocity * deltaTime);
            // Elastic content may glide past the end here; the next call's spring brings it back.
            if (Movement == ScrollMovement.Clamped)
            {
                var clamp = Offset();
                if (clamp != 0f)
                {
                    MoveContent(clamp);
                    m_Velocity = 0f;
                }
            }
        }
        else
        {
            m_Velocity = 0f;
        }
    }

    /// <summary>How far the content must move (up positive) to sit within its limits; 0 when it does.</summary>
    private float Offset()
    {
        if (!TryGetBounds(out var view, out var content))
        {
            return 0f;
        }

        // Content shorter than the view stays at the top.
        if (content.Height <= view.Height)
        {
            return view.Max - content.Max;
        }

        if (content.Max < view.Max)
        {
            return view.Max - content.Max;
        }

        // A gap below the content gives a negative offset: view 0 to 400 and content 30 to 1030
        // give -30.
        return content.Min > view.Min ? view.Min - content.Min : 0f;
    }

    /// <summary>The content's and viewport's vertical extent, both in the viewport's space (y up).</summary>
    private bool TryGetBounds(out Span1 view, out Span1 content)
    {
        view = default;
        content = default;
        if (Content is null || !Content.IsPlaced)
        {
            return false;
        }

        var viewRect = Viewport.Rect;
        // With y up, the rectangle's Top is its smaller y, so it serves as the minimum.
        view = new Span1(viewRect.Top, viewRect.Bottom);
        var contentRect = Content.Rect;
        var bottom = Viewport.Transform.InverseTransformPoint(Content.Transform.TransformPoint(new Vector3(0f, contentRect.Top, 0f)));
        var top = Viewport.Transform.InverseTransformPoint(Content.Transform.TransformPoint(new Vector3(0f, contentRect.Bottom, 0f)));
        content = new Span1(MathF.Min(bottom.Y, top.Y), MathF.Max(bottom.Y, top.Y));
        return true;
    }

    private void MoveContent(float deltaY)
    {
        if (Content is null || deltaY == 0f)
        {
            return;
        }

        Content.AnchoredPosition += new Vector2(0f, deltaY);
        OnValueChanged.Invoke(NormalizedPosition);
    }

    private float UnitsPerPixel()
    {
        // Length of the viewport's transformed y axis, so rotation does not matter; a scale of 2
        // gives 0.5 units per pixel.
        var pixels = new Vector2(Viewport.Transform.LocalToWorldMatrix.M21, Viewport.Transform.LocalToWorldMatrix.M22).Length();
        return pixels > 0f ? 1f / pixels : 1f;
    }

    private static float RubberBand(float overStretch, float viewSize) =>
        (1f - (1f / ((MathF.Abs(overStretch) * 0.55f / viewSize) + 1f))) * viewSize * MathF.Sign(overStretch);

    private static float Lerp(float a, float b, float t) => a + ((b - a) * t);

    /// <summary>
    /// Critically damped spring; the polynomial approximates an exponential decay. From rest, 100
    /// units away, with smoothTime 0.1 at 60 frames a second, the first step covers about 4 units.
    /// </summary>
    private static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float deltaTime)
    {
        var omega = 2f / smoothTime;
        var x = omega * deltaTime;
        var decay = 1f / (1f + x + (0.48f * x * x) + (0.235f * x * x * x));
        var change = current - target;
        var temp = (velocity + (omega * change)) * deltaTime;
        velocity = (velocity - (omega * temp)) * decay;
        return target + ((change + temp) * decay);
    }
}
