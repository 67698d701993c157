using Engine.UI;
using Tessary.Ads;
using Tessary.Tests.Sound;

namespace Tessary.Tests.Screens;

/// <summary>What the player hears around the result screen's adverts, and which way the wipe to the title goes.</summary>
public sealed class ResultSoundAndWipeTests : IDisposable
{
    private readonly ResultScreen _screen = new();
    // Installed in the screen's world.
    private readonly RecordingAudio _audio = new();

    private ResultManager Manager => _screen.Manager;

    public void Dispose()
    {
        _screen.Dispose();
        _audio.Dispose();
    }

    [Fact]
    public void The_music_stops_for_the_continue_video_and_the_main_track_starts_again_after_it()
    {
        Core.instance.soundManager.Play(BGM.Main);
        _screen.GameOver(100);

        Manager.OnClickContinue();
        Assert.Null(_audio.Music);
        Assert.Contains("stop main", _audio.Calls);
        _screen.FinishAdvert();

        Assert.Equal("main", _audio.Music);
    }

    [Fact]
    public void The_music_stops_before_the_advert_on_the_third_return_and_not_before()
    {
        Core.instance.soundManager.Play(BGM.Short);
        Assert.False(_screen.ReturnToTitle());
        Assert.False(_screen.ReturnToTitle());
        Assert.Equal("short", _audio.Music);

        Manager.Prepare();
        _screen.GameOver(0, canContinue: false);
        Manager.OnClickToTitle();

        Assert.True(_screen.Shield.ActiveSelf, "the advert is showing");
        Assert.Null(_audio.Music);
    }

    [Theory]
    [InlineData(VideoShowOutcome.Finished)]
    [InlineData(VideoShowOutcome.Skipped)]
    public void After_the_advert_on_the_way_to_the_title_the_count_of_returns_starts_again(VideoShowOutcome outcome)
    {
        _screen.ReturnToTitle();
        _screen.ReturnToTitle();
        // The video provider shows it, the one whose advert can be skipped.
        _screen.Sdks.Interstitial.InterstitialReady = false;
        Manager.Prepare();
        _screen.GameOver(0, canContinue: false);
        Manager.OnClickToTitle();
        Assert.True(_screen.Shield.ActiveSelf, "the advert is showing");

        _screen.Sdks.Video.End(outcome);
        _screen.Sdks.Interstitial.InterstitialReady = true;

        Assert.Equal(ResultManager.showAdBeforeNewGameCount, Manager.remainShowAdCount);
        Assert.True(_screen.Wipe.ActiveSelf);
        Assert.False(_screen.ReturnToTitle());
        Assert.False(_screen.ReturnToTitle());
        Assert.True(_screen.ReturnToTitle());
    }

    [Fact]
    public void The_wipe_comes_in_from_the_right_and_leaves_to_the_left()
    {
        _screen.GameOver(0, canContinue: false);
        Manager.OnClickToTitle();
        var panel = _screen.Wipe.GetComponent<UiRect>()!;
        var width = panel.Width;
        Assert.True(width > 0);
        Assert.Equal(width, panel.AnchoredPosition.X, 1);

        var xs = new List<float>();
        for (var frame = 0; frame < 120 && _screen.Wipe.ActiveSelf; frame++)
        {
            _screen.Host.Frames();
            xs.Add(panel.AnchoredPosition.X);
        }

        Assert.False(_screen.Wipe.ActiveSelf);
        Assert.True(xs.Zip(xs.Skip(1)).All(p => p.Second <= p.First + 0.01f), "the panel only ever moves left");
        Assert.Contains(xs, x => x > 0f);
        Assert.Equal(-width, xs.Last(), 1);
    }
}
