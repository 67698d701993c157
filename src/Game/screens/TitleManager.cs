using Engine;

namespace Tessary;

/// <summary>Manager of its screen; its behaviour is still to be built.</summary>
public class TitleManager : Component
{
    public void Show()
    {
    }
}
