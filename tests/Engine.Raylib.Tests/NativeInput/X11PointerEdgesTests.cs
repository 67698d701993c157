using System.Diagnostics;
using Engine.Desktop.NativeInput;

namespace Engine.Raylib.Tests.NativeInput;

/// <summary>The raw button events of a virtual X display of the test's own, clicked by xdotool as a player would.</summary>
[Collection(ProcessWide.Name)]
public sealed class X11PointerEdgesTests
{
    [Theory]
    [InlineData("click 1", 1, 1)]
    [InlineData("click --repeat 3 --delay 0 1", 3, 3)]
    [InlineData("mousedown 1", 1, 0)]
    [InlineData("click 3", 0, 0)] // only the left button is the game's
    public void Clicks_on_the_display_are_taken_as_presses_and_releases(string xdotool, int presses, int releases)
    {
        using var display = VirtualDisplay.Start();
        using var edges = X11PointerEdges.TryOpen(display.Name, out var why);
        Assert.True(edges != null, why);
        Assert.Equal(default, edges.Take());

        display.Run("xdotool", xdotool);
        // Events from another client reach this connection a moment after that client is done; a click of the right
        // button, which must not count, is followed by a left click to show that everything before it was read.
        display.Run("xdotool", "click 1");
        var seen = new PointerEdges(0, 0);
        var clock = Stopwatch.StartNew();
        while (seen.Releases < releases + 1 && clock.Elapsed < TimeSpan.FromSeconds(10))
        {
            var next = edges.Take();
            seen = new PointerEdges(seen.Presses + next.Presses, seen.Releases + next.Releases);
            Thread.Sleep(10);
        }

        Assert.Equal(new PointerEdges(presses + 1, releases + 1), seen);
    }

    [Fact]
    public void Taking_the_edges_allocates_nothing()
    {
        using var display = VirtualDisplay.Start();
        using var edges = X11PointerEdges.TryOpen(display.Name, out var why);
        Assert.True(edges != null, why);
        // A first click read through once, so what the runtime does on a first event (binding, tiering) is not counted.
        display.Run("xdotool", "click 1");
        var clock = Stopwatch.StartNew();
        while (edges.Take().Releases == 0 && clock.ElapsedMilliseconds < 10_000) Thread.Sleep(10);
        display.Run("xdotool", "click --repeat 5 --delay 0 1");

        var presses = 0;
        var before = GC.GetAllocatedBytesForCurrentThread();
        while (presses < 5 && clock.ElapsedMilliseconds < 10_000)
        {
            presses += edges.Take().Presses;
            Thread.Sleep(10);
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(5, presses);
        Assert.Equal(0, allocated);
    }

    [Theory]
    [InlineData(":4099", "cannot be opened")]
    [InlineData("", "no X display")]
    public void A_display_that_is_not_there_gives_no_source_and_says_why(string name, string reason)
    {
        var edges = X11PointerEdges.TryOpen(name, out var why);

        Assert.Null(edges);
        Assert.Contains(reason, why);
    }

    [Fact]
    public void A_closed_source_takes_nothing_and_closes_once()
    {
        using var display = VirtualDisplay.Start();
        var edges = X11PointerEdges.TryOpen(display.Name, out var why);
        Assert.True(edges != null, why);
        edges.Dispose();

        // Reading a closed connection would crash the process, not fail the test.
        Assert.Equal(default, edges.Take());
        edges.Dispose();
    }

    /// <summary>An Xvfb server on a display number it picks itself, stopped when disposed.</summary>
    private sealed class VirtualDisplay : IDisposable
    {
        private readonly Process _server;

        private VirtualDisplay(Process server, string name)
        {
            _server = server;
            Name = name;
        }

        public string Name { get; }

        public static VirtualDisplay Start()
        {
            // -displayfd 1 writes the number it chose to standard output once it takes clients.
            var start = new ProcessStartInfo("Xvfb", "-displayfd 1 -nolisten tcp -screen 0 320x240x24")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            };
            var server = Process.Start(start) ?? throw new InvalidOperationException("Xvfb did not start");
            server.ErrorDataReceived += (_, _) => { };
            server.BeginErrorReadLine();
            var number = server.StandardOutput.ReadLine();
            if (string.IsNullOrWhiteSpace(number))
            {
                server.Kill();
                throw new InvalidOperationException("Xvfb gave no display number (tools/install-desktop-deps.sh installs it)");
            }
            return new VirtualDisplay(server, ":" + number.Trim());
        }

        public void Run(string program, string arguments)
        {
            var start = new ProcessStartInfo(program, arguments) { RedirectStandardError = true };
            start.Environment["DISPLAY"] = Name;
            using var process = Process.Start(start)!;
            process.WaitForExit();
            Assert.True(process.ExitCode == 0, $"{program} {arguments}: {process.StandardError.ReadToEnd()}");
        }

        public void Dispose()
        {
            _server.Kill();
            _server.WaitForExit();
            _server.Dispose();
        }
    }
}
