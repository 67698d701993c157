using System.Numerics;
using Engine.Audio;
using Engine.Physics;
using Tessary.Testing;

namespace Engine.Tests.Core;

/// <summary>Each flow of control runs its own world: what one world holds (colliders, log, sound, services) is never
/// seen from a world beside it, and a world's services end with it.</summary>
public sealed class WorldSideBySideTests
{
    private sealed class Probe : IDisposable
    {
        public List<string> Disposed { get; init; } = new();
        public string Name { get; init; } = "";

        public void Dispose() => Disposed.Add(Name);
    }

    private sealed class Other : IDisposable
    {
        public List<string> Disposed { get; init; } = new();

        public void Dispose() => Disposed.Add("other");
    }

    [Fact]
    public async Task Two_worlds_on_two_flows_each_see_only_their_own_state()
    {
        // Both worlds live at once; each flow checks what it sees while the other's world is running.
        using var bothMade = new Barrier(2);
        using var bothChecked = new Barrier(2);
        var results = await Task.WhenAll(
            Task.Run(() => RunOne(new Vector3(0, 0, 0), muted: true, bothMade, bothChecked)),
            Task.Run(() => RunOne(new Vector3(100, 0, 0), muted: false, bothMade, bothChecked)));

        Assert.Equal(new[] { "hit:a", "hit:b" }, results.Select(r => r.Hit).Order());
        Assert.All(results, r => Assert.Equal(new[] { r.Line }, r.Heard));
        Assert.Equal(new[] { false, true }, results.Select(r => r.Muted).Order());
        Assert.Null(World.Current);
    }

    private static (string Hit, string Line, List<string> Heard, bool Muted) RunOne(Vector3 at, bool muted, Barrier bothMade, Barrier bothChecked)
    {
        var name = at.X == 0 ? "a" : "b";
        var heard = new List<string>();
        void Listen(LogLevel level, string message) => heard.Add(message);
        Log.LineWritten += Listen;
        using (var world = new TestWorld())
        {
            var box = Entity.Create(name).AddComponent<BoxCollider>();
            box.Transform.Position = at;
            AudioOutput.Muted = muted;
            bothMade.SignalAndWait();
            // The other world's box sits at the same place seen from its own origin: only one's own is found.
            var found = Overlaps.FindInBox(at, new Vector3(200, 1, 1));
            Log.Write("line of " + name);
            var isMuted = AudioOutput.Muted;
            bothChecked.SignalAndWait();
            Log.LineWritten -= Listen;
            return ("hit:" + string.Join(",", found.Select(c => c.Entity.Name)), "line of " + name, heard, isMuted);
        }
    }

    [Fact]
    public void A_service_is_made_once_and_ends_with_its_world_last_made_first()
    {
        var disposed = new List<string>();
        using (var world = new TestWorld())
        {
            var first = world.World.Service(() => new Probe { Disposed = disposed, Name = "probe" });
            Assert.Same(first, world.World.Service(() => new Probe { Disposed = disposed, Name = "second" }));
            world.World.Service(() => new Other { Disposed = disposed });
            Assert.Empty(disposed);
        }

        Assert.Equal(new[] { "other", "probe" }, disposed);
        using var next = new TestWorld();
        Assert.Null(next.World.FindService<Probe>());
    }
}
