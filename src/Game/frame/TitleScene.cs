using Engine;

namespace Tessary;

/// <summary>Root of the "TitleScene" scene file; gives access to its screen's manager.</summary>
public class TitleScene : Scene
{
    [Authored] private TitleManager? _titleManager;

    public TitleManager titleManager => _titleManager!;
}
