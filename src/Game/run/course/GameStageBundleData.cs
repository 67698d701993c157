using Engine;
using Engine.Content;

namespace Tessary;

/// <summary>The stage templates the run cycles through, in order.</summary>
public class GameStageBundleData : DataAsset
{
    [Authored] private List<GameStage> _stageTemplates = new();

    public List<GameStage> stageTemplates => _stageTemplates;
}
