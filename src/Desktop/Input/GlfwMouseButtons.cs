using System.Globalization;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Desktop.Input;

/// <summary>
/// Every mouse button press and release, in order, from the window library's button callback chained
/// after Raylib's own (Raylib only keeps the buttons' state, so a click that goes down and up between two
/// frames leaves no trace there). Raylib-cs does not bind the window library, which is built into the
/// Raylib library without exporting its functions; on Linux the callback setter is found through the
/// library file's symbol table. Where that fails the window falls back to polling the buttons.
/// </summary>
public static unsafe class GlfwMouseButtons
{
    private const string SetterName = "glfwSetMouseButtonCallback", CheckName = "InitWindow";
    private const int Release = 0, Press = 1;

    private static delegate* unmanaged<IntPtr, int, int, int, void> _previous;
    private static readonly List<(int Button, bool Down)> _events = new();

    public static bool Installed { get; private set; }

    /// <summary>Where the callback setter is in the loaded Raylib library (Zero with the reason when not found).</summary>
    public readonly record struct SetterLookup(IntPtr Setter, string? Problem);

    /// <summary>Chains the callback on the open window with the setter <see cref="FindSetter"/> found; null on success, else why it could not.</summary>
    public static string? TryInstall(SetterLookup found)
    {
        Installed = false;
        _events.Clear();
        if (found.Problem != null) return found.Problem;
        var window = (IntPtr)Raylib.GetWindowHandle();
        if (window == IntPtr.Zero) return "no window";
        var setter = (delegate* unmanaged<IntPtr, delegate* unmanaged<IntPtr, int, int, int, void>, delegate* unmanaged<IntPtr, int, int, int, void>>)found.Setter;
        _previous = setter(window, &OnButton);
        Installed = true;
        return null;
    }

    /// <summary>
    /// Looks the callback setter up in the Raylib library's file (loading the library if need be). Needs no
    /// window, so it may run on another thread while the window opens.
    /// </summary>
    public static SetterLookup FindSetter()
    {
        if (!OperatingSystem.IsLinux()) return new(IntPtr.Zero, "the button callback is only looked up on Linux");
        try
        {
            if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var lib)) return new(IntPtr.Zero, "the Raylib library is not loaded");
            var check = NativeLibrary.GetExport(lib, CheckName);
            var (path, loadBase) = FindMapping(check);
            if (path == null) return new(IntPtr.Zero, "the Raylib library's file was not found");
            var symbols = ElfSymbols.Read(path, CheckName, SetterName);
            if (!symbols.TryGetValue(CheckName, out var checkOffset) || !symbols.TryGetValue(SetterName, out var setterOffset))
                return new(IntPtr.Zero, $"{Path.GetFileName(path)} has no symbol {SetterName}");
            if ((ulong)loadBase + checkOffset != (ulong)check) return new(IntPtr.Zero, $"{Path.GetFileName(path)} does not match the loaded library");
            return new((IntPtr)(long)((ulong)loadBase + setterOffset), null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or EntryPointNotFoundException or DllNotFoundException)
        {
            return new(IntPtr.Zero, e.Message);
        }
    }

    /// <summary>Forgets the window (call before it closes); the window library drops its callbacks with it.</summary>
    public static void Uninstall()
    {
        Installed = false;
        _previous = null;
        _events.Clear();
    }

    /// <summary>Moves the presses and releases since the last call into <paramref name="into"/>, oldest first.</summary>
    public static void Drain(List<(int Button, bool Down)> into)
    {
        into.AddRange(_events);
        _events.Clear();
    }

    [UnmanagedCallersOnly]
    private static void OnButton(IntPtr window, int button, int action, int mods)
    {
        if (action == Press || action == Release) _events.Add((button, action == Press));
        if (_previous != null) _previous(window, button, action, mods);
    }

    /// <summary>The file mapped at <paramref name="address"/> and where it was loaded, from the process's memory map.</summary>
    private static (string? Path, IntPtr Base) FindMapping(IntPtr address)
    {
        string? path = null;
        var ranges = new List<(ulong Start, ulong End, ulong Offset, string File)>();
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            // start-end perms offset dev inode path
            var parts = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length < 6) continue;
            var range = parts[0].Split('-');
            ulong start = ulong.Parse(range[0], NumberStyles.HexNumber), end = ulong.Parse(range[1], NumberStyles.HexNumber);
            ulong offset = ulong.Parse(parts[2], NumberStyles.HexNumber);
            string file = parts[5].Trim();
            ranges.Add((start, end, offset, file));
            if ((ulong)address >= start && (ulong)address < end) path = file;
        }
        if (path == null) return (null, IntPtr.Zero);
        ulong loadBase = ulong.MaxValue;
        foreach (var r in ranges)
            if (r.File == path && r.Offset == 0 && r.Start < loadBase) loadBase = r.Start;
        return loadBase == ulong.MaxValue ? (null, IntPtr.Zero) : (path, (IntPtr)(long)loadBase);
    }
}
