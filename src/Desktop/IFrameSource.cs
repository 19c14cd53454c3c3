using Engine.Input;
using Engine.Rendering;

namespace Desktop;

/// <summary>What the window shows: something that reads input, advances by a frame time and fills a draw list.</summary>
internal interface IFrameSource
{
    /// <summary>Where the host writes the pointer before each tick.</summary>
    InputState Input { get; }

    void Tick(float deltaTime);

    /// <summary>Whether the last tick moved something beyond the idle loops, which the window then draws at its full rate.</summary>
    bool IsAnimating => false;

    void Collect(DrawList list);

    /// <summary>Runs after each frame that the window has shown.</summary>
    void Drawn()
    {
    }

    /// <summary>Runs once when the window closes (or the screenshot is taken), before the window goes.</summary>
    void Shutdown()
    {
    }
}
