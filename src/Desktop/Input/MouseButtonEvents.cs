using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Headcount.Desktop.Input;

/// <summary>
/// The left button's presses and releases as the window gets them, each where the mouse was then.
/// Raylib keeps only the button's state at each frame, so a press and release between two frames
/// (a quick touchpad tap, a synthetic click) leave no trace there, and its tap gesture is undone by
/// the release in the same poll. So this puts itself in front of raylib's own GLFW button callback
/// and passes every call on to it. GLFW sits inside raylib unexported; on Linux its functions are
/// found by name in the library's symbol table. On Windows the window's own message procedure is
/// wrapped instead. Elsewhere (macOS), or where that cannot be done, nothing is recorded and the
/// input falls back on raylib's per-frame state.
/// </summary>
internal static unsafe partial class MouseButtonEvents
{
    public readonly record struct ButtonEvent(bool down, Vector2 pixel);

    private const int LeftButton = 0;      // GLFW_MOUSE_BUTTON_LEFT
    private const int Press = 1, Release = 0;

    // A burst longer than this between two frames keeps its first events; the state check after it fixes the rest.
    private static readonly ButtonEvent[] _events = new ButtonEvent[32];
    private static int _count;
    private static delegate* unmanaged<nint, int, int, int, void> _raylibCallback;

    public static bool attached { get; private set; }

    /// <summary>
    /// Looks for GLFW's functions on a worker: reading the library's symbol table needs no window,
    /// so it is done while the window opens. <see cref="Attach"/> takes what it found.
    /// </summary>
    public static void BeginFind()
    {
        if (OperatingSystem.IsLinux()) _finding ??= Task.Run(FindGlfw);
    }

    private static Task<Glfw>? _finding;

    /// <summary>GLFW's functions in the loaded raylib, or why they could not be had.</summary>
    private readonly record struct Glfw(nint currentContext, nint setCallback, string? why);

    /// <summary>Hooks the current window; call once its GL context is current (after InitWindow).</summary>
    public static bool Attach()
    {
        if (attached) return true;
        if (OperatingSystem.IsWindows()) return AttachWindows();
        if (!OperatingSystem.IsLinux()) return Unavailable("raylib gives no way to its button callback on this system");
        var glfw = (Interlocked.Exchange(ref _finding, null) ?? Task.Run(FindGlfw)).GetAwaiter().GetResult();
        if (glfw.why != null) return Unavailable(glfw.why);
        var currentContext = (delegate* unmanaged<nint>)glfw.currentContext;
        var setCallback = (delegate* unmanaged<nint, delegate* unmanaged<nint, int, int, int, void>, nint>)glfw.setCallback;
        nint window = currentContext();
        if (window == 0) return Unavailable("there is no window");
        _raylibCallback = (delegate* unmanaged<nint, int, int, int, void>)setCallback(window, &OnButton);
        attached = true;
        return true;
    }

    private static Glfw FindGlfw()
    {
        static Glfw Missing(string why) => new(0, 0, why);
        try
        {
            if (!NativeLibrary.TryLoad(Raylib.NativeLibName, typeof(Raylib).Assembly, null, out var library)
                || !NativeLibrary.TryGetExport(library, "InitWindow", out var initWindow))
                return Missing("raylib's InitWindow was not found");
            Dl_info info;
            if (DlAddr(initWindow, &info) == 0 || info.fileName == 0) return Missing("the raylib library file was not found");
            string? path = Marshal.PtrToStringUTF8(info.fileName);
            if (path == null) return Missing("the raylib library file was not found");

            var found = ElfSymbols.Functions(File.ReadAllBytes(path), ["InitWindow", "glfwGetCurrentContext", "glfwSetMouseButtonCallback"]);
            if (found.Count < 3) return Missing($"{path} does not list GLFW's functions");
            // The table's addresses are relative to the load base; the exported one proves the reading right.
            if (info.baseAddress + (nint)found["InitWindow"] != initWindow) return Missing($"{path} does not match the loaded library");
            return new Glfw(info.baseAddress + (nint)found["glfwGetCurrentContext"], info.baseAddress + (nint)found["glfwSetMouseButtonCallback"], null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or DllNotFoundException or EntryPointNotFoundException)
        {
            return Missing(e.Message);
        }
    }

    /// <summary>What came since the last call, oldest first; valid until the window next polls its events.</summary>
    public static ReadOnlySpan<ButtonEvent> Take()
    {
        var taken = _events.AsSpan(0, _count);
        _count = 0;
        return taken;
    }

    public static void Clear() => _count = 0;

    [UnmanagedCallersOnly]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        if (_raylibCallback != null) _raylibCallback(window, button, action, mods);
        if (button != LeftButton || (action != Press && action != Release)) return;
        Record(action == Press);
    }

    private static void Record(bool down)
    {
        if (_count == _events.Length) return;
        // Raylib has taken the cursor moves that came before this, so this is where the button went.
        _events[_count++] = new ButtonEvent(down, Raylib.GetMousePosition());
    }

    private static bool Unavailable(string why)
    {
        Console.Error.WriteLine($"Mouse clicks shorter than a frame may be missed: {why}.");
        return false;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct Dl_info
    {
        public nint fileName;
        public nint baseAddress;
        public nint symbolName;
        public nint symbolAddress;
    }

    [LibraryImport("libc", EntryPoint = "dladdr")]
    private static partial int DlAddr(nint address, Dl_info* info);
}
