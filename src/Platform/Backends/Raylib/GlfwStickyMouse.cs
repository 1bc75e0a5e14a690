using System.Runtime.InteropServices;
using System.Text;
using RL = Raylib_cs.Raylib;

namespace TinyVolt.Platform.Backends.Raylib;

/// <summary>
/// Raylib looks at the mouse buttons once a frame, so a click whose press and release both land between two
/// frames (a touchpad tap, a quick finger) leaves no trace in it. GLFW, which raylib carries inside itself,
/// can hold such a press until it is read ("sticky mouse buttons"); raylib does not export GLFW, so its two
/// functions are found in the library's own symbol table, next to a function raylib does export. Where they
/// cannot be found (a stripped library, another system) the mouse is read as before.
/// </summary>
internal static unsafe class GlfwStickyMouse
{
    private const int StickyMouseButtons = 0x00033003;
    private const int Press = 1;

    private static delegate* unmanaged[Cdecl]<nint, int, int> getMouseButton;
    private static nint window;

    public static bool Available => getMouseButton != null;

    /// <summary>Turns sticky buttons on for raylib's window; false, and nothing changed, when GLFW cannot be reached.</summary>
    public static bool TryEnable()
    {
        if (Available) return true;
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            string? path = LoadedLibraryPath("libraylib.so");
            if (path is null) return false;
            nint lib = NativeLibrary.Load(path);
            if (!NativeLibrary.TryGetExport(lib, "GetWindowHandle", out nint exported)) return false;
            Dictionary<string, ulong> local = ElfSymbols.Find(path, "GetWindowHandle", "glfwSetInputMode", "glfwGetMouseButton");
            if (local.Count != 3) return false;
            nint loadBase = exported - (nint)local["GetWindowHandle"];
            var setInputMode = (delegate* unmanaged[Cdecl]<nint, int, int, void>)(loadBase + (nint)local["glfwSetInputMode"]);
            window = (nint)RL.GetWindowHandle();
            if (window == 0) return false;
            setInputMode(window, StickyMouseButtons, 1);
            getMouseButton = (delegate* unmanaged[Cdecl]<nint, int, int>)(loadBase + (nint)local["glfwGetMouseButton"]);
            return true;
        }
        catch (Exception e) when (e is IOException or DllNotFoundException or BadImageFormatException or UnauthorizedAccessException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    /// <summary>Down now, or pressed since the last read (GLFW's button numbers: 0 left, 1 right, 2 middle).</summary>
    public static bool PressedSinceLastRead(int button) => getMouseButton != null && getMouseButton(window, button) == Press;

    private static string? LoadedLibraryPath(string fileName)
    {
        foreach (string line in File.ReadLines("/proc/self/maps"))
        {
            int slash = line.IndexOf('/');
            if (slash < 0) continue;
            string p = line[slash..];
            if (Path.GetFileName(p) == fileName) return p;
        }
        return null;
    }

    /// <summary>The values of named symbols in an ELF64 little-endian file's full symbol table.</summary>
    private static class ElfSymbols
    {
        public static Dictionary<string, ulong> Find(string path, params string[] names)
        {
            var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
            byte[] f = File.ReadAllBytes(path);
            if (f.Length < 64 || f[0] != 0x7f || f[1] != (byte)'E' || f[2] != (byte)'L' || f[3] != (byte)'F' || f[4] != 2 || f[5] != 1) return found;
            ulong shoff = BitConverter.ToUInt64(f, 0x28);
            int shentsize = BitConverter.ToUInt16(f, 0x3A);
            int shnum = BitConverter.ToUInt16(f, 0x3C);
            for (int i = 0; i < shnum; i++)
            {
                int sh = (int)shoff + i * shentsize;
                if (BitConverter.ToUInt32(f, sh + 4) != 2) continue; // the full symbol table, not the exported one
                long symOff = (long)BitConverter.ToUInt64(f, sh + 0x18);
                long symSize = (long)BitConverter.ToUInt64(f, sh + 0x20);
                int link = (int)BitConverter.ToUInt32(f, sh + 0x28);
                int strSh = (int)shoff + link * shentsize;
                long strOff = (long)BitConverter.ToUInt64(f, strSh + 0x18);
                for (long s = symOff; s + 24 <= symOff + symSize; s += 24)
                {
                    uint nameAt = BitConverter.ToUInt32(f, (int)s);
                    ulong value = BitConverter.ToUInt64(f, (int)s + 8);
                    if (value == 0 || (f[(int)s + 4] & 0xf) != 2) continue; // functions only
                    string name = NameAt(f, strOff + nameAt);
                    if (Array.IndexOf(names, name) >= 0) found[name] = value;
                }
            }
            return found;
        }

        private static string NameAt(byte[] f, long at)
        {
            int end = (int)at;
            while (end < f.Length && f[end] != 0) end++;
            return Encoding.ASCII.GetString(f, (int)at, end - (int)at);
        }
    }
}
