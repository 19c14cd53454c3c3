using System.Numerics;
using Engine.Content;

namespace Engine.Rendering;

/// <summary>
/// One thing to draw. Geometry is given in the node's local space (<see cref="LocalRect"/>, y up)
/// together with the node's transform into canvas space (1080 × 1920 reference, origin bottom-left,
/// y up); the host maps canvas space to the window.
/// </summary>
public struct DrawCommand
{
    public DrawCommandKind Kind;

    /// <summary>Local space to canvas space.</summary>
    public Matrix3x2 Transform;

    /// <summary>The box in local space.</summary>
    public RectF LocalRect;

    /// <summary>Tint (quads) or text colour, with the alpha of every enclosing alpha group applied.</summary>
    public Color Color;

    // Quads.
    public Sprite? Sprite;

    /// <summary>The part of the sprite's region to show, normalised 0 to 1, y up (0,0,1,1 for all of it).</summary>
    public RectF Uv;

    /// <summary>0 shows the sprite's colours, 1 shows them in grey.</summary>
    public float GrayValue;

    /// <summary>Below 1: only this fraction of a radial fill is drawn, clockwise from the top.</summary>
    public float RadialFill;

    /// <summary>Draw the sprite's nine-slice borders unstretched.</summary>
    public bool Sliced;

    // Texts.
    public string? Text;

    public float FontSize;

    public Alignment Align;

    /// <summary>Wrap long lines at the box's width.</summary>
    public bool Wrap;

    /// <summary>Outline colour; a zero alpha means no outline.</summary>
    public Color Outline;

    public float OutlineWidth;

    // Clips.
    public RectF Clip;
}
