using System.Globalization;
using Engine;
using Engine.UI;

namespace Tessary;

/// <summary>The title's DAILY button: starts a run on the day's course (the same for every player that day, by the
/// UTC date) and shows the best distance run on it today.</summary>
public class TitleDailyButton : Component
{
    [Authored] private TitleManager? _titleManager;
    [Authored] private Label? _best;
    private bool _stale;

    /// <summary>Lays <paramref name="day"/>'s course and starts the run from the title, as the button does.</summary>
    public static void PlayDaily(TitleManager title, DateOnly day)
    {
        Keeper()?.ChooseDaily(day);
        title.OnClickGameStart();
    }

    public void OnClickDaily()
    {
        if (_titleManager != null) PlayDaily(_titleManager, WallClock.UtcToday);
    }

    // The title is shown afresh after every run, so the day's best is read then; at the launch the run (and with it the
    // table) may come up a frame or two after the title.
    protected override void onActivated() => _stale = true;

    protected override void onFrame()
    {
        if (!_stale || _best == null || Keeper() is not { } keeper) return;
        _stale = false;
        var best = keeper.table.DailyBest(WallClock.UtcToday);
        _best.Text = best is { } metres ? "today " + metres.ToString(CultureInfo.InvariantCulture) + "m" : "new course today";
    }

    private static RunKeeper? Keeper() => Core.instance.sceneManager.Find<GameScene>()?.manager.Entity.GetComponent<RunKeeper>();
}
