namespace Tessary.Benchmarks;

/// <summary>The new-skin popup over the title, once its skin has landed and its buttons have grown in.</summary>
public sealed class SkinPopupBenchmark : ScreenBenchmark
{
    public override string Name => "popup";

    protected override void Open(Korvend.Kit.SceneManager scenes)
    {
        SkinAvailableScene? root = null;
        scenes.FindOrLoadAsync<SkinAvailableScene>(s => root = s);
        while (root == null) Frames(1);
        root.manager.Show();
        root.manager.Prepare(null, MasterData.GetReward(1133)!);
        root.manager.Play();
    }
}
