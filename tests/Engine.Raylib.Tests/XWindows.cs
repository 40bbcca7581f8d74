/*
 * Drives libX11 directly so that window tests can look at a window from the outside. Each public
 * method opens its own connection to the named display through With, runs one action on it and
 * closes it again, so no connection is shared between calls. Find turns a title into a window id,
 * which Pixel then reads from or Close sends a message to. The static constructor replaces Xlib's
 * process-wide error handler before any member is used, so a failed request shows up as a zero or
 * null result.
 */
using System.Runtime.InteropServices;

namespace Engine.Raylib.Tests;

/// <summary>
/// A small X client for window tests: finds a top-level window by title, tells when it shows a
/// drawn picture, and asks it to close the way a window manager's close button does.
/// </summary>
internal static unsafe partial class XWindows
{
    private const string X11 = "libX11.so.6";
    /// <summary>
    /// Numbers fixed by the X headers: the event type of a client message and the image format that
    /// stores whole pixel values.
    /// </summary>
    private const int ClientMessage = 33, ZPixmap = 2;

    /// <summary>
    /// XSendEvent takes a pointer to the XEvent union, which is 24 longs, or 192 bytes, on 64-bit
    /// Linux. The explicit size keeps Xlib inside this struct's memory, and the field order must
    /// match XClientMessageEvent.
    /// </summary>
    [StructLayout(LayoutKind.Sequential, Size = 192)]
    private struct ClientMessageEvent
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public IntPtr Display;
        public nuint Window;
        public nuint MessageType;
        public int Format;
        /// <summary>
        /// The five longs of the C data union, the view that goes with Format 32.
        /// </summary>
        public nint Data0, Data1, Data2, Data3, Data4;
    }

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)] private static partial IntPtr XOpenDisplay(string name);
    [LibraryImport(X11)] private static partial int XCloseDisplay(IntPtr display);
    [LibraryImport(X11)] private static partial nuint XDefaultRootWindow(IntPtr display);
    [LibraryImport(X11)] private static partial int XQueryTree(IntPtr display, nuint window, out nuint root, out nuint parent, out IntPtr children, out uint count);
    [LibraryImport(X11)] private static partial int XFetchName(IntPtr display, nuint window, out IntPtr name);
    [LibraryImport(X11)] private static partial int XFree(IntPtr data);
    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)] private static partial nuint XInternAtom(IntPtr display, string name, int onlyIfExists);
    [LibraryImport(X11)] private static partial int XSendEvent(IntPtr display, nuint window, int propagate, nint mask, ref ClientMessageEvent e);
    [LibraryImport(X11)] private static partial int XFlush(IntPtr display);
    [LibraryImport(X11)] private static partial IntPtr XGetImage(IntPtr display, nuint window, int x, int y, uint width, uint height, nuint planes, int format);
    [LibraryImport(X11)] private static partial nuint XGetPixel(IntPtr image, int x, int y);
    [LibraryImport(X11)] private static partial int XDestroyImage(IntPtr image);
    [LibraryImport(X11)] private static partial IntPtr XSetErrorHandler(delegate* unmanaged<IntPtr, IntPtr, int> handler);

    // Xlib's default handler ends the process on any error, such as reading a window not yet shown.
    static XWindows() => XSetErrorHandler(&IgnoreError);

    /// <summary>
    /// The attribute lets native code call this through a raw function pointer. Xlib ignores the
    /// returned value.
    /// </summary>
    [UnmanagedCallersOnly]
    private static int IgnoreError(IntPtr display, IntPtr error) => 0;

    /// <summary>Whether a top-level window has this title.</summary>
    public static bool Exists(string display, string title) => With(display, d => Find(d, title) is not null);

    /// <summary>Waits until the titled window shows something other than black at the given point.</summary>
    public static bool WaitUntilDrawn(string display, string title, int x, int y, TimeSpan timeout)
    {
        // With a zero or negative timeout the loop is not entered and the result is false.
        var until = DateTime.UtcNow + timeout;
        while (DateTime.UtcNow < until)
        {
            // A missing display, a missing window and an unreadable pixel all count as not drawn
            // yet, because null does not match "is > 0".
            if (With(display, d => Find(d, title) is { } w && Pixel(d, w, x, y) is > 0)) return true;
            Thread.Sleep(100);
        }
        return false;
    }

    /// <summary>Sends the titled window the window manager's close request; false when there is no such window.</summary>
    public static bool Close(string display, string title) => With(display, d =>
    {
        if (Find(d, title) is not { } window) return false;
        // The layout of a close request: the message type names the protocol family and the first
        // long names the protocol. Passing 0 for onlyIfExists creates an atom that is missing.
        var e = new ClientMessageEvent
        {
            Type = ClientMessage,
            Window = window,
            MessageType = XInternAtom(d, "WM_PROTOCOLS", 0),
            Format = 32,
            Data0 = (nint)XInternAtom(d, "WM_DELETE_WINDOW", 0),
        };
        // Event mask 0 addresses the client that created the window. True means the event was
        // sent, not that the window has closed.
        bool sent = XSendEvent(d, window, 0, 0, ref e) != 0;
        XFlush(d);
        return sent;
    });

    /// <summary>
    /// A display that cannot be opened gives false, the same answer as an action that fails.
    /// </summary>
    private static bool With(string name, Func<IntPtr, bool> action)
    {
        var display = XOpenDisplay(name);
        if (display == IntPtr.Zero) return false;
        try { return action(display); }
        finally { XCloseDisplay(display); }
    }

    /// <summary>
    /// Looks at direct children of the root window only and returns the first exact title match, or
    /// null.
    /// </summary>
    private static nuint? Find(IntPtr display, string title)
    {
        if (XQueryTree(display, XDefaultRootWindow(display), out _, out _, out var children, out uint count) == 0) return null;
        try
        {
            for (int i = 0; i < count; i++)
            {
                // Window ids are C unsigned longs, so on 64-bit Linux each array entry is as wide
                // as a pointer.
                var window = (nuint)Marshal.ReadIntPtr(children, i * IntPtr.Size);
                if (XFetchName(display, window, out var name) == 0 || name == IntPtr.Zero) continue;
                // The text is copied into a managed string before Xlib's buffer is freed.
                string? text = Marshal.PtrToStringUTF8(name);
                XFree(name);
                if (text == title) return window;
            }
            return null;
        }
        finally
        {
            if (children != IntPtr.Zero) XFree(children);
        }
    }

    private static nuint? Pixel(IntPtr display, nuint window, int x, int y)
    {
        // Asks for a 1 by 1 image with all planes, so the wanted pixel is at 0, 0 of the image. A
        // window not on screen gives no image.
        var image = XGetImage(display, window, x, y, 1, 1, nuint.MaxValue, ZPixmap);
        if (image == IntPtr.Zero) return null;
        nuint pixel = XGetPixel(image, 0, 0);
        XDestroyImage(image);
        return pixel;
    }
}
