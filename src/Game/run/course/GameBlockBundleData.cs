using Engine;
using Engine.Content;

namespace Tessary;

/// <summary>A set of block templates, such as the sky pieces of one stage.</summary>
public class GameBlockBundleData : DataAsset
{
    [Authored] private GameBlock[] _blockTemplates = Array.Empty<GameBlock>();

    public GameBlock[] blockTemplates => _blockTemplates;
}
