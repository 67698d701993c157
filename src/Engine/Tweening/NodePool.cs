namespace Engine.Tweening;

/// <summary>One runner's recycled nodes, a stack per kind, so steady play allocates no tween objects.</summary>
internal sealed class NodePool
{
    private readonly Dictionary<Type, object> _free = new();

    public TNode Rent<TNode>() where TNode : TweenNode, new()
    {
        var free = Free<TNode>();
        return free.Count > 0 ? free.Pop() : new TNode();
    }

    public void Return<TNode>(TNode node) where TNode : TweenNode, new() => Free<TNode>().Push(node);

    /// <summary>How many nodes wait for reuse, of every kind.</summary>
    public int Count
    {
        get
        {
            var count = 0;
            foreach (var free in _free.Values) count += ((System.Collections.ICollection)free).Count;
            return count;
        }
    }

    private Stack<TNode> Free<TNode>() where TNode : TweenNode, new()
    {
        if (_free.TryGetValue(typeof(TNode), out var free)) return (Stack<TNode>)free;
        var made = new Stack<TNode>();
        _free.Add(typeof(TNode), made);
        return made;
    }
}
