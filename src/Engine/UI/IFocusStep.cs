namespace Engine.UI;

/// <summary>A control that Left and Right change while its button has the keyboard's focus (a slider), instead of
/// moving the focus sideways.</summary>
public interface IFocusStep
{
    /// <param name="direction">−1 for Left, +1 for Right.</param>
    void OnStep(int direction);
}
