using System.Numerics;
using Brellower;
using Engine;
using Engine.Physics;
using Engine.Scenes;

namespace Tessary;

/// <summary>In the jump lab: holds the screen as a floor comes up so slow motion catches the landing point short of
/// its centre, lets go on the centre (or anywhere on the floor when the hold is nearly up), now and then dives into
/// a gap on purpose so that runs end; after a run it sometimes presses a button or two of the tuning panel, as a
/// designer would, then Retry.</summary>
/// <remarks>Active whenever the lab's scene is loaded; it comes first among the policies, so the game's own ones,
/// which would make the application object, are never asked in the lab.</remarks>
public sealed class LabAutoplay : IAutoplayPolicy
{
    // Slow motion catches the landing point about this long after the press (0.15 s, and a frame or two).
    private const float SlowMotionDelay = 0.185f;
    // How far past where slow motion catches it a floor's centre may lie: the point creeps only so far in a hold.
    private const float CreepReach = 24f;
    private const float CentreReach = 4f;
    // Let go on any floor this long into a hold, before the hold would dive by itself.
    private const float HoldLimit = 2.6f;
    private const float RetryPause = 0.8f;
    private const float PanelPause = 0.5f;
    // Of the runs, how many end with a change on the panel, and at most how many presses it takes.
    private const double PanelChance = 0.5;
    private const int MostPanelPresses = 2;
    // A fall this low with no floor coming up is caught in slow motion anyway, to look for one.
    private const float LowFall = 12f;
    private static readonly Vector3 LandingHalfSize = new(0.5f, 1f, 0.5f);

    private readonly List<BoxCollider> _hits = new();
    private SceneFile? _scene;
    private BrellowManager? _manager;
    private bool _missThisHold;
    private bool _waitedAfterRun;
    private int _panelPresses;
    private float _previousLanding;
    private float _landingSpeed;
    private float _previousSpeed;
    private bool _speeding;

    public bool IsActive => Lab() != null;

    public void Begin(AutoplayBot bot) => _waitedAfterRun = false;

    public void Act(AutoplayBot bot)
    {
        var manager = Manager();
        if (manager == null) return;
        if (manager.isGameOver)
        {
            Retry(bot, manager);
            return;
        }
        _waitedAfterRun = false;
        TrackLanding(manager.jumper);
        if (bot.isMainButtonHeld) Hold(bot, manager);
        else MaybePress(bot, manager);
    }

    // How fast the landing point runs ahead: the jumper's own speed and half the speed of its rise or fall.
    private void TrackLanding(Jumper jumper)
    {
        var landing = jumper.GetLandingPosition().Z;
        if (Clock.DeltaTime > 0f) _landingSpeed = (landing - _previousLanding) / Clock.DeltaTime;
        _previousLanding = landing;
        _speeding = jumper.speed > _previousSpeed;
        _previousSpeed = jumper.speed;
    }

    private void Retry(AutoplayBot bot, BrellowManager manager)
    {
        if (bot.isMainButtonHeld)
        {
            bot.ReleaseMainButton();
            return;
        }
        if (!_waitedAfterRun)
        {
            _waitedAfterRun = true;
            _panelPresses = bot.random.NextDouble() < PanelChance ? bot.random.Range(1, MostPanelPresses + 1) : 0;
            bot.Wait(RetryPause);
            return;
        }
        if (_panelPresses > 0 && PressPanelButton(bot))
        {
            _panelPresses--;
            bot.Wait(PanelPause);
            return;
        }
        var retry = World.Require().FindEntity("Retry");
        if (retry != null) bot.Tap(retry);
    }

    // Picks among the buttons the panel drew in its last pass, as a person picks among what is on screen.
    private static bool PressPanelButton(AutoplayBot bot)
    {
        var buttons = World.Require().Rendering.DebugGui.Commands;
        if (buttons.Count == 0) return false;
        var rect = buttons[bot.random.Range(0, buttons.Count)].Rect;
        bot.TapAt(new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f));
        return true;
    }

    private void MaybePress(AutoplayBot bot, BrellowManager manager)
    {
        var jumper = manager.jumper;
        // While a rise bursts ahead the landing point cannot be foreseen; wait for the burst to ease.
        if (jumper.state is not (Jumper.State.Jump or Jumper.State.Fall) || _speeding) return;
        var caught = jumper.GetLandingPosition().Z + Math.Max(0f, _landingSpeed) * SlowMotionDelay;
        var lowFall = jumper.state == Jumper.State.Fall && jumper.Transform.Position.Y < LowFall;
        if (!lowFall && !FloorCentreBetween(caught, caught + CreepReach)) return;
        _missThisHold = bot.random.NextDouble() < bot.missRate;
        bot.PressMainButton();
    }

    private void Hold(AutoplayBot bot, BrellowManager manager)
    {
        // The hold dived by itself, or the jumper came down on its own.
        if (manager.buttonState == BrellowManager.ButtonState.NotPressed || manager.jumper.state is not (Jumper.State.Jump or Jumper.State.Fall))
        {
            bot.ReleaseMainButton();
            return;
        }
        if (!manager.isSuperSlow) return;
        var landing = manager.jumper.GetLandingPosition();
        var floor = FloorAt(landing);
        // On the centre, past it (it will not come back), or late in the hold: let go while on the floor.
        var letGo = _missThisHold
            ? floor == null
            : floor != null && (landing.Z >= floor.Transform.Position.Z - CentreReach || bot.heldFor > HoldLimit);
        if (letGo) bot.ReleaseMainButton();
    }

    private BoxCollider? FloorAt(Vector3 point)
    {
        Overlaps.CollectInBox(point, LandingHalfSize, _hits);
        foreach (var hit in _hits)
        {
            if (hit.Entity.Tag == BrellowManager.FloorTag) return hit;
        }
        return null;
    }

    private bool FloorCentreBetween(float from, float to)
    {
        var middle = (from + to) / 2f;
        Overlaps.CollectInBox(new Vector3(0f, 0f, middle), new Vector3(0.5f, 1f, (to - from) / 2f), _hits);
        foreach (var hit in _hits)
        {
            var z = hit.Transform.Position.Z;
            if (hit.Entity.Tag == BrellowManager.FloorTag && z >= from && z <= to) return true;
        }
        return false;
    }

    private SceneFile? Lab()
    {
        if (_scene is { IsLoaded: true }) return _scene;
        _manager = null;
        return _scene = SceneFiles.GetByName(BrellowManager.SceneName);
    }

    private BrellowManager? Manager()
    {
        if (_manager is { IsDestroyed: false }) return _manager;
        var scene = Lab();
        if (scene == null) return null;
        foreach (var root in scene.RootEntities)
        {
            var manager = root.GetComponent<BrellowManager>();
            if (manager != null) return _manager = manager;
        }
        return null;
    }
}
