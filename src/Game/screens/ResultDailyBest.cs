using System.Globalization;
using Engine;
using Engine.UI;

namespace Tessary;

/// <summary>A line on the result screen after a run on the day's course: the day's best so far, this run counted.</summary>
public class ResultDailyBest : Component
{
    // The result screen comes up after the run is booked, so the table already holds this run.
    protected override void onActivated()
    {
        if (Entity.GetComponent<Label>() is not { } label) return;
        var keeper = Core.instance.sceneManager.Find<GameScene>()?.manager.Entity.GetComponent<RunKeeper>();
        label.Text = keeper?.daily is { } day && keeper.table.DailyBest(day) is { } best
            ? "Daily " + DailyCourse.Text(day) + "   best " + best.ToString(CultureInfo.InvariantCulture) + "m"
            : "";
    }
}
