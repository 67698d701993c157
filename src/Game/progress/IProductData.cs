namespace Tessary;

/// <summary>Something a reward grants, known by its product id.</summary>
public interface IProductData
{
    int id { get; }
}
