namespace Brellower;

public partial class BrellowManager
{
    /// <summary>Where a press of the screen is: released, held but not slowed yet, or slowed and waiting for the release.</summary>
    public enum ButtonState
    {
        NotPressed = 0,
        PressAndWaitSuperSlow = 1,
        PressAndWaitDive = 2,
    }
}
