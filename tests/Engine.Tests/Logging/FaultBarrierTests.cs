using System.Collections;
using System.Numerics;
using Engine.Input;
using Engine.Scenes;
using Engine.UI;
using Tessary.Testing;

namespace Engine.Tests.Logging;

/// <summary>A handler, binding, routine, hook or message receiver that throws is reported as a fault naming where it
/// failed, without the reflection wrapper, and the game goes on.</summary>
public sealed class FaultBarrierTests : IDisposable
{
    private const string Self = "Engine.Tests.Logging.FaultBarrierTests+";
    private readonly TestWorld _world = new(windowWidth: 540, windowHeight: 960);
    private readonly LogRecorder _log = new();

    public FaultBarrierTests()
    {
        Thrower.Calls.Clear();
        _world.WriteAsset("Scenes/Faulty.scene", $$"""
        { "entities": [
          { "name": "Input", "components": [{ "type": "Engine.UI.PointerInputModule" }] },
          { "name": "Receiver", "components": [{ "type": "{{Self}}Thrower" }] },
          { "name": "Canvas", "components": [{ "type": "Engine.UI.Canvas" }], "children": [
            { "name": "Pad", "components": [
              { "type": "Engine.UI.UiRect", "_anchorMin": [0, 0], "_anchorMax": [0.5, 1], "_size": [0, 0] }, { "type": "Engine.UI.Image" },
              { "type": "Engine.UI.Button", "_isMainButton": true,
                "_onPress": [{ "_target": "#Receiver", "_component": "{{Self}}Thrower", "_method": "Boom" },
                             { "_target": "#Receiver", "_component": "{{Self}}Thrower", "_method": "After" }] } ] },
            { "name": "Raw", "components": [
              { "type": "Engine.UI.UiRect", "_anchorMin": [0.5, 0], "_anchorMax": [1, 1], "_size": [0, 0] }, { "type": "Engine.UI.Image" },
              { "type": "{{Self}}ThrowingHandler" } ] } ] } ] }
        """);
        SceneFiles.Load("Faulty");
        _world.Host.RunFrames(1);
    }

    public void Dispose()
    {
        _log.Dispose();
        _world.Dispose();
    }

    private Entity Receiver => _world.World.FindEntity("Receiver")!;

    public static TheoryData<string, string> Barriers => new()
    {
        { "pointer on a bound button", $"UI binding {Self}Thrower.Boom on 'Receiver' (from 'Canvas/Pad')" },
        { "key on a bound button", $"UI binding {Self}Thrower.Boom on 'Receiver' (from 'Canvas/Pad')" },
        { "pointer on a handler", "ThrowingHandler.OnPress on 'Canvas/Raw'" },
        { "input module", "ThrowingModule.Deliver on 'Receiver'" },
        { "routine", "Routine Explode of Thrower on 'Receiver'" },
        { "frame hook", "FrameThrower.onFrame on 'Receiver'" },
        { "message", "Message Thrower.Boom on 'Receiver'" },
    };

    [Theory]
    [MemberData(nameof(Barriers))]
    public void A_throwing_callee_is_a_fault_naming_where_it_failed_and_the_frames_go_on(string barrier, string where)
    {
        switch (barrier)
        {
            case "pointer on a bound button": Tap(new Vector2(100, 480)); break;
            case "key on a bound button": _world.World.Input.PressKey(Key.Space); break;
            case "pointer on a handler": Tap(new Vector2(400, 480)); break;
            case "input module": Receiver.AddComponent<ThrowingModule>(); break;
            case "routine":
                var thrower = Receiver.GetComponent<Thrower>()!;
                thrower.StartRoutine(thrower.Explode());
                break;
            case "frame hook": Receiver.AddComponent<FrameThrower>(); break;
            case "message": _world.World.SendMessage("Receiver", "Boom"); break;
        }
        var frame = Clock.FrameCount;
        _world.Host.RunFrames(3);

        Assert.Equal(frame + 3, Clock.FrameCount);
        var fault = Assert.Single(_log.Lines, l => l.Level == LogLevel.Error);
        Assert.StartsWith(where + " failed: System.InvalidOperationException: boom", fault.Message);
        Assert.DoesNotContain("TargetInvocationException", fault.Message);
    }

    [Fact]
    public void The_bindings_after_a_failing_one_still_run()
    {
        Tap(new Vector2(100, 480));

        Assert.Equal(new[] { "After" }, Thrower.Calls);
    }

    private void Tap(Vector2 at)
    {
        _world.Host.PressPointer(at);
        _world.Host.RunFrames(1);
        _world.Host.ReleasePointer(at);
    }

    public sealed class Thrower : Component
    {
        // One per flow of control: tests side by side keep their own.
        private static readonly AsyncLocal<List<string>?> OwnCalls = new();

        public static List<string> Calls => OwnCalls.Value ??= new();

        public void Boom() => throw new InvalidOperationException("boom");

        public void After() => Calls.Add("After");

        public IEnumerator Explode()
        {
            yield return null;
            throw new InvalidOperationException("boom");
        }
    }

    public sealed class FrameThrower : Component
    {
        private bool _thrown;

        protected override void onFrame()
        {
            if (_thrown) return;
            _thrown = true;
            throw new InvalidOperationException("boom");
        }
    }

    public sealed class ThrowingHandler : Component, IPointerHandler
    {
        public bool AcceptsEvents => true;

        public void OnPress(UiEvent e) => throw new InvalidOperationException("boom");

        public void OnRelease(UiEvent e)
        {
        }

        public void OnClick(UiEvent e)
        {
        }

        public void OnEndDrag(PointerEvent e)
        {
        }
    }

    public sealed class ThrowingModule : InputModule
    {
        private bool _thrown;

        protected internal override void Deliver(InputState input)
        {
            if (_thrown) return;
            _thrown = true;
            throw new InvalidOperationException("boom");
        }
    }
}
