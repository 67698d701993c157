using Engine;

namespace Korvend.Kit;

/// <summary>Marks a template that carries no behaviour of its own, so it can be pooled.</summary>
public class PoolingTarget : Component
{
}
