namespace Tessary;

/// <summary>The short strip in the middle of every group of steps; landing on it gives a high jump.</summary>
public class GameStepSpecial : GameStep
{
    public override bool IsHitSpecial() => true;
}
