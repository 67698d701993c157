using Engine;
using Engine.Input;
using Tessary.Tests.Run;

namespace Tessary.Tests.Screens;

// The gallery opened from the title of the launched game, and left again.
public sealed class GalleryInTheGameTests : IDisposable
{
    private readonly RunWorld _game = new("Launch", record: """{"_acquiredProductIds":[1001,1012],"_coin":10}""");
    private readonly PlayerCharacterManager _gallery;
    private readonly TitleManager _title;

    public GalleryInTheGameTests()
    {
        var scenes = Core.instance.sceneManager;
        _gallery = scenes.Find<PlayerCharacterScene>()!.manager;
        _title = scenes.Find<TitleScene>()!.titleManager;
        _title.OnClickPlayerCharacter();
        _game.Host.RunFrames();
    }

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Opening_hides_the_title_and_the_character()
    {
        Assert.True(_gallery.isShown);
        Assert.False(_title.isShown);
        Assert.False(_game.Player.Entity.ActiveSelf);
    }

    [Fact]
    public void Choosing_an_owned_skin_puts_it_on_the_character_and_brings_back_the_title()
    {
        _gallery.NextPage();
        _game.Host.RunSeconds(0.3f);
        _gallery.NextPage();
        _game.Host.RunSeconds(0.3f);
        Assert.Equal(1012, _gallery.current.productData.id);

        _gallery.OnClickSelect();

        Assert.False(_gallery.isShown);
        Assert.True(_title.isShown);
        Assert.True(_game.Player.Entity.ActiveSelf);
        Assert.Equal("Dog", _game.Player.model!.Entity.Name);
        Assert.Equal(1012, SaveData.instance.lastUseProductPlayer3DModelId);
    }

    [Fact]
    public void Escape_goes_back_to_the_title_with_the_character_as_it_was()
    {
        var worn = _game.Player.model;
        Assert.True(_game.World.TakesBackKey());

        _game.World.Input.PressKey(Key.Escape);
        _game.Host.RunFrames();
        _game.World.Input.ReleaseKey(Key.Escape);
        _game.Host.RunFrames();

        Assert.False(_gallery.isShown);
        Assert.True(_title.isShown);
        Assert.True(_game.Player.Entity.ActiveSelf);
        Assert.Same(worn, _game.Player.model);
        Assert.Equal(1001, SaveData.instance.lastUseProductPlayer3DModelId);
    }
}
