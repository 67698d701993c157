namespace Tessary;

/// <summary>The sound effects. Jump and HighJump stay 0 and 1: the player picks one by its high-jump flag.</summary>
public enum SE
{
    Jump = 0,
    HighJump = 1,
    Dead = 2,
    Buy = 3,
    Select = 4,
}
