using Engine;

namespace Tessary;

/// <summary>Root of the "ResultScene" scene file; gives access to its screen's manager.</summary>
public class ResultScene : Scene
{
    [Authored] private ResultManager? _resultManager;

    public ResultManager resultManager => _resultManager!;
}
