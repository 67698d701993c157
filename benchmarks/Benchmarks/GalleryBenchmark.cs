namespace Tessary.Benchmarks;

/// <summary>The skin gallery opened from the title, on the second skin (a locked one between two others).</summary>
public sealed class GalleryBenchmark : ScreenBenchmark
{
    public override string Name => "gallery";

    protected override void Open(Korvend.Kit.SceneManager scenes)
    {
        scenes.Find<TitleScene>()!.titleManager.OnClickPlayerCharacter();
        scenes.Find<PlayerCharacterScene>()!.manager.NextPage();
    }
}
