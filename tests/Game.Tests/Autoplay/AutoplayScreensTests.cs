using System.Text.Json;
using Tessary.Tests.Run;

namespace Tessary.Tests.Autoplay;

public sealed class AutoplayScreensTests : IDisposable
{
    // Four games played and enough coins for one of the 30-coin skins.
    private readonly RunWorld _game = new("Launch", seed: 3, record: """{"_coin":35,"_playCount":4}""");

    public void Dispose() => _game.Dispose();

    [Fact]
    public void From_the_title_the_bot_visits_the_gallery_buys_the_skin_it_can_afford_and_puts_it_on()
    {
        AutoplayBot.Attach(seed: 9);
        var gallery = Core.instance.sceneManager.Find<PlayerCharacterScene>()!.manager;

        Assert.True(_game.Host.RunUntil(() => gallery.isShown, 600), "the bot never opened the gallery");
        var turned = false;
        Assert.True(_game.Host.RunUntil(() =>
        {
            turned |= gallery.pageIndex > 0;
            return !gallery.isShown;
        }, 60 * 60), "the bot never left the gallery");

        Assert.True(turned);
        var record = JsonDocument.Parse(_game.Data.ReadRecord()).RootElement;
        Assert.Equal(1014, record.GetProperty("_lastUseProductPlayer3DModelId").GetInt32());
        Assert.Equal(5, record.GetProperty("_coin").GetInt32());
        Assert.Contains(1014, record.GetProperty("_acquiredProductIds").EnumerateArray().Select(e => e.GetInt32()));
        Assert.True(Core.instance.sceneManager.Find<TitleScene>()!.titleManager.isShown);
    }

    [Fact]
    public void On_the_popup_the_bot_waits_for_each_entrance_and_then_answers_once()
    {
        SkinAvailableScene? root = null;
        Core.instance.sceneManager.FindOrLoadAsync<SkinAvailableScene>(s => root = s);
        Assert.True(_game.Host.RunUntil(() => root != null, 10));
        var popup = root!.manager;
        var answers = new List<int>();
        var frame = 0;
        popup.Show();
        popup.Prepare(() => answers.Add(frame), MasterData.GetReward(1011)!);
        popup.Play();
        AutoplayBot.Attach(seed: 4);

        Assert.True(_game.Host.RunUntil(() => { frame++; return answers.Count == 1; }, 600), "the bot never answered");
        Assert.True(answers[0] >= 90, $"answered at frame {answers[0]}, before the entrance had played (90 frames)");
        var at = frame;
        popup.Prepare(() => answers.Add(frame), MasterData.GetReward(1012)!);
        popup.Play();
        Assert.True(_game.Host.RunUntil(() => { frame++; return answers.Count == 2; }, 600), "the bot never answered the second reward");
        Assert.True(answers[1] - at >= 90);
        _game.Host.RunFrames(240);
        Assert.Equal(2, answers.Count);
    }
}
