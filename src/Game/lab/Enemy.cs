using Engine;

namespace Brellower;

/// <summary>A placeholder body in the lab's segments: it switches itself off before its first frame.</summary>
public class Enemy : Component
{
    protected override void onStarted() => Entity.SetActive(false);
}
