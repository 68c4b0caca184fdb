using SkiaSharp;

namespace Platform.UI.Sprites;

/// <summary>Plain shapes for panels, buttons, bars and decorations, each rasterised once.</summary>
public static class SpriteShapes
{
    /// <summary>
    /// A rounded rectangle with a vertical gradient and a border; its nine-slice borders cover the corners, so it
    /// stretches to any panel or pill size without bending them.
    /// </summary>
    public static Sprite RoundedPanel(string id, int width, int height, float radius, SKColor top, SKColor bottom,
        SKColor border, float borderWidth)
    {
        if (radius < 0f || borderWidth < 0f || (2f * (radius + borderWidth)) > Math.Min(width, height) + 0.01f)
        {
            throw new ArgumentOutOfRangeException(nameof(radius),
                $"Panel '{id}': a radius of {radius} with a border of {borderWidth} does not fit in {width} x {height}.");
        }

        var inset = Math.Min((int)MathF.Ceiling(radius + borderWidth) + 1, Math.Min(width, height) / 2);
        return SpritePainter.Paint(id, width, height, canvas =>
        {
            var half = borderWidth / 2f;
            var outer = new SKRect(half, half, width - half, height - half);
            using var gradient = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, height), [top, bottom],
                SKShaderTileMode.Clamp);
            using var fill = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Fill, Shader = gradient };
            canvas.DrawRoundRect(outer, radius, radius, fill);
            if (borderWidth > 0f)
            {
                using var stroke = SpritePainter.Stroke(border, borderWidth);
                canvas.DrawRoundRect(outer, radius, radius, stroke);
            }
        }, SpriteBorder.Uniform(inset));
    }

    /// <summary>A square of opaque white: the texture of plain-colour images.</summary>
    public static Sprite White(string id, int size = 4) =>
        SpritePainter.Paint(id, size, size, canvas => canvas.Clear(SKColors.White));

    public static Sprite Circle(string id, int diameter, SKColor color) =>
        SpritePainter.Paint(id, diameter, diameter, canvas =>
        {
            using var paint = SpritePainter.Fill(color);
            canvas.DrawCircle(diameter / 2f, diameter / 2f, (diameter / 2f) - 1f, paint);
        });

    public static Sprite Ring(string id, int diameter, float thickness, SKColor color) =>
        SpritePainter.Paint(id, diameter, diameter, canvas =>
        {
            using var paint = SpritePainter.Stroke(color, thickness);
            canvas.DrawCircle(diameter / 2f, diameter / 2f, (diameter / 2f) - (thickness / 2f) - 1f, paint);
        });

    /// <summary>A star with <paramref name="points"/> tips, the top tip straight up.</summary>
    public static Sprite Star(string id, int size, SKColor fill, SKColor outline, int points = 5, float innerRatio = 0.48f) =>
        SpritePainter.Paint(id, size, size, canvas =>
        {
            var line = size * 0.05f;
            using var path = StarPath(size / 2f, size * 0.53f, (size / 2f) - line - 1f, innerRatio, points);
            IconPen.Outlined(canvas, path, fill, outline, line);
        });

    /// <summary>A star's outline: <paramref name="points"/> tips on the outer radius, the notches at <paramref name="innerRatio"/> of it.</summary>
    public static SKPathBuilder StarPath(float cx, float cy, float outerRadius, float innerRatio, int points)
    {
        var path = new SKPathBuilder();
        for (var i = 0; i < points * 2; i++)
        {
            var radius = i % 2 == 0 ? outerRadius : outerRadius * innerRatio;
            var angle = (-MathF.PI / 2f) + (i * MathF.PI / points);
            var x = cx + (radius * MathF.Cos(angle));
            var y = cy + (radius * MathF.Sin(angle));
            if (i == 0)
            {
                path.MoveTo(x, y);
            }
            else
            {
                path.LineTo(x, y);
            }
        }

        path.Close();
        return path;
    }
}
