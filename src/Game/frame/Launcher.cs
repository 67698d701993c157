using Engine;

namespace Tessary;

/// <summary>The boot sequence of the first scene: silences the log and asks for the title, game and gallery scenes.</summary>
public class Launcher : Component
{
    protected override void onCreated()
    {
        Log.Enabled = false;
        var sceneManager = Core.instance.sceneManager;
        sceneManager.FindOrLoadAsync<TitleScene>(null);
        sceneManager.FindOrLoadAsync<GameScene>(null);
        sceneManager.FindOrLoadAsync<PlayerCharacterScene>(null);
    }
}
