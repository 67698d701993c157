using Engine;
using Engine.Rendering;

namespace Tessary;

/// <summary>The boot sequence of the first scene: prepares rendering, silences the log and asks for the title, game and gallery scenes.</summary>
public class Launcher : Component
{
    [Authored] private ShaderVariantSet? _shaderVariantCollection;
    private int _skinsRead;

    /// <summary>The model template of the skin last in use, for the character to wear.</summary>
    public Player3DModel? launchModel { get; private set; }

    protected override void onCreated()
    {
        _shaderVariantCollection?.WarmUp();
        Log.Enabled = false;
        // Reading the record and the catalogue here loads both before any screen needs them.
        var skin = KnownSkinOrFirst(SaveData.instance.lastUseProductPlayer3DModelId);
        launchModel = skin is { } id ? MasterData.GetPlayer3DModelByProductId(id) : null;
        var sceneManager = Core.instance.sceneManager;
        sceneManager.FindOrLoadAsync<TitleScene>(static scene => scene?.titleManager.Show());
        sceneManager.FindOrLoadAsync<GameScene>(OnGameSceneReady);
        sceneManager.FindOrLoadAsync<PlayerCharacterScene>(static scene => scene?.manager.Hide());
    }

    // The title shows one skin. The others are read once its first frame is on screen, one a frame so the title
    // never waits for them, and the gallery and the new-skin card find them ready when they open.
    protected override void onFrame()
    {
        if (Clock.FrameCount <= 1) return;
        var skins = MasterData.productPlayer3DModels;
        if (_skinsRead < skins.Count)
        {
            skins.GetAt(_skinsRead++).Value.Get3DModel();
            SpreadLoading.PieceDone();
        }
        else
        {
            Enabled = false;
        }
    }

    private void OnGameSceneReady(GameScene? scene)
    {
        if (scene == null) return;
        if (launchModel != null) scene.manager.SetPlayer3DModel(launchModel);
        scene.manager.OnLaunch();
    }

    // A record edited by hand, or written by a build with more skins, may name a skin this catalogue lacks;
    // a build whose skins data is missing or empty has none at all, and the character then runs as it is.
    private static int? KnownSkinOrFirst(int productId)
    {
        var skins = MasterData.productPlayer3DModels;
        if (skins.ContainsKey(productId)) return productId;
        if (skins.Count == 0)
        {
            Log.Fault($"No skins in the catalogue; the character runs without a skin (the player record names {productId}).");
            return null;
        }
        Log.Warning($"Unknown skin {productId} in the player record; wearing the first skin instead.");
        return skins.GetAt(0).Key;
    }
}
