namespace Tessary;

public partial class GameManager
{
    /// <summary>Phase of the game.</summary>
    public enum State
    {
        None = 0,
        Title = 1,
        Opening = 2,
        WaitingGameStart = 3,
        Game = 4,
        GameOver = 5,
    }

    /// <summary>The main button: up, down before slow motion, or down in slow motion waiting for the release.</summary>
    public enum MainButtonState
    {
        NotPressed = 0,
        PressWithWaitingSuperSlow = 1,
        PressWithWaitingDive = 2,
    }

    /// <summary>The hint: not tried, held in slow motion now, or learnt for good.</summary>
    public enum TutorialState
    {
        None = 0,
        Try = 1,
        Complete = 2,
    }
}
