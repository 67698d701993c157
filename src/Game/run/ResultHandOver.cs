using Engine.Tweening;

namespace Tessary;

/// <summary>What the run controller hands to the result screen: the preload at the opening and the run's outcome at game over.</summary>
/// <remarks>Until the result screen exists, a game over keeps the record, waits two seconds and returns to the title.</remarks>
public sealed class ResultHandOver
{
    private const float ReturnDelay = 2f;

    private readonly GameManager _manager;
    private readonly Action _returnToTitle;
    private readonly Korvend.Kit.SceneManager.LoadDelegate<TitleScene> _showTitle;
    private TweenSequence _wait;

    public ResultHandOver(GameManager manager)
    {
        _manager = manager;
        _returnToTitle = ReturnToTitle;
        _showTitle = static title => title?.titleManager.Show();
    }

    /// <summary>At the opening of a run: loads the result screen so that it is ready at game over.</summary>
    public void Preload() => Core.instance.sceneManager.FindOrLoadAsync<ResultScene>(null);

    /// <summary>At game over, once the score, coins and best are booked.</summary>
    public void Show(int score, bool newRecord, int maxSpecialJumpStreak, int coins, bool canContinue)
    {
        _manager.HideUI();
        SaveData.instance.Save();
        if (_wait.IsRunning) _wait.Stop();
        _wait = Tweens.Sequence().Wait(ReturnDelay).Call(_returnToTitle);
    }

    private void ReturnToTitle()
    {
        Core.instance.RequestChangeResolution(false);
        _manager.ResetToTitle();
        Core.instance.sceneManager.FindOrLoadAsync(_showTitle);
    }
}
