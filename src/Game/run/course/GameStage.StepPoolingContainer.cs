using Korvend.Kit;

namespace Tessary;

public partial class GameStage
{
    /// <summary>A pool of one step template.</summary>
    public class StepPoolingContainer : PoolingContainer<GameStep>
    {
    }
}
