using System.Diagnostics;
using System.Runtime.InteropServices;
using Pelmora.Desktop.Drawing;
using Raylib_cs;
using Xunit.Abstractions;
using static Raylib_cs.Raylib;

namespace Pelmora.Desktop.Tests;

/// <summary>
/// The window's pixels are copied while another program resizes the window, as a window manager or
/// a player dragging its edge does. Read back from the window itself before a frame drew anything,
/// they crashed the software rasterizer (a segmentation fault within a few hundred frames); the copy
/// on the graphics side keeps the program alive and gives the very pixels drawn, the right way up.
/// </summary>
[Collection("Window")]
public sealed class WindowCopyTests(ITestOutputHelper output) : IDisposable
{
    private Process? _xvfb;

    [Fact]
    public async Task The_window_is_copied_every_frame_while_it_is_resized_from_outside()
    {
        if (!OperatingSystem.IsLinux()) { output.WriteLine("SKIPPED: the window test runs on Linux."); return; }
        // A screen of its own, never the desktop's: the window is resized hundreds of times.
        var display = StartXvfb();
        if (display == null) { output.WriteLine("SKIPPED: Xvfb is not installed (apt-get install xvfb xauth)."); return; }
        // The window library reads the display from the process's own environment.
        Assert.Equal(0, SetEnv("DISPLAY", display, 1));
        SetTraceLogLevel(TraceLogLevel.Warning);
        SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow);
        InitWindow(360, 640, "Pelmora window copy");
        Assert.True(IsWindowReady());
        using var resizing = new CancellationTokenSource();
        var resizer = Task.Run(() => ResizeFromOutside(display, resizing.Token));
        try
        {
            var bottomLeftRight = 0;
            const int frames = 1500;
            for (var i = 0; i < frames; i++)
            {
                var colour = new Color(10 + i % 200, 40, 90, 255);
                BeginDrawing();
                // Before anything is drawn, as the start's probe of the window looks: the read that crashed.
                UnloadImage(FramebufferCopy.WindowImage());
                ClearBackground(colour);
                var image = FramebufferCopy.WindowImage();
                // The window's bottom-left pixel is there at any size the window is being given.
                var c = GetImageColor(image, 0, image.Height - 1);
                if (c.R == colour.R && c.G == colour.G && c.B == colour.B) bottomLeftRight++;
                UnloadImage(image);
                EndDrawing();
            }
            resizing.Cancel();
            Assert.Equal(frames, bottomLeftRight);

            // At rest, the copy is the window exactly, its top row first: once the last resize has
            // reached the window library too.
            while (!resizer.IsCompleted) Thread.Sleep(5);
            for (var i = 0; i < 20; i++) { BeginDrawing(); ClearBackground(Color.Black); EndDrawing(); Thread.Sleep(10); }
            BeginDrawing();
            ClearBackground(new Color(0, 0, 255, 255));
            DrawRectangle(0, 0, 3, 3, new Color(255, 0, 0, 255));
            DrawRectangle(GetScreenWidth() - 3, GetScreenHeight() - 3, 3, 3, new Color(0, 255, 0, 255));
            var still = FramebufferCopy.WindowImage();
            try
            {
                Assert.Equal((GetRenderWidth(), GetRenderHeight()), (still.Width, still.Height));
                Assert.Equal((byte)255, GetImageColor(still, 1, 1).R);
                Assert.Equal((byte)255, GetImageColor(still, still.Width - 2, still.Height - 2).G);
                Assert.Equal((byte)255, GetImageColor(still, still.Width / 2, still.Height / 2).B);
            }
            finally { UnloadImage(still); }
            EndDrawing();
        }
        finally
        {
            resizing.Cancel();
            CloseWindow();
        }
        var resized = await resizer;
        Assert.True(resized > 50, $"the window was resized only {resized} times");
    }

    /// <summary>Resizes the one big window on the display every few milliseconds until cancelled; returns how many times.</summary>
    private static int ResizeFromOutside(string display, CancellationToken stop)
    {
        var x = XOpenDisplay(display);
        Assert.NotEqual(IntPtr.Zero, x);
        try
        {
            var window = BiggestTopWindow(x);
            var random = new Random(7);
            var count = 0;
            while (!stop.IsCancellationRequested)
            {
                XResizeWindow(x, window, (uint)random.Next(200, 1100), (uint)random.Next(300, 1000));
                XFlush(x);
                count++;
                Thread.Sleep(random.Next(0, 3));
            }
            return count;
        }
        finally { XCloseDisplay(x); }
    }

    // The window library also makes a hidden 1×1 helper window: the game's is the biggest.
    private static IntPtr BiggestTopWindow(IntPtr x)
    {
        XQueryTree(x, XDefaultRootWindow(x), out _, out _, out var children, out var count);
        var best = IntPtr.Zero;
        long bestArea = 0;
        for (var i = 0; i < count; i++)
        {
            var w = Marshal.ReadIntPtr(children, i * IntPtr.Size);
            XGetGeometry(x, w, out _, out _, out _, out var width, out var height, out _, out _);
            if ((long)width * height > bestArea) { bestArea = (long)width * height; best = w; }
        }
        if (children != IntPtr.Zero) XFree(children);
        Assert.NotEqual(IntPtr.Zero, best);
        return best;
    }

    private string? StartXvfb()
    {
        if (VirtualScreen.Start() is not { } screen) return null;
        _xvfb = screen.server;
        return screen.display;
    }

    public void Dispose()
    {
        if (_xvfb is { HasExited: false }) { _xvfb.Kill(); _xvfb.WaitForExit(5000); }
        _xvfb?.Dispose();
    }

    [DllImport("libc", EntryPoint = "setenv")]
    private static extern int SetEnv(string name, string value, int overwrite);

    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay(string name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);

    [DllImport("libX11.so.6")]
    private static extern IntPtr XDefaultRootWindow(IntPtr display);

    [DllImport("libX11.so.6")]
    private static extern int XQueryTree(IntPtr display, IntPtr window, out IntPtr root, out IntPtr parent, out IntPtr children, out uint count);

    [DllImport("libX11.so.6")]
    private static extern int XGetGeometry(IntPtr display, IntPtr drawable, out IntPtr root, out int x, out int y, out uint width, out uint height, out uint border, out uint depth);

    [DllImport("libX11.so.6")]
    private static extern int XResizeWindow(IntPtr display, IntPtr window, uint width, uint height);

    [DllImport("libX11.so.6")]
    private static extern int XFlush(IntPtr display);

    [DllImport("libX11.so.6")]
    private static extern int XFree(IntPtr data);
}
