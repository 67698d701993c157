using Engine;

namespace Tessary.Benchmarks;

/// <summary>Lays the same day's course under the title before every run, as the DAILY button would.</summary>
public sealed class OnOneDailyCourse : Component
{
    private static readonly DateOnly Day = new(2026, 12, 30);

    protected override void onFrame()
    {
        var manager = Core.instance.sceneManager.Find<GameScene>()?.manager;
        if (manager is not { state: GameManager.State.Title } || manager.Entity.GetComponent<RunKeeper>() is not { } keeper) return;
        if (keeper.daily != Day) keeper.ChooseDaily(Day);
    }
}
