namespace Tessary.Benchmarks;

/// <summary>The result screen drawn over the course in a window, its continue ring counting down.</summary>
public sealed class ResultWindowBenchmark : ScreenBenchmark
{
    public override string Name => "result-window";

    protected override void Open(Korvend.Kit.SceneManager scenes)
    {
        ResultScene? root = null;
        scenes.FindOrLoadAsync<ResultScene>(s => root = s);
        while (root == null) Frames(1);
        ContinueOfferKeeper.ShowCountingDown(root.resultManager);
    }
}
