using System.Reflection;
using System.Runtime.CompilerServices;
using Engine.Hosting;

namespace Engine.Tests.Hosting;

/// <summary>The frame sequence every host shares, and the host API being public.</summary>
public sealed class HostTests
{
    // One per flow of control: tests side by side keep their own.
    private static readonly AsyncLocal<List<string>?> OwnJournal = new();

    private static List<string> Journal => OwnJournal.Value ??= new();

    [Theory]
    [InlineData(false, "frame after-step layers gui overlays", 2)]
    [InlineData(true, "after-step layers gui overlays", 1)]
    public void A_frame_steps_the_world_unless_held_then_draws_runs_the_debug_gui_pass_and_draws_over_it(bool hold, string expected, int frames)
    {
        using var host = new RecordingHost();
        Entity.Create("e").AddComponent<Recorder>();
        host.Frame(hold: false);
        Journal.Clear();

        host.Frame(hold);

        Assert.Equal(expected, string.Join(" ", Journal));
        Assert.Equal(frames, Clock.FrameCount);
    }

    [Fact]
    public void The_desktop_backend_needs_no_internals_of_the_engine()
    {
        var friends = typeof(World).Assembly.GetCustomAttributes<InternalsVisibleToAttribute>().Select(a => a.AssemblyName);

        Assert.DoesNotContain("Engine.Raylib", friends);
    }

    private sealed class RecordingHost : Host
    {
        public RecordingHost()
            : base(new WorldOptions { AssetsRoot = Path.GetTempPath() })
        {
        }

        public void Frame(bool hold) => RunFrameSequence(1f / 60f, 1f / 60f, hold);

        protected override void AfterStep() => Journal.Add("after-step");

        protected override void DrawLayers() => Journal.Add("layers");

        protected override void DrawOverlays() => Journal.Add("overlays");
    }

    private sealed class Recorder : Component
    {
        protected override void onFrame() => Journal.Add("frame");

        protected override void onDebugGui() => Journal.Add("gui");
    }
}
