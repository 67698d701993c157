using Engine.Content;

namespace Engine.UI;

/// <summary>Checks the authored UI bindings of components (a button's clicks, event bindings), so a misspelt handler
/// is found when content loads, not when a player taps it.</summary>
public static class UiBindings
{
    /// <summary>Every binding of the components in <paramref name="root"/>'s tree (inactive ones too) that names a missing
    /// entity, component or method, each as "Component 'path': binding problem".</summary>
    public static List<string> Problems(Entity root)
    {
        var problems = new List<string>();
        var components = new List<Component>();
        root.CollectComponentsInChildren(components, includeInactive: true);
        foreach (var component in components) Collect(component, problems);
        return problems;
    }

    /// <summary>Reports the problems of one component's bindings as faults; a button calls it when it is created.</summary>
    internal static void Report(Component owner)
    {
        var problems = new List<string>();
        Collect(owner, problems);
        foreach (var problem in problems) Log.Fault(problem);
    }

    private static void Collect(Component owner, List<string> problems)
    {
        foreach (var field in AuthoredFields.Of(owner.GetType()))
        {
            switch (field.GetValue(owner))
            {
                case UiBinding binding:
                    Check(owner, binding, problems);
                    break;
                case IEnumerable<UiBinding> bindings:
                    foreach (var binding in bindings) Check(owner, binding, problems);
                    break;
            }
        }
    }

    private static void Check(Component owner, UiBinding binding, List<string> problems)
    {
        if (!binding.TryResolve(out var problem)) problems.Add($"{owner.GetType().Name} '{owner.Entity.Path}': binding {binding} {problem}");
    }
}
