using System.Collections;
using Engine.Input;
using Engine.Scenes;
using Engine.Tweening;
using Tessary.Testing;

namespace Engine.Tests.Core;

/// <summary>One frame with something at every step, so that swapping any two steps of the frame fails.</summary>
public sealed class FrameOrderTests : IDisposable
{
    // One per flow of control: tests side by side keep their own.
    private static readonly AsyncLocal<List<string>?> OwnJournal = new();

    private static List<string> Journal => OwnJournal.Value ??= new();
    private readonly TestWorld _world = new();

    public FrameOrderTests() => Journal.Clear();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_frame_runs_input_starts_frames_routines_tweens_late_frames_scene_loads_destruction_then_the_debug_gui()
    {
        _world.WriteAsset("Scenes/Later.scene", """{ "entities": [{ "name": "later", "components": [{ "type": "Engine.Tests.Core.FrameOrderTests+Loaded" }] }] }""");
        var entity = Entity.Create("e");
        entity.AddComponent<KeyReader>();
        var recorder = entity.AddComponent<Recorder>();
        recorder.StartRoutine(recorder.Resume());
        entity.Transform.TweenLocalPositionAxis(Axis.X, 1f, 1f).WhenUpdated(static () => Journal.Add("tween"));
        Component.Destroy(entity.AddComponent<Doomed>());
        SceneFiles.LoadAsync("Later");
        _world.World.Input.PressKey(Key.Space);
        Assert.Empty(Journal);

        _world.Host.RunFrames(1);

        Assert.Equal(new[] { "input", "started", "frame", "routine", "tween", "late", "scene", "destroyed", "gui" }, Journal);
    }

    private sealed class KeyReader : InputModule
    {
        protected internal override void Deliver(InputState input)
        {
            if (input.WasPressed(Key.Space)) Journal.Add("input");
        }
    }

    private sealed class Recorder : Component
    {
        public IEnumerator Resume()
        {
            yield return null;
            Journal.Add("routine");
        }

        protected override void onStarted() => Journal.Add("started");
        protected override void onFrame() => Journal.Add("frame");
        protected override void onLateFrame() => Journal.Add("late");
        protected override void onDebugGui() => Journal.Add("gui");
    }

    private sealed class Doomed : Component
    {
        protected override void onDestroyed() => Journal.Add("destroyed");
    }

    public sealed class Loaded : Component
    {
        protected override void onCreated() => Journal.Add("scene");
    }
}
