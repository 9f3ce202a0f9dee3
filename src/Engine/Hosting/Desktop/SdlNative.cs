using System.Reflection;
using System.Runtime.InteropServices;

namespace Pomuzipa.Engine.Hosting.Desktop;

/// <summary>
/// The few SDL2 calls the window makes itself, on the same SDL library MonoGame has loaded: an event
/// watch for the mouse (SDL's event-driven state, which follows a drag as it happens) and the name
/// of the video driver in use.
/// </summary>
internal static class SdlNative
{
    private const string Library = "SDL2";

    public const uint WindowEvent = 0x200;

    /// <summary>SDL_WINDOWEVENT_EXPOSED, the kind byte of a window event.</summary>
    public const byte WindowEventExposed = 3;

    public const uint KeyDown = 0x300;

    /// <summary>SDLK_ESCAPE.</summary>
    public const int KeyEscape = 27;

    public const uint MouseMotion = 0x400;
    public const uint MouseButtonDown = 0x401;
    public const uint MouseButtonUp = 0x402;
    public const uint MouseWheel = 0x403;

    /// <summary>SDL_MOUSEWHEEL_FLIPPED: the system reports the wheel the other way round ("natural" scrolling).</summary>
    public const uint MouseWheelFlipped = 1;

    /// <summary>SDL_BUTTON_LEFT.</summary>
    public const byte ButtonLeft = 1;

    /// <summary>SDL_BUTTON_LMASK, the left button's bit in a motion event's state.</summary>
    public const uint ButtonLeftMask = 1;

    static SdlNative() => NativeLibrary.SetDllImportResolver(typeof(SdlNative).Assembly, Resolve);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    public delegate int EventFilter(IntPtr userData, IntPtr sdlEvent);

    [DllImport(Library, EntryPoint = "SDL_AddEventWatch", CallingConvention = CallingConvention.Cdecl)]
    public static extern void AddEventWatch(EventFilter filter, IntPtr userData);

    [DllImport(Library, EntryPoint = "SDL_DelEventWatch", CallingConvention = CallingConvention.Cdecl)]
    public static extern void DelEventWatch(EventFilter filter, IntPtr userData);

    [DllImport(Library, EntryPoint = "SDL_GetCurrentVideoDriver", CallingConvention = CallingConvention.Cdecl)]
    private static extern IntPtr GetCurrentVideoDriverRaw();

    /// <summary>SDL_PumpEvents: reads what the window system has sent since the last pump (the event watch sees it at once).</summary>
    [DllImport(Library, EntryPoint = "SDL_PumpEvents", CallingConvention = CallingConvention.Cdecl)]
    public static extern void PumpEvents();

    [DllImport(Library, EntryPoint = "SDL_SetHint", CallingConvention = CallingConvention.Cdecl)]
    private static extern int SetHintRaw([MarshalAs(UnmanagedType.LPUTF8Str)] string name, [MarshalAs(UnmanagedType.LPUTF8Str)] string value);

    /// <summary>Sets one of SDL's hints (read when SDL starts the part it concerns); true when it was taken.</summary>
    public static bool SetHint(string name, string value) => SetHintRaw(name, value) != 0;

    [DllImport(Library, EntryPoint = "SDL_GetWindowID", CallingConvention = CallingConvention.Cdecl)]
    public static extern uint GetWindowId(IntPtr window);

    /// <summary>The video driver SDL runs on ("x11", "wayland", "offscreen"...), or null before SDL's video starts.</summary>
    public static string? CurrentVideoDriver()
    {
        var p = GetCurrentVideoDriverRaw();
        return p == IntPtr.Zero ? null : Marshal.PtrToStringUTF8(p);
    }

    private static IntPtr Resolve(string name, Assembly assembly, DllImportSearchPath? searchPath)
    {
        if (name != Library)
        {
            return IntPtr.Zero;
        }
        // The names MonoGame's SDL package ships per platform; the loaded library is found again.
        string[] candidates = OperatingSystem.IsWindows() ? ["SDL2.dll"]
            : OperatingSystem.IsMacOS() ? ["libSDL2-2.0.0.dylib", "libSDL2.dylib"]
            : ["libSDL2-2.0.so.0", "libSDL2.so"];
        foreach (var candidate in candidates)
        {
            if (NativeLibrary.TryLoad(candidate, assembly, searchPath, out var handle))
            {
                return handle;
            }
        }
        return IntPtr.Zero;
    }
}
