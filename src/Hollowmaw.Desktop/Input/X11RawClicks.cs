/*
 * Opens a private connection to the X server, asks it for raw button events on the root window,
 * and reports how many left presses arrived since the last query. TryOpen is the one way to get an
 * instance: it checks the platform, the display and the XInput extension in turn, and gives up
 * with a reason at the first that fails. The caller then drains the queue through TakePresses once
 * a frame and ends with Dispose, which closes the connection. The structs mirror Xlib's memory
 * layouts, because events are read through raw pointers.
 */
using System.Runtime.InteropServices;

namespace Hollowmaw.Desktop.Input;

/// <summary>
/// Counts left-button presses from the X server's raw input events (XInput 2), on a display connection of
/// its own, so a click raylib's once-a-frame poll missed can still be played (see <see cref="LostClicks"/>).
/// Raw events come from every window; the reader counts them only while its window has the focus and the
/// pointer. Linux with X11 (or XWayland) only; elsewhere, or without libXi, <see cref="TryOpen"/> returns null
/// and quick clicks stay raylib's. Main thread.
/// </summary>
internal sealed unsafe partial class X11RawClicks : IDisposable
{
    private const int GenericEvent = 35;
    /// <summary>
    /// Serves both as the event type to compare with and as the bit number to set in the selection
    /// mask.
    /// </summary>
    private const int RawButtonPress = 15;
    private const int RawButtonRelease = 16;
    private const int AllMasterDevices = 1;
    private const int LeftButton = 1;

    private IntPtr _display;
    /// <summary>
    /// The number the server gave the XInput extension, known only at run time. Generic events are
    /// shared between extensions, so each one is checked against it.
    /// </summary>
    private readonly int _opcode;
    /// <summary>
    /// Kept between calls, so a button held over frames that bring no events still reads as down.
    /// </summary>
    private bool _held;

    private X11RawClicks(IntPtr display, int opcode)
    {
        _display = display;
        _opcode = opcode;
    }

    /// <summary>Starts listening; null (with the reason) where raw events cannot be had.</summary>
    public static X11RawClicks? TryOpen(out string reason)
    {
        if (!OperatingSystem.IsLinux())
        {
            reason = "not on Linux";
            return null;
        }
        // Declared outside the try so the catch can tell whether a connection was opened and must
        // be closed.
        IntPtr display = IntPtr.Zero;
        try
        {
            display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero)
            {
                reason = "no X display";
                return null;
            }
            int opcode, firstEvent, firstError;
            if (XQueryExtension(display, "XInputExtension", &opcode, &firstEvent, &firstError) == 0)
            {
                reason = "the X server has no XInput extension";
                XCloseDisplay(display);
                return null;
            }
            int major = 2, minor = 2;
            if (XIQueryVersion(display, &major, &minor) != 0)
            {
                reason = "the X server's XInput is older than 2.2";
                XCloseDisplay(display);
                return null;
            }
            // One bit per event type: press, 15, is bit 7 of byte 1, and release, 16, is bit 0 of
            // byte 2.
            byte* bits = stackalloc byte[4];
            new Span<byte>(bits, 4).Clear();
            bits[RawButtonPress >> 3] |= (byte)(1 << (RawButtonPress & 7));
            bits[RawButtonRelease >> 3] |= (byte)(1 << (RawButtonRelease & 7));
            var mask = new XIEventMask { DeviceId = AllMasterDevices, MaskLength = 4, Mask = bits };
            XISelectEvents(display, XDefaultRootWindow(display), &mask, 1);
            // Selecting events gets no reply, so the request could sit in Xlib's output buffer;
            // flushing makes the server start reporting now.
            XFlush(display);
            reason = string.Empty;
            return new X11RawClicks(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Native libraries load at their first call: without libX11 there is no display yet,
            // but without libXi one is already open.
            if (display != IntPtr.Zero)
            {
                XCloseDisplay(display);
            }
            reason = e.Message;
            return null;
        }
    }

    /// <summary>Left presses since the last call, and whether the raw events leave the button down.</summary>
    public int TakePresses(out bool held)
    {
        int presses = 0;
        if (_display != IntPtr.Zero)
        {
            XEvent e;
            // XNextEvent blocks on an empty queue, so it is called only while events are pending.
            while (XPending(_display) > 0)
            {
                XNextEvent(_display, &e);
                var cookie = (XGenericEventCookie*)&e;
                // The order matters: XGetEventData comes last, so data is fetched only for XInput
                // events, and skipping here leaves nothing to free.
                if (cookie->Type != GenericEvent || cookie->Extension != _opcode || XGetEventData(_display, cookie) == 0)
                {
                    continue;
                }
                var raw = (XIRawEvent*)cookie->Data;
                if (raw->Detail == LeftButton && cookie->EvType is RawButtonPress or RawButtonRelease)
                {
                    bool press = cookie->EvType == RawButtonPress;
                    presses += press ? 1 : 0;
                    // The last event wins: press, release, press in one call gives two presses and
                    // held true.
                    _held = press;
                }
                XFreeEventData(_display, cookie);
            }
        }
        held = _held;
        return presses;
    }

    public void Dispose()
    {
        // Clearing the handle makes a second Dispose do nothing and a later TakePresses report no
        // presses.
        if (_display != IntPtr.Zero)
        {
            XCloseDisplay(_display);
            _display = IntPtr.Zero;
        }
    }

    /// <summary>Xlib's event union: 24 longs.</summary>
    [StructLayout(LayoutKind.Sequential, Size = 192)]
    private struct XEvent
    {
        public int Type;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XGenericEventCookie
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public IntPtr Display;
        public int Extension;
        public int EvType;
        public uint Cookie;
        public void* Data;
    }

    /// <summary>
    /// Declares only the leading fields of Xlib's raw event, enough because it is read in place and
    /// never copied whole. Order and sizes must match the native struct, or Detail would read the
    /// wrong bytes.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct XIRawEvent
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public IntPtr Display;
        public int Extension;
        public int EvType;
        public nuint Time;
        public int DeviceId;
        public int SourceId;
        public int Detail;
        public int Flags;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(IntPtr display, string name, int* opcode, int* firstEvent, int* firstError);

    [LibraryImport("libX11.so.6")]
    private static partial nuint XDefaultRootWindow(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XPending(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XNextEvent(IntPtr display, XEvent* e);

    [LibraryImport("libX11.so.6")]
    private static partial int XGetEventData(IntPtr display, XGenericEventCookie* cookie);

    [LibraryImport("libX11.so.6")]
    private static partial void XFreeEventData(IntPtr display, XGenericEventCookie* cookie);

    [LibraryImport("libXi.so.6")]
    private static partial int XIQueryVersion(IntPtr display, int* major, int* minor);

    [LibraryImport("libXi.so.6")]
    private static partial int XISelectEvents(IntPtr display, nuint window, XIEventMask* masks, int count);
}
