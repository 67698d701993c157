using Engine;
using Engine.Rendering;

namespace Tessary;

/// <summary>The root of a skin model: can paint the whole model in one material and give it back its own.</summary>
public class Player3DModel : Component
{
    private bool _isInit;
    private readonly Dictionary<MeshRenderer, List<Material>> _materialDict = new();
    // Each renderer's slots all in one material, made at the first repaint in it: the popup repaints every time it shows.
    private readonly Dictionary<MeshRenderer, List<Material>> _painted = new();

    /// <summary>Records the materials of every renderer on the model and its active descendants; later calls do nothing.</summary>
    public void Init()
    {
        if (_isInit) return;
        _isInit = true;
        Record(Entity);
    }

    /// <summary>Puts <paramref name="material"/> in every slot of every recorded renderer.</summary>
    public void ChangeMaterial(Material material)
    {
        foreach (var renderer in _materialDict.Keys)
        {
            var count = renderer.Materials.Count;
            if (!_painted.TryGetValue(renderer, out var slots) || slots.Count != count || (count > 0 && slots[0] != material))
            {
                slots = new List<Material>(count);
                for (var i = 0; i < count; i++) slots.Add(material);
                _painted[renderer] = slots;
            }
            renderer.ShareMaterials(slots);
        }
    }

    /// <summary>Gives every recorded renderer back the materials it had when <see cref="Init"/> ran.</summary>
    public void ResetMaterial()
    {
        foreach (var (renderer, materials) in _materialDict) renderer.ShareMaterials(materials);
    }

    // Only own active flags count, from the model down: a model inside a hidden screen is still recorded.
    private void Record(Entity entity)
    {
        if (!entity.ActiveSelf) return;
        foreach (var component in entity.Components)
        {
            if (component is not MeshRenderer renderer) continue;
            if (!_materialDict.TryAdd(renderer, new List<Material>(renderer.Materials))) Log.Error("このエラーが起きるのはおかしい");
        }
        var transform = entity.Transform;
        for (var i = 0; i < transform.ChildCount; i++) Record(transform.GetChild(i).Entity);
    }
}
