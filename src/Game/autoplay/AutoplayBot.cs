using System.Numerics;
using Engine;
using Engine.Input;
using Engine.UI;

namespace Tessary;

/// <summary>A player made of code: presses and releases the screen the way a person does, with the pointer, before
/// the UI reads the frame's input. What it does on each screen is up to the first active policy.</summary>
/// <remarks>Its own seeded generator keeps its choices apart from the game's random draws, so a seeded run
/// replays to the frame.</remarks>
public sealed class AutoplayBot : InputModule
{
    /// <summary>Share of jumps on which the bot aims into a gap on purpose, so that runs end.</summary>
    public const float DefaultMissRate = 0.05f;

    private readonly List<IAutoplayPolicy> _policies = AutoplayPolicies.Create();
    private IAutoplayPolicy? _current;
    private InputState? _input;
    private Vector2 _pointerAt;
    private bool _held;
    private bool _releaseNextFrame;
    private Vector2? _swipeTo;
    private float _waitUntil;
    private float _pressedAt;

    public RandomSource random { get; private set; } = new(0);

    public float missRate { get; set; } = DefaultMissRate;

    public bool isMainButtonHeld => _held;

    /// <summary>Unscaled seconds since the bot last pressed.</summary>
    public float heldFor => _held ? Clock.UnscaledTime - _pressedAt : 0f;

    public bool isWaiting => Clock.UnscaledTime < _waitUntil;

    // Before the pointer module, so that a press made here is read in the same frame.
    public override int DeliveryOrder => -100;

    /// <summary>Puts a bot on the application object; <paramref name="seed"/> makes its choices repeatable.</summary>
    public static AutoplayBot Attach(int seed)
    {
        var bot = Core.instance.Entity.AddComponent<AutoplayBot>();
        bot.random = new RandomSource(seed);
        return bot;
    }

    /// <summary>Puts a bot on an entity of its own that scene loads keep, for a world without the application object (the lab).</summary>
    public static AutoplayBot AttachAlone(int seed)
    {
        var bot = Entity.CreatePersistent("Autoplay").AddComponent<AutoplayBot>();
        bot.random = new RandomSource(seed);
        return bot;
    }

    /// <summary>Does nothing for this long (unscaled seconds), as a person would pause.</summary>
    public void Wait(float seconds) => _waitUntil = Clock.UnscaledTime + seconds;

    /// <summary>Presses the middle of the screen: the run's main button, or the title's start.</summary>
    public void PressMainButton() => Press(ViewCentre);

    public void ReleaseMainButton() => Release();

    /// <summary>Presses the middle of the screen now and lets go in the next frame.</summary>
    public void TapMainButton()
    {
        Press(ViewCentre);
        _releaseNextFrame = true;
    }

    /// <summary>Presses a point of the view (pixels, origin top-left) now and lets go in the next frame.</summary>
    public void TapAt(Vector2 viewPosition)
    {
        Press(viewPosition);
        _releaseNextFrame = true;
    }

    /// <summary>Presses the middle of a UI element now and lets go in the next frame; false when it is not on screen.</summary>
    public bool Tap(Entity element)
    {
        var canvas = element.GetComponentInParent<Canvas>();
        if (canvas == null || !canvas.TryGetArea(element, out var area)) return false;
        Press(Canvas.CanvasToView(area.Center));
        _releaseNextFrame = true;
        return true;
    }

    /// <summary>Presses the middle of the screen now and, in the next frame, lets go <paramref name="by"/> view pixels
    /// away (+x right, +y down): a swipe.</summary>
    public void Swipe(Vector2 by)
    {
        Press(ViewCentre);
        _swipeTo = ViewCentre + by;
        _releaseNextFrame = true;
    }

    protected override void Deliver(InputState input)
    {
        _input = input;
        if (_held && _swipeTo is { } end)
        {
            _pointerAt = end;
            _swipeTo = null;
        }
        // Held where it was pressed, so a real mouse moving about does not turn the press into a drag.
        if (_held) input.MovePointer(_pointerAt);
        if (_releaseNextFrame)
        {
            _releaseNextFrame = false;
            Release();
            return;
        }
        var policy = FirstActive();
        if (policy != _current)
        {
            _current = policy;
            if (_held) Release();
            policy?.Begin(this);
        }
        if (policy == null || isWaiting) return;
        policy.Act(this);
    }

    private static Vector2 ViewCentre => new(Screen.WindowWidth * 0.5f, Screen.WindowHeight * 0.5f);

    private IAutoplayPolicy? FirstActive()
    {
        for (var i = 0; i < _policies.Count; i++)
        {
            if (_policies[i].IsActive) return _policies[i];
        }
        return null;
    }

    private void Press(Vector2 at)
    {
        if (_input == null || _held) return;
        _pointerAt = at;
        _input.PressPointer(at);
        _held = true;
        _pressedAt = Clock.UnscaledTime;
    }

    private void Release()
    {
        if (_input == null || !_held) return;
        _input.ReleasePointer(_pointerAt);
        _held = false;
    }
}
