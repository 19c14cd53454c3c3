using SkiaSharp;

namespace ContentGen.Art;

/// <summary>
/// The house style in a few calls: a shape gets a thick dark-brown outline outside its edge, its fill,
/// details clipped inside it, and soft shading (a light from the upper left, a darker lower edge).
/// </summary>
internal static class Draw
{
    public static SKPaint Fill(SKColor color) => new() { IsAntialias = true, Style = SKPaintStyle.Fill, Color = color };

    public static SKPaint Stroke(SKColor color, float width, SKStrokeCap cap = SKStrokeCap.Round) => new()
    {
        IsAntialias = true,
        Style = SKPaintStyle.Stroke,
        Color = color,
        StrokeWidth = width,
        StrokeCap = cap,
        StrokeJoin = SKStrokeJoin.Round,
    };

    /// <summary>An outlined, shaded shape. <paramref name="inside"/> draws details clipped to the shape before the shading.</summary>
    public static void Shape(SKCanvas canvas, SKPath path, SKColor fill, float line = Ink.Line, Action<SKCanvas>? inside = null,
        float shade = 1f, SKColor? outline = null)
    {
        if (line > 0)
        {
            using var edge = Stroke(outline ?? Ink.Outline, line * 2);
            canvas.DrawPath(path, edge);
        }

        using (var body = Fill(fill))
        {
            canvas.DrawPath(path, body);
        }

        canvas.Save();
        canvas.ClipPath(path, SKClipOperation.Intersect, true);
        inside?.Invoke(canvas);
        if (shade > 0)
        {
            Shading(canvas, path.Bounds, shade);
            InnerRim(canvas, path, path.Bounds, shade);
        }

        canvas.Restore();
    }

    /// <summary>Same as <see cref="Shape"/> with a shader (a gradient) as the fill.</summary>
    public static void Shape(SKCanvas canvas, SKPath path, SKShader fill, float line = Ink.Line, Action<SKCanvas>? inside = null, float shade = 1f,
        SKColor? outline = null)
    {
        if (line > 0)
        {
            using var edge = Stroke(outline ?? Ink.Outline, line * 2);
            canvas.DrawPath(path, edge);
        }

        using (var body = new SKPaint { IsAntialias = true, Shader = fill })
        {
            canvas.DrawPath(path, body);
        }

        canvas.Save();
        canvas.ClipPath(path, SKClipOperation.Intersect, true);
        inside?.Invoke(canvas);
        if (shade > 0)
        {
            Shading(canvas, path.Bounds, shade);
            InnerRim(canvas, path, path.Bounds, shade);
        }

        canvas.Restore();
    }

    /// <summary>Light from the upper left and a darker lower right, over the current clip.</summary>
    public static void Shading(SKCanvas canvas, SKRect b, float strength = 1f)
    {
        var size = MathF.Max(b.Width, b.Height);
        using (var light = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(new SKPoint(b.Left + (b.Width * 0.32f), b.Top + (b.Height * 0.26f)), size * 0.62f,
                [Ink.Alpha(SKColors.White, 0.38f * strength), Ink.Alpha(SKColors.White, 0)], null, SKShaderTileMode.Clamp),
        })
        {
            canvas.DrawRect(b, light);
        }

        using var dark = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(b.Left, b.Top + (b.Height * 0.45f)), new SKPoint(b.Left + (b.Width * 0.2f), b.Bottom),
                [Ink.Alpha(Ink.Outline, 0), Ink.Alpha(Ink.Outline, 0.16f * strength)], null, SKShaderTileMode.Clamp),
        };
        canvas.DrawRect(b, dark);
    }

    /// <summary>A soft darker band just inside the edge, so flat fills read as rounded.</summary>
    public static void InnerRim(SKCanvas canvas, SKPath path, SKRect b, float strength = 1f)
    {
        var width = Math.Clamp(MathF.Min(b.Width, b.Height) * 0.08f, 3f, 14f);
        using var rim = Stroke(Ink.Alpha(Ink.Outline, 0.14f * strength), width * 2);
        rim.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, width * 0.6f);
        canvas.DrawPath(path, rim);
    }

    /// <summary>A soft drop shadow of <paramref name="path"/>, moved by (dx, dy).</summary>
    public static void DropShadow(SKCanvas canvas, SKPath path, float dx, float dy, float blur, float alpha = 0.25f)
    {
        using var paint = Fill(Ink.Alpha(Ink.Outline, alpha));
        paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, blur);
        canvas.Save();
        canvas.Translate(dx, dy);
        canvas.DrawPath(path, paint);
        canvas.Restore();
    }

    /// <summary>A glossy white streak near the top of a shape (buttons, coins, bells).</summary>
    public static void Gloss(SKCanvas canvas, SKRect r, float alpha = 0.45f)
    {
        using var paint = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(r.Left, r.Top), new SKPoint(r.Left, r.Bottom),
                [Ink.Alpha(SKColors.White, alpha), Ink.Alpha(SKColors.White, alpha * 0.15f)], null, SKShaderTileMode.Clamp),
        };
        canvas.DrawRoundRect(r, r.Height / 2, r.Height / 2, paint);
    }

    public static SKPath Oval(float cx, float cy, float rx, float ry)
    {
        var p = new SKPath();
        p.AddOval(new SKRect(cx - rx, cy - ry, cx + rx, cy + ry));
        return p;
    }

    public static SKPath Circle(float cx, float cy, float r) => Oval(cx, cy, r, r);

    public static SKPath RoundRect(float x, float y, float w, float h, float r)
    {
        var p = new SKPath();
        p.AddRoundRect(new SKRect(x, y, x + w, y + h), r, r);
        return p;
    }

    /// <summary>A star with <paramref name="points"/> tips, rounded a little at the joins.</summary>
    public static SKPath Star(float cx, float cy, float outer, float inner, int points = 5, float rotationDeg = -90)
    {
        var p = new SKPath();
        for (var i = 0; i < points * 2; i++)
        {
            var r = i % 2 == 0 ? outer : inner;
            var a = (rotationDeg * MathF.PI / 180) + (i * MathF.PI / points);
            var pt = new SKPoint(cx + (r * MathF.Cos(a)), cy + (r * MathF.Sin(a)));
            if (i == 0)
            {
                p.MoveTo(pt);
            }
            else
            {
                p.LineTo(pt);
            }
        }

        p.Close();
        return p;
    }

    /// <summary>A four-pointed sparkle with curved sides.</summary>
    public static SKPath Sparkle(float cx, float cy, float r, float waist = 0.22f)
    {
        var p = new SKPath();
        var w = r * waist;
        p.MoveTo(cx, cy - r);
        p.QuadTo(cx + w, cy - w, cx + r, cy);
        p.QuadTo(cx + w, cy + w, cx, cy + r);
        p.QuadTo(cx - w, cy + w, cx - r, cy);
        p.QuadTo(cx - w, cy - w, cx, cy - r);
        p.Close();
        return p;
    }

    /// <summary>A cat paw print: a pad and four toe beans.</summary>
    public static SKPath PawPrint(float cx, float cy, float size)
    {
        var p = new SKPath();
        p.AddOval(new SKRect(cx - (size * 0.42f), cy - (size * 0.05f), cx + (size * 0.42f), cy + (size * 0.55f)));
        p.AddOval(Rect(cx - (size * 0.58f), cy - (size * 0.28f), size * 0.15f, size * 0.19f));
        p.AddOval(Rect(cx - (size * 0.22f), cy - (size * 0.5f), size * 0.16f, size * 0.2f));
        p.AddOval(Rect(cx + (size * 0.22f), cy - (size * 0.5f), size * 0.16f, size * 0.2f));
        p.AddOval(Rect(cx + (size * 0.58f), cy - (size * 0.28f), size * 0.15f, size * 0.19f));
        return p;
    }

    /// <summary>A rectangle given by its centre and half sizes.</summary>
    public static SKRect Rect(float cx, float cy, float rx, float ry) => new(cx - rx, cy - ry, cx + rx, cy + ry);

    public static SKShader Vertical(SKRect r, SKColor top, SKColor bottom) =>
        SKShader.CreateLinearGradient(new SKPoint(r.Left, r.Top), new SKPoint(r.Left, r.Bottom), [top, bottom], null, SKShaderTileMode.Clamp);

    public static SKShader Radial(float cx, float cy, float r, SKColor inner, SKColor outer) =>
        SKShader.CreateRadialGradient(new SKPoint(cx, cy), r, [inner, outer], null, SKShaderTileMode.Clamp);
}
