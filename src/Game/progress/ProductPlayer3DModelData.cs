using Engine;

namespace Tessary;

/// <summary>A skin: a product id and the character model it shows. Authored inside the skins data asset.</summary>
public class ProductPlayer3DModelData : IProductData
{
    [Authored] private int _id;
    [Authored] private Player3DModel? _3dModel;

    public ProductPlayer3DModelData()
    {
    }

    public ProductPlayer3DModelData(int id, Player3DModel? model)
    {
        _id = id;
        _3dModel = model;
    }

    public int id => _id;

    public Player3DModel? Get3DModel() => _3dModel;
}
