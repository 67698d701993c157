using Engine;
using Engine.Content;

namespace Tessary;

/// <summary>A skin: a product id and the character model it shows. Authored inside the skins data asset.</summary>
/// <remarks>The model's prefab is read the first time it is asked for, so the catalogue costs little until the gallery
/// or a reward shows the skins.</remarks>
public class ProductPlayer3DModelData : IProductData
{
    [Authored] private int _id;
    [Authored] private LazyReference<Player3DModel>? _3dModel;
    private bool _unreadable;

    public ProductPlayer3DModelData()
    {
    }

    public ProductPlayer3DModelData(int id, Player3DModel? model)
    {
        _id = id;
        _3dModel = LazyReference<Player3DModel>.To(model);
    }

    public int id => _id;

    /// <summary>The skin's model; null when it has none, or its file cannot be read (said once, and the game goes on without it).</summary>
    public Player3DModel? Get3DModel()
    {
        if (_unreadable) return null;
        try
        {
            return _3dModel?.Value;
        }
        catch (ContentException e)
        {
            _unreadable = true;
            World.Require().ContentFaults.GoesOnWithout($"{e.Message} (the skin {_id})");
            return null;
        }
    }

    /// <summary>True once the model's prefab has been read.</summary>
    internal bool isModelRead => _3dModel?.IsLoaded ?? true;
}
