using Korvend.Kit;

namespace Tessary;

public partial class GameStage
{
    /// <summary>A pool of one block template.</summary>
    public class BlockPoolingContainer : PoolingContainer<GameBlock>
    {
    }
}
