using Engine.Scene;

namespace Engine.Input;

/// <summary>Reports an exception thrown by a pointer handler or a button listener the way hooks are reported.</summary>
internal static class HandlerGuard
{
    /// <summary>Rethrows when the world asks for it (tests), else logs it and lets the caller go on.</summary>
    public static void Report(World? world, Component component, Exception exception)
    {
        world ??= World.Current;
        if (world is null)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(exception).Throw();
        }

        world.ReportHookException(exception, component);
    }
}
