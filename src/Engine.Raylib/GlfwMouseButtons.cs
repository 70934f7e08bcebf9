using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Tessarin.Pagodix.Engine.Raylib;

/// <summary>
/// Sees every mouse button event of the window as the window library reports it, before raylib folds it into
/// a state read once a frame (a press and a release that arrive in one poll leave that state unchanged, so a
/// quick click or a touchpad tap would be lost). It puts its own button callback in front of raylib's and
/// passes every event on to raylib's as well.
/// </summary>
/// <remarks>
/// raylib links the window library in without exporting it; its Linux build keeps the full symbol table,
/// from which the two functions needed are found relative to an exported one. Elsewhere, or when the table
/// lacks them, <see cref="TryInstall"/> says no and the caller reads the button state after every poll instead.
/// The callback is static because native code calls it; there is one window per process, so one listener.
/// </remarks>
internal static unsafe partial class GlfwMouseButtons
{
    private const string Exported = "InitWindow";
    private const string CurrentContext = "glfwGetCurrentContext";
    private const string SetCallback = "glfwSetMouseButtonCallback";

    private static delegate* unmanaged[Cdecl]<nint, int, int, int, void> _raylibCallback;
    private static Action<int, bool>? _listener;

    /// <summary>
    /// Puts the callback in front of raylib's for the window whose context is current on this thread (the
    /// one raylib opened); <paramref name="listener"/> then gets each button and whether it went down, after
    /// raylib has seen the event. False when the window library's functions cannot be found.
    /// </summary>
    public static bool TryInstall(Action<int, bool> listener)
    {
        if (!OperatingSystem.IsLinux() || FindFunctions() is not { } functions)
        {
            return false;
        }

        var window = ((delegate* unmanaged[Cdecl]<nint>)functions.CurrentContext)();
        if (window == 0)
        {
            return false;
        }

        _listener = listener;
        var ours = (nint)(delegate* unmanaged[Cdecl]<nint, int, int, int, void>)&OnMouseButton;
        var previous = ((delegate* unmanaged[Cdecl]<nint, nint, nint>)functions.SetCallback)(window, ours);

        // A window opened after an earlier one closed comes with raylib's callback, which ours now passes the
        // events to; asked again for the same window, ours was there already and raylib's stays the one kept.
        if (previous != ours)
        {
            _raylibCallback = (delegate* unmanaged[Cdecl]<nint, int, int, int, void>)previous;
        }

        return true;
    }

    private static (nint CurrentContext, nint SetCallback)? FindFunctions()
    {
        try
        {
            var library = NativeLibrary.Load("raylib", typeof(Raylib_cs.Raylib).Assembly, null);
            var exported = NativeLibrary.GetExport(library, Exported);
            if (LibraryPath(exported) is not { } path)
            {
                return null;
            }

            var symbols = ElfSymbols.Find(path, [Exported, CurrentContext, SetCallback]);
            if (symbols.Count < 3)
            {
                return null;
            }

            nint At(string name) => exported + (nint)(long)(symbols[name] - symbols[Exported]);
            return (At(CurrentContext), At(SetCallback));
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return null;
        }
    }

    private static string? LibraryPath(nint address)
    {
        DlInfo info;
        try
        {
            if (DlAddrLibc(address, out info) == 0)
            {
                return null;
            }
        }
        catch (EntryPointNotFoundException)
        {
            // Before glibc 2.34 the function lives in libdl.
            if (DlAddrLibdl(address, out info) == 0)
            {
                return null;
            }
        }

        return Marshal.PtrToStringUTF8(info.FileName);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMouseButton(nint window, int button, int action, int mods)
    {
        if (_raylibCallback != null)
        {
            _raylibCallback(window, button, action, mods);
        }

        try
        {
            _listener?.Invoke(button, action != 0);
        }
        catch (Exception)
        {
            // Nothing may fly back into native code; a listener that fails loses this one event.
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct DlInfo
    {
        public nint FileName;
        public nint FileBase;
        public nint SymbolName;
        public nint SymbolAddress;
    }

    [LibraryImport("libc", EntryPoint = "dladdr")]
    private static partial int DlAddrLibc(nint address, out DlInfo info);

    [LibraryImport("libdl.so.2", EntryPoint = "dladdr")]
    private static partial int DlAddrLibdl(nint address, out DlInfo info);
}
