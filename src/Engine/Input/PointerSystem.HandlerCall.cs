/*
 * Gives code that is generic over a handler interface one delegate to call that interface's
 * method. Each closed HandlerCall<T> has its own static Invoke, so the type tests in Make run once
 * per interface.
 */
namespace Engine.Input;

public sealed partial class PointerSystem
{
    /// <summary>How to call one handler interface, made once per interface so that dispatch allocates nothing.</summary>
    private static class HandlerCall<T>
        where T : class
    {
        /// <summary>
        /// Make returns object because the compiler cannot convert, say, an Action on IDragHandler
        /// to one on T; the cast holds at run time since each branch matches T exactly.
        /// </summary>
        public static readonly Action<T, PointerData>? Invoke = (Action<T, PointerData>?)Make();

        private static object? Make()
        {
            var type = typeof(T);
            if (type == typeof(IPointerPressHandler))
            {
                return (Action<IPointerPressHandler, PointerData>)(static (h, d) => h.OnPointerPress(d));
            }

            if (type == typeof(IPointerReleaseHandler))
            {
                return (Action<IPointerReleaseHandler, PointerData>)(static (h, d) => h.OnPointerRelease(d));
            }

            if (type == typeof(IPointerClickHandler))
            {
                return (Action<IPointerClickHandler, PointerData>)(static (h, d) => h.OnPointerClick(d));
            }

            if (type == typeof(IDragStartHandler))
            {
                return (Action<IDragStartHandler, PointerData>)(static (h, d) => h.OnDragStart(d));
            }

            if (type == typeof(IDragHandler))
            {
                return (Action<IDragHandler, PointerData>)(static (h, d) => h.OnDrag(d));
            }

            if (type == typeof(IDragEndHandler))
            {
                return (Action<IDragEndHandler, PointerData>)(static (h, d) => h.OnDragEnd(d));
            }

            // Any other T gives null, so a new handler interface needs its own branch here.
            return type == typeof(IWheelHandler)
                ? (Action<IWheelHandler, PointerData>)(static (h, d) => h.OnWheel(d))
                : null;
        }
    }
}
