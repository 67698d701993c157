using Engine;
using Engine.Rendering;

namespace Tessary;

/// <summary>The boot sequence of the first scene: prepares rendering, silences the log and asks for the title, game and gallery scenes.</summary>
public class Launcher : Component
{
    [Authored] private ShaderVariantSet? _shaderVariantCollection;

    protected override void onCreated()
    {
        _shaderVariantCollection?.WarmUp();
        Log.Enabled = false;
        var sceneManager = Core.instance.sceneManager;
        sceneManager.FindOrLoadAsync<TitleScene>(null);
        sceneManager.FindOrLoadAsync<GameScene>(null);
        sceneManager.FindOrLoadAsync<PlayerCharacterScene>(null);
    }
}
