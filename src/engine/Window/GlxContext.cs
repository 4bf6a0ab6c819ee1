using System.Runtime.InteropServices;

namespace Dominoes.Engine.Window;

/// <summary>
/// The window's GL context moved from the thread that made it to another (GLX, as raylib's X11 build uses): made
/// current nowhere by <see cref="Release"/> on the first thread, then current on the second by <see cref="TakeOn"/>.
/// </summary>
internal sealed partial class GlxContext
{
    private const string LIBRARY = "libGL.so.1";

    [LibraryImport(LIBRARY)]
    private static partial IntPtr glXGetCurrentDisplay();

    [LibraryImport(LIBRARY)]
    private static partial nuint glXGetCurrentDrawable();

    [LibraryImport(LIBRARY)]
    private static partial IntPtr glXGetCurrentContext();

    [LibraryImport(LIBRARY)]
    private static partial int glXMakeCurrent(IntPtr display, nuint drawable, IntPtr context);

    private readonly IntPtr _display;
    private readonly nuint _drawable;
    private readonly IntPtr _context;

    private GlxContext(IntPtr display, nuint drawable, IntPtr context)
    {
        _display = display;
        _drawable = drawable;
        _context = context;
    }

    /// <summary>Lets go of the calling thread's context; null when it has none through GLX, or it would not let go.</summary>
    public static GlxContext Release()
    {
        try
        {
            var context = new GlxContext(glXGetCurrentDisplay(), glXGetCurrentDrawable(), glXGetCurrentContext());
            if (context._display == IntPtr.Zero || context._drawable == 0 || context._context == IntPtr.Zero) return null;
            return glXMakeCurrent(context._display, 0, IntPtr.Zero) != 0 ? context : null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Makes the context current on the calling thread; false when GLX refuses.</summary>
    public bool TakeOn() => glXMakeCurrent(_display, _drawable, _context) != 0;
}
