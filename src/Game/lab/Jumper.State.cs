namespace Brellower;

public partial class Jumper
{
    /// <summary>Where the jumper is in its jump, fall and dive cycle.</summary>
    public enum State
    {
        None = 0,
        PreJump = 1,
        Jump = 2,
        Fall = 3,
        Aim = 4,
        PreDive = 5,
        Dive = 6,
        Land = 7,
    }
}
