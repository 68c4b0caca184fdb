/*
 * Builds the quads for each way an Image can be drawn. Image.Emit notes the quad count, calls
 * EmitSimple, EmitSliced or EmitFilled, then records one command over the quads added, so these
 * methods only append quads and leave colour, texture and clip to that command. EmitFilled cuts
 * straight strips itself and hands radial fills to EmitRadial. Rectangles are in local space with
 * y up, so r.Top is the lower edge, while v runs from 0 at the sprite's upper edge to 1 at its
 * lower.
 */
using System.Drawing;
using System.Numerics;
using Platform.UI.Sprites;

namespace Platform.UI;

public sealed partial class Image
{
    /// <summary>
    /// Radians with y up, indexed by FillOrigin: bottom, right, top, left.
    /// </summary>
    private static readonly float[] s_OriginAngles = [-MathF.PI / 2f, 0f, MathF.PI / 2f, MathF.PI];

    private static void EmitSimple(GraphicContext context, RectangleF r) =>
        context.AddRect(r.Left, r.Top, r.Right, r.Bottom, 0f, 0f, 1f, 1f);

    private static void EmitSliced(GraphicContext context, Sprite sprite, RectangleF r)
    {
        var border = sprite.Border;
        if (border.IsZero)
        {
            EmitSimple(context, r);
            return;
        }

        // Corners keep their pixel size unless the rectangle is too small for both; then they shrink together.
        var shrinkX = border.Left + border.Right > r.Width ? r.Width / (border.Left + border.Right) : 1f;
        var shrinkY = border.Top + border.Bottom > r.Height ? r.Height / (border.Top + border.Bottom) : 1f;
        // Borders of 30 and 30 in a width of 40 give a shrinkX of 40 / 60: each corner becomes 20
        // wide and the middle column closes up.
        Span<float> xs = [r.Left, r.Left + (border.Left * shrinkX), r.Right - (border.Right * shrinkX), r.Right];
        // Texture cuts ignore the shrink, so a squeezed corner still shows its whole border art.
        Span<float> us = [0f, (float)border.Left / sprite.Width, 1f - ((float)border.Right / sprite.Width), 1f];
        // Rows run upward from the lower edge, so border.Bottom pairs with r.Top and vs falls from
        // 1 to 0.
        Span<float> ys = [r.Top, r.Top + (border.Bottom * shrinkY), r.Bottom - (border.Top * shrinkY), r.Bottom];
        Span<float> vs = [1f, 1f - ((float)border.Bottom / sprite.Height), (float)border.Top / sprite.Height, 0f];
        for (var row = 0; row < 3; row++)
        {
            for (var col = 0; col < 3; col++)
            {
                context.AddRect(xs[col], ys[row], xs[col + 1], ys[row + 1], us[col], vs[row + 1], us[col + 1], vs[row]);
            }
        }
    }

    private void EmitFilled(GraphicContext context, RectangleF r)
    {
        var amount = FillAmount;
        // Returning on an empty rectangle also keeps Uv from dividing by zero.
        if (amount <= 0f || r.Width <= 0f || r.Height <= 0f)
        {
            return;
        }

        if (amount >= 1f)
        {
            EmitSimple(context, r);
            return;
        }

        switch (FillMethod)
        {
            case ImageFillMethod.Horizontal when FillOrigin == 0:
                // With amount 0.25 and width 200 the quad is 50 wide and u stops at 0.25, so the
                // sprite is cropped, not squeezed.
                context.AddRect(r.Left, r.Top, r.Left + (r.Width * amount), r.Bottom, 0f, 0f, amount, 1f);
                break;
            case ImageFillMethod.Horizontal:
                context.AddRect(r.Right - (r.Width * amount), r.Top, r.Right, r.Bottom, 1f - amount, 0f, 1f, 1f);
                break;
            case ImageFillMethod.Vertical when FillOrigin == 0:
                context.AddRect(r.Left, r.Top, r.Right, r.Top + (r.Height * amount), 0f, 1f - amount, 1f, 1f);
                break;
            case ImageFillMethod.Vertical:
                context.AddRect(r.Left, r.Bottom - (r.Height * amount), r.Right, r.Bottom, 0f, 0f, 1f, amount);
                break;
            default:
                EmitRadial(context, r, amount);
                break;
        }
    }

    /// <summary>A fan of triangles from the centre, sweeping from the origin's edge midpoint round the border.</summary>
    private void EmitRadial(GraphicContext context, RectangleF r, float amount)
    {
        var centre = new Vector2(r.Left + (r.Width / 2f), r.Top + (r.Height / 2f));
        var half = new Vector2(r.Width / 2f, r.Height / 2f);
        var start = s_OriginAngles[FillOrigin];
        var direction = FillClockwise ? -1f : 1f;
        var sweep = amount * MathF.Tau;

        // Offsets (along the sweep) of the four corners, so the fan's outline follows the rectangle's edges.
        Span<float> offsets = stackalloc float[6];
        var count = 0;
        offsets[count++] = 0f;
        Span<float> corners = [MathF.Atan2(half.Y, half.X), MathF.Atan2(half.Y, -half.X), MathF.Atan2(-half.Y, -half.X), MathF.Atan2(-half.Y, half.X)];
        foreach (var corner in corners)
        {
            // The second modulo is needed because % keeps the sign. Clockwise from the top of a
            // square, the upper right corner lies at 45 degrees and the upper left at 315; a half
            // fill keeps only the corners at 45 and 135, making three triangles.
            var offset = (((corner - start) * direction) % MathF.Tau + MathF.Tau) % MathF.Tau;
            if (offset > 0f && offset < sweep)
            {
                offsets[count++] = offset;
            }
        }

        offsets[count++] = sweep;
        // Corners were tested in a fixed order, but each triangle must join neighbouring points of
        // the sweep.
        offsets[..count].Sort();
        var centreUv = Uv(r, centre);
        var previous = Border(centre, half, start);
        for (var i = 1; i < count; i++)
        {
            var next = Border(centre, half, start + (direction * offsets[i]));
            // Swapping the outer points gives both directions the same winding.
            if (direction < 0f)
            {
                context.AddTriangle(centre, next, previous, centreUv, Uv(r, next), Uv(r, previous));
            }
            else
            {
                context.AddTriangle(centre, previous, next, centreUv, Uv(r, previous), Uv(r, next));
            }

            previous = next;
        }
    }

    /// <summary>
    /// Follows a ray from the centre to the nearer of the sides it faces. With half (50, 30) at 45
    /// degrees, tx is about 70.7 and ty 42.4, so it stops on the upper edge at (30, 30) from the
    /// centre.
    /// </summary>
    private static Vector2 Border(Vector2 centre, Vector2 half, float angle)
    {
        var direction = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        var tx = MathF.Abs(direction.X) > 1e-6f ? half.X / MathF.Abs(direction.X) : float.PositiveInfinity;
        var ty = MathF.Abs(direction.Y) > 1e-6f ? half.Y / MathF.Abs(direction.Y) : float.PositiveInfinity;
        return centre + (direction * MathF.Min(tx, ty));
    }
}
