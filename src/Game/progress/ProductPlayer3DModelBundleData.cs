using Engine;
using Engine.Content;

namespace Tessary;

/// <summary>The authored list of every skin of the game, in gallery order.</summary>
public class ProductPlayer3DModelBundleData : DataAsset
{
    [Authored] private List<ProductPlayer3DModelData> _products = new();

    public List<ProductPlayer3DModelData> products => _products;

    /// <summary>The model of the first entry with this id, or null (logged) when there is none.</summary>
    public Player3DModel? Get3DModel(int id)
    {
        foreach (var product in _products)
        {
            if (product.id == id) return product.Get3DModel();
        }
        Log.Error("id:" + id.ToString(System.Globalization.CultureInfo.InvariantCulture) + "の賞品が見つかりません");
        return null;
    }

    /// <summary>An authoring action: orders the list by ascending id, keeping entries with equal ids in their order.</summary>
    public void SortById() => _products = _products.OrderBy(static p => p.id).ToList();
}
