using System.Numerics;
using Engine.Content;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;

namespace Engine.Tests.Content;

/// <summary>A component with one field or property of every kind a layout can set.</summary>
public sealed class LayoutProbe : Component
{
    public int Count;
    public float Speed;
    public string? Label;
    public ProbeMood Mood;
    public Color Tint;
    public Vector2 Offset;
    public Vector3 Where;
    public Sprite? Icon;
    public SceneObject? Target;
    public Image? TargetImage;
    public LayoutProbe? Self;
    public SceneObject[] Items = [];
    public List<Button> Buttons = [];
    public List<int> Numbers = [];
    public float[] Weights = [];
    public ProbeInsets Insets;

    public int Level { get; set; }

    /// <summary>What <see cref="Count"/> was when the creation hook ran.</summary>
    public int CountAtCreation { get; private set; } = -1;

    protected internal override void OnCreated() => CountAtCreation = Count;

    public struct ProbeInsets
    {
        public int Left;
        public int Top;
    }
}
