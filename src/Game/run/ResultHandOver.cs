namespace Tessary;

/// <summary>What the run controller hands to the result screen: the preload at the opening and the run's outcome at game over.</summary>
public sealed class ResultHandOver
{
    private readonly GameManager _manager;
    private readonly Korvend.Kit.SceneManager.LoadDelegate<ResultScene> _prepare;
    private readonly Korvend.Kit.SceneManager.LoadDelegate<ResultScene> _show;
    private int _score;
    private bool _newRecord;
    private int _maxSpecialJumpStreak;
    private int _coins;
    private bool _canContinue;

    public ResultHandOver(GameManager manager)
    {
        _manager = manager;
        _prepare = Prepare;
        _show = Show;
    }

    /// <summary>At the opening of a run: loads the result screen and clears what it kept of the last run.</summary>
    public void Preload() => Core.instance.sceneManager.FindOrLoadAsync(_prepare);

    /// <summary>At game over, once the score, coins and best are booked.</summary>
    public void Show(int score, bool newRecord, int maxSpecialJumpStreak, int coins, bool canContinue)
    {
        _score = score;
        _newRecord = newRecord;
        _maxSpecialJumpStreak = maxSpecialJumpStreak;
        _coins = coins;
        _canContinue = canContinue;
        Core.instance.sceneManager.FindOrLoadAsync(_show);
    }

    private static void Prepare(ResultScene? scene)
    {
        var result = scene!.resultManager;
        result.Prepare();
        result.Hide();
    }

    private void Show(ResultScene? scene)
    {
        var result = scene!.resultManager;
        result.Setup(_score, _newRecord, _maxSpecialJumpStreak, _coins);
        if (_canContinue) result.ReadyForContinue();
        else result.ReadyForNonContinie();
        _manager.HideUI();
        result.Show();
    }
}
