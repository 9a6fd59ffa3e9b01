/*
 * Declares the SDL calls, event codes and rectangle layout that SdlWindowInput uses to watch, read
 * and push window events, and picks the native library behind them. The static constructor
 * registers Resolve before the first call to any of the imports, so the runtime asks it where
 * "SDL2" is. Once a library is loaded, calls go straight to SDL with no checks or error handling
 * here.
 */
using System.Reflection;
using System.Runtime.InteropServices;

namespace Quillet.Desktop.Input;

/// <summary>
/// The few SDL2 functions the input needs beyond what MonoGame exposes. They bind to the SDL library MonoGame
/// has already loaded (the copy under runtimes/&lt;rid&gt;/native next to the game, else the system's), so they
/// act on the same, initialised SDL.
/// </summary>
internal static class SdlNative
{
    private const string Library = "SDL2";

    /// <summary>
    /// Compared with the 32-bit type at offset 0 of an event, which decides how the remaining bytes
    /// are read.
    /// </summary>
    public const uint KeyDown = 0x300, KeyUp = 0x301, TextEditing = 0x302, TextInput = 0x303, TextEditingExt = 0x305;
    public const uint MouseMotion = 0x400, MouseButtonDown = 0x401, MouseButtonUp = 0x402;
    public const uint WindowEvent = 0x200;
    public const byte WindowEventLeave = 11;
    /// <summary>
    /// The mouse id SDL gives to mouse events it makes from touches; Read drops those.
    /// </summary>
    public const uint TouchMouseId = uint.MaxValue;

    /// <summary>The size of SDL_Event.</summary>
    public const int EventSize = 56;

    /// <summary>
    /// The runtime accepts one resolver per assembly and throws on a second registration.
    /// </summary>
    static SdlNative() => NativeLibrary.SetDllImportResolver(typeof(SdlNative).Assembly, Resolve);

    [DllImport(Library, CallingConvention = CallingConvention.Cdecl)]
    public static extern int SDL_SetHint([MarshalAs(UnmanagedType.LPUTF8Str)] string name, [MarshalAs(UnmanagedType.LPUTF8Str)] string value);

    [DllImport(Library, CallingConvention = CallingConvention.Cdecl)]
    public static extern void SDL_AddEventWatch(IntPtr filter, IntPtr userData);

    /// <summary>
    /// Removes a watch only when both pointers equal those given to SDL_AddEventWatch.
    /// </summary>
    [DllImport(Library, CallingConvention = CallingConvention.Cdecl)]
    public static extern void SDL_DelEventWatch(IntPtr filter, IntPtr userData);

    [DllImport(Library, CallingConvention = CallingConvention.Cdecl)]
    public static extern void SDL_StartTextInput();

    [DllImport(Library, CallingConvention = CallingConvention.Cdecl)]
    public static extern void SDL_StopTextInput();

    [DllImport(Library, CallingConvention = CallingConvention.Cdecl)]
    public static extern void SDL_SetTextInputRect(ref SdlRect rect);

    [DllImport(Library, CallingConvention = CallingConvention.Cdecl)]
    public static extern IntPtr SDL_GetClipboardText();

    [DllImport(Library, CallingConvention = CallingConvention.Cdecl)]
    public static extern void SDL_free(IntPtr memory);

    /// <summary>
    /// Memory for a long composition must come from here, because its reader releases it with
    /// SDL_free.
    /// </summary>
    [DllImport(Library, CallingConvention = CallingConvention.Cdecl)]
    public static extern IntPtr SDL_malloc(nuint size);

    [DllImport(Library, CallingConvention = CallingConvention.Cdecl)]
    public static extern int SDL_WaitEventTimeout(IntPtr sdlEvent, int timeoutMs);

    [DllImport(Library, CallingConvention = CallingConvention.Cdecl)]
    public static extern int SDL_PushEvent(IntPtr sdlEvent);

    [StructLayout(LayoutKind.Sequential)]
    public struct SdlRect
    {
        public int X, Y, W, H;
    }

    private static IntPtr Resolve(string name, Assembly assembly, DllImportSearchPath? path)
    {
        // The resolver serves the whole assembly; zero hands other names back to the runtime's
        // default search.
        if (name != Library) return IntPtr.Zero;
        string file = OperatingSystem.IsWindows() ? "SDL2.dll" : OperatingSystem.IsMacOS() ? "libSDL2-2.0.0.dylib" : "libSDL2-2.0.so.0";
        string rid = OperatingSystem.IsWindows() ? "win" : OperatingSystem.IsMacOS() ? "osx" : "linux";
        // Anything but Arm64 counts as x64, so 64-bit Intel Linux gives runtimes/linux-x64/native;
        // macOS uses plain osx.
        string arch = RuntimeInformation.ProcessArchitecture == Architecture.Arm64 ? "-arm64" : "-x64";
        string[] candidates =
        [
            Path.Combine(AppContext.BaseDirectory, "runtimes", OperatingSystem.IsMacOS() ? rid : rid + arch, "native", file),
            Path.Combine(AppContext.BaseDirectory, file),
            file,
        ];
        // The first candidate that loads wins, so the bare name, left to the system's search,
        // comes last.
        foreach (string candidate in candidates)
            if (NativeLibrary.TryLoad(candidate, out var handle)) return handle;
        return IntPtr.Zero;
    }
}
