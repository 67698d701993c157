using Engine;
using Engine.UI;

namespace Tessary.Tests.Screens;

/// <summary>The result screen opens fully at once, while its texts and buttons come in a moment later.</summary>
public sealed class ResultEntranceTests : IDisposable
{
    private readonly ResultScreen _screen = new();

    public void Dispose() => _screen.Dispose();

    private static readonly string[] Elements = ["UI/NewRecord", "UI/Score", "UI/Total", "UI/Continue", "UI/Next"];

    [Fact]
    public void The_screen_is_opaque_at_once_its_elements_arrive_after_the_splash_and_the_dim_darkens_gradually()
    {
        _screen.GameOver(score: 812);

        Assert.True(_screen.Find("UI").ActiveInHierarchy);
        Assert.Equal(1f, _screen.Find("UI").GetComponent<UiGroup>()!.Alpha);
        _screen.Host.Seconds(0.3f);
        foreach (var path in Elements) Assert.Equal(0f, _screen.Find(path).Transform.LocalScale.X);
        Assert.InRange(Dim.Color.A, 0.05f, 0.45f);

        _screen.Host.Seconds(1f);
        foreach (var path in Elements) Assert.Equal(1f, _screen.Find(path).Transform.LocalScale.X, 3);
        Assert.Equal(0.5f, Dim.Color.A, 2);
        Assert.Equal(1f, _screen.Find("UI").GetComponent<UiGroup>()!.Alpha);
    }

    [Fact]
    public void A_second_showing_after_a_continue_comes_in_again_from_the_start()
    {
        _screen.GameOver(score: 300);
        _screen.Host.Seconds(0.1f);
        _screen.Manager.Hide();

        _screen.GameOver(score: 500, canContinue: false);
        _screen.Host.Seconds(0.2f);

        Assert.Equal(0f, _screen.Find("UI/Score").Transform.LocalScale.X);
        _screen.Host.Seconds(1f);
        Assert.Equal(1f, _screen.Find("UI/Score").Transform.LocalScale.X, 3);
        Assert.Equal(0.5f, Dim.Color.A, 2);
    }

    private Image Dim => _screen.Find("UI/Dim").GetComponent<Image>()!;
}
