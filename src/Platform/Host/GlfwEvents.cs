using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using GarageRoam.Platform.Core;

namespace GarageRoam.Platform.Host;

/// <summary>
/// The window's own mouse-button and key events. Raylib keeps only each button's state at frame time, so a press
/// and release that both arrive between two frames (a quick click, a touchpad tap) leave no trace in it. Its native
/// library carries GLFW without exporting it, but the library's symbol table still names GLFW's functions: the
/// button and key callbacks are chained, ours noting each transition and then handing the event on to Raylib's.
/// Where the functions cannot be found (another platform, a stripped library) nothing is hooked and the backend
/// keeps to states and Raylib's key queue.
/// </summary>
internal static unsafe class GlfwEvents
{
    private const int Release = 0, Press = 1;

    private static bool resolved, available;
    private static delegate* unmanaged[Cdecl]<nint> getCurrentContext;
    private static delegate* unmanaged[Cdecl]<nint, nint, nint> setMouseButtonCallback;
    private static delegate* unmanaged[Cdecl]<nint, nint, nint> setKeyCallback;

    private static nint hookedWindow, previousMouse, previousKey;
    private static readonly List<ButtonTransition> pending = new(64);
    private static readonly KeyCode[] keyOf = new KeyCode[512];

    /// <summary>Whether the current window's events are being taken.</summary>
    public static bool Hooked => hookedWindow != 0;

    /// <summary>Maps a window key code (GLFW's, which Raylib's key numbers equal) to ours.</summary>
    public static void MapKey(int glfwKey, KeyCode code)
    {
        if ((uint)glfwKey < (uint)keyOf.Length) keyOf[glfwKey] = code;
    }

    /// <summary>Chains the callbacks of the window that is current, once per window. False when that is not possible here.</summary>
    public static bool EnsureHooked()
    {
        if (!resolved) Resolve();
        if (!available) return false;
        var window = getCurrentContext();
        if (window == 0) return false;
        if (window == hookedWindow) return true;
        nint mouse = (nint)(delegate* unmanaged[Cdecl]<nint, int, int, int, void>)&OnMouseButton;
        nint key = (nint)(delegate* unmanaged[Cdecl]<nint, int, int, int, int, void>)&OnKey;
        var oldMouse = setMouseButtonCallback(window, mouse);
        var oldKey = setKeyCallback(window, key);
        previousMouse = oldMouse == mouse ? 0 : oldMouse;
        previousKey = oldKey == key ? 0 : oldKey;
        hookedWindow = window;
        pending.Clear();
        return true;
    }

    /// <summary>The window is gone: the next one is hooked afresh.</summary>
    public static void Forget()
    {
        hookedWindow = previousMouse = previousKey = 0;
        pending.Clear();
    }

    /// <summary>Moves the transitions noted since the last call into <paramref name="into"/>, oldest first.</summary>
    public static void Drain(List<ButtonTransition> into)
    {
        into.AddRange(pending);
        pending.Clear();
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnMouseButton(nint window, int button, int action, int mods)
    {
        try
        {
            if (button is >= 0 and < 3 && action is Press or Release)
                pending.Add(new ButtonTransition(InputControl.Mouse, button, action == Press, Raylib.GetMousePosition()));
        }
        catch { /* an event is lost rather than the window */ }
        if (previousMouse != 0) ((delegate* unmanaged[Cdecl]<nint, int, int, int, void>)previousMouse)(window, button, action, mods);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnKey(nint window, int key, int scancode, int action, int mods)
    {
        try
        {
            if ((uint)key < (uint)keyOf.Length && keyOf[key] != KeyCode.None && action is Press or Release)
                pending.Add(new ButtonTransition(InputControl.Key, (int)keyOf[key], action == Press, Raylib.GetMousePosition()));
        }
        catch { /* as above */ }
        if (previousKey != 0) ((delegate* unmanaged[Cdecl]<nint, int, int, int, int, void>)previousKey)(window, key, scancode, action, mods);
    }

    private static void Resolve()
    {
        resolved = true;
        try
        {
            if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var raylib)
                || !NativeLibrary.TryGetExport(raylib, "InitWindow", out var initWindow)
                || !ElfSymbols.TryLocate(initWindow, out var path, out var loadBase))
            {
                Log.Info("Input: the window's button events are not reachable here; buttons are read once a frame.");
                return;
            }
            var symbols = ElfSymbols.Read(path, "InitWindow", "glfwGetCurrentContext", "glfwSetMouseButtonCallback", "glfwSetKeyCallback");
            if (symbols.Count < 4 || loadBase + (nint)symbols["InitWindow"] != initWindow)
            {
                Log.Info("Input: the window library does not name its event functions; buttons are read once a frame.");
                return;
            }
            getCurrentContext = (delegate* unmanaged[Cdecl]<nint>)(loadBase + (nint)symbols["glfwGetCurrentContext"]);
            setMouseButtonCallback = (delegate* unmanaged[Cdecl]<nint, nint, nint>)(loadBase + (nint)symbols["glfwSetMouseButtonCallback"]);
            setKeyCallback = (delegate* unmanaged[Cdecl]<nint, nint, nint>)(loadBase + (nint)symbols["glfwSetKeyCallback"]);
            available = true;
        }
        catch (Exception e)
        {
            Log.Info($"Input: the window's button events are not reachable ({e.Message}); buttons are read once a frame.");
        }
    }
}

/// <summary>Finds a loaded library's file and load address, and reads function addresses from its ELF symbol table.</summary>
internal static unsafe class ElfSymbols
{
    [StructLayout(LayoutKind.Sequential)]
    private struct DlInfo
    {
        public nint FileName, FileBase, SymbolName, SymbolAddress;
    }

    /// <summary>The file and load address of the library that holds <paramref name="address"/>.</summary>
    public static bool TryLocate(nint address, out string path, out nint loadBase)
    {
        path = "";
        loadBase = 0;
        foreach (var lib in new[] { "libc.so.6", "libdl.so.2" })
        {
            if (!NativeLibrary.TryLoad(lib, out var handle) || !NativeLibrary.TryGetExport(handle, "dladdr", out var fn)) continue;
            DlInfo info;
            if (((delegate* unmanaged[Cdecl]<nint, DlInfo*, int>)fn)(address, &info) == 0 || info.FileName == 0) return false;
            path = Marshal.PtrToStringUTF8(info.FileName) ?? "";
            loadBase = info.FileBase;
            return path.Length > 0 && File.Exists(path);
        }
        return false;
    }

    /// <summary>The values of the named symbols in a 64-bit little-endian ELF file's symbol table; those absent are left out.</summary>
    public static Dictionary<string, ulong> Read(string path, params string[] names)
    {
        var found = new Dictionary<string, ulong>();
        var f = File.ReadAllBytes(path);
        if (f.Length < 64 || f[0] != 0x7F || f[1] != (byte)'E' || f[2] != (byte)'L' || f[3] != (byte)'F' || f[4] != 2 || f[5] != 1) return found;
        var span = f.AsSpan();
        var shoff = (long)U64(span, 0x28);
        var shentsize = U16(span, 0x3A);
        var shnum = U16(span, 0x3C);
        if (shoff <= 0 || shentsize < 64 || shoff + (long)shnum * shentsize > f.Length) return found;
        var wanted = new HashSet<string>(names, StringComparer.Ordinal);
        for (var i = 0; i < shnum; i++)
        {
            var sh = (int)(shoff + (long)i * shentsize);
            if (U32(span, sh + 4) != 2) continue; // SHT_SYMTAB
            var offset = (long)U64(span, sh + 0x18);
            var size = (long)U64(span, sh + 0x20);
            var link = (int)U32(span, sh + 0x28);
            var entsize = (long)U64(span, sh + 0x38);
            if (entsize < 24 || link >= shnum || offset + size > f.Length) continue;
            var strSh = (int)(shoff + (long)link * shentsize);
            var strOff = (long)U64(span, strSh + 0x18);
            var strSize = (long)U64(span, strSh + 0x20);
            if (strOff + strSize > f.Length) continue;
            var strings = span.Slice((int)strOff, (int)strSize);
            for (long s = offset; s + entsize <= offset + size; s += entsize)
            {
                var nameAt = (int)U32(span, (int)s);
                var type = span[(int)s + 4] & 0xF;
                var value = U64(span, (int)s + 8);
                if (type != 2 || value == 0 || nameAt >= strings.Length) continue; // STT_FUNC, defined
                var rest = strings[nameAt..];
                var end = rest.IndexOf((byte)0);
                var name = System.Text.Encoding.ASCII.GetString(end < 0 ? rest : rest[..end]);
                if (wanted.Contains(name)) found[name] = value;
            }
        }
        return found;
    }

    private static ushort U16(ReadOnlySpan<byte> s, int at) => System.Buffers.Binary.BinaryPrimitives.ReadUInt16LittleEndian(s[at..]);
    private static uint U32(ReadOnlySpan<byte> s, int at) => System.Buffers.Binary.BinaryPrimitives.ReadUInt32LittleEndian(s[at..]);
    private static ulong U64(ReadOnlySpan<byte> s, int at) => System.Buffers.Binary.BinaryPrimitives.ReadUInt64LittleEndian(s[at..]);
}
