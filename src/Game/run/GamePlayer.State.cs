namespace Tessary;

public partial class GamePlayer
{
    /// <summary>Where the character is in its cycle of jump, fall, dive and landing.</summary>
    public enum State
    {
        None = 0,
        PreJump = 1,
        Jump = 2,
        PreFall = 3,
        Fall = 4,
        PreDive = 5,
        Dive = 6,
        PreLand = 7,
        Landing = 8,
        Dead = 9,
    }

    /// <summary>Aiming: the button is down (PreAim) or slow motion is on (Aim).</summary>
    public enum AimState
    {
        None = 0,
        PreAim = 1,
        Aim = 2,
    }
}
