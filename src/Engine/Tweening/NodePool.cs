namespace Engine.Tweening;

/// <summary>Recycled nodes of one kind, so steady play allocates no tween objects.</summary>
internal static class NodePool<TNode> where TNode : TweenNode, new()
{
    private static readonly Stack<TNode> Free = new();

    public static TNode Rent() => Free.Count > 0 ? Free.Pop() : new TNode();

    public static void Return(TNode node) => Free.Push(node);
}
