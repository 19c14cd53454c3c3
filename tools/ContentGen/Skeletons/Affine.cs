using SkiaSharp;

namespace ContentGen.Skeletons;

/// <summary>A 2-D affine map: x' = A·x + C·y + Tx, y' = B·x + D·y + Ty.</summary>
internal readonly record struct Affine(float A, float B, float C, float D, float Tx, float Ty)
{
    public static readonly Affine Identity = new(1, 0, 0, 1, 0, 0);

    /// <summary>Translate, then rotate (degrees, counter-clockwise with y up), then scale: the order of a bone's local frame.</summary>
    public static Affine Local(float x, float y, float rotationDeg, float sx, float sy)
    {
        var r = rotationDeg * MathF.PI / 180f;
        var cos = MathF.Cos(r);
        var sin = MathF.Sin(r);
        return new Affine(cos * sx, sin * sx, -sin * sy, cos * sy, x, y);
    }

    public static Affine Translation(float x, float y) => new(1, 0, 0, 1, x, y);

    public static Affine Scaling(float sx, float sy) => new(sx, 0, 0, sy, 0, 0);

    /// <summary>This map applied after <paramref name="inner"/>.</summary>
    public Affine Then(Affine inner) => new(
        (A * inner.A) + (C * inner.B),
        (B * inner.A) + (D * inner.B),
        (A * inner.C) + (C * inner.D),
        (B * inner.C) + (D * inner.D),
        (A * inner.Tx) + (C * inner.Ty) + Tx,
        (B * inner.Tx) + (D * inner.Ty) + Ty);

    public (float X, float Y) Apply(float x, float y) => ((A * x) + (C * y) + Tx, (B * x) + (D * y) + Ty);

    public SKMatrix ToSk() => new(A, C, Tx, B, D, Ty, 0, 0, 1);
}
