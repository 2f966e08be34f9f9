using System.Runtime.InteropServices;
using Raylib_cs;

namespace Headcount.Desktop.Input;

/// <summary>
/// On Windows: the window's message procedure is wrapped, and every message goes on to GLFW's own
/// procedure first, so raylib sees all it saw before.
/// </summary>
internal static unsafe partial class MouseButtonEvents
{
    private const int WindowProcedure = -4;   // GWLP_WNDPROC
    private const uint LeftDown = 0x0201, LeftUp = 0x0202, LeftDoubleClick = 0x0203;

    private static nint _glfwProcedure;

    private static bool AttachWindows()
    {
        try
        {
            nint window = (nint)Raylib.GetWindowHandle();
            if (window == 0) return Unavailable("there is no window");
            delegate* unmanaged<nint, uint, nint, nint, nint> ours = &OnMessage;
            _glfwProcedure = SetWindowLongPtr(window, WindowProcedure, (nint)ours);
            if (_glfwProcedure == 0) return Unavailable($"the window's message procedure could not be wrapped (error {Marshal.GetLastPInvokeError()})");
            attached = true;
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return Unavailable(e.Message);
        }
    }

    [UnmanagedCallersOnly]
    private static nint OnMessage(nint window, uint message, nint wParam, nint lParam)
    {
        nint result = CallWindowProc(_glfwProcedure, window, message, wParam, lParam);
        // A double click is a second press on a window class that asks for them.
        if (message is LeftDown or LeftDoubleClick) Record(true);
        else if (message == LeftUp) Record(false);
        return result;
    }

    [LibraryImport("user32", EntryPoint = "SetWindowLongPtrW", SetLastError = true)]
    private static partial nint SetWindowLongPtr(nint window, int index, nint value);

    [LibraryImport("user32", EntryPoint = "CallWindowProcW")]
    private static partial nint CallWindowProc(nint procedure, nint window, uint message, nint wParam, nint lParam);
}
