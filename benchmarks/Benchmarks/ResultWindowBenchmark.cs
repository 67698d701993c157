namespace Tessary.Benchmarks;

/// <summary>The result screen drawn over the course in a window, its continue ring counting down, with the title
/// hidden as it is after a game over.</summary>
public sealed class ResultWindowBenchmark : ScreenBenchmark
{
    public override string Name => "result-window";

    protected override void Open(Korvend.Kit.SceneManager scenes)
    {
        ResultScene? root = null;
        scenes.FindOrLoadAsync<ResultScene>(s => root = s);
        while (root == null) Frames(1);
        // A run hides the title when it starts; a game over never shows the two together.
        scenes.Find<TitleScene>()!.titleManager.Hide();
        ContinueOfferKeeper.ShowCountingDown(root.resultManager);
    }
}
