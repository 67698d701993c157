using System.Reflection;
using Engine.Content;

namespace Engine.UI;

/// <summary>An authored call: the method <c>_method</c> of the component <c>_component</c> (a full type name)
/// on the entity <c>_target</c>, such as a button's "OnClickGameStart".</summary>
/// <remarks>The method takes no argument, or one <see cref="UiEvent"/> (or <see cref="PointerEvent"/>, then it
/// is only called for pointer events). It is looked up once, on first use.</remarks>
public sealed class UiBinding
{
    [Authored] private Entity? _target;
    [Authored] private string _component = string.Empty;
    [Authored] private string _method = string.Empty;

    private MethodInfo? _resolved;
    private Component? _receiver;
    private Type? _argument;
    private readonly object?[] _arguments = new object?[1];

    public UiBinding()
    {
    }

    public UiBinding(Entity target, string component, string method)
    {
        _target = target;
        _component = component;
        _method = method;
    }

    public override string ToString() => $"{_target?.Path ?? "(no target)"} {_component}.{_method}";

    /// <summary>Finds the component and method; false (with the reason) when the binding names something missing.</summary>
    public bool TryResolve(out string? problem)
    {
        problem = null;
        if (_resolved != null && _receiver is { IsDestroyed: false }) return true;
        if (_target == null) return Fail(out problem, "names no target entity");
        var type = TypeRegistry.Find(_component);
        if (type == null) return Fail(out problem, $"unknown component type '{_component}'");
        _receiver = _target.GetComponent(type);
        if (_receiver == null) return Fail(out problem, $"'{_target.Path}' has no {_component}");
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.FlattenHierarchy;
        foreach (var method in type.GetMethods(flags))
        {
            if (method.Name != _method) continue;
            var parameters = method.GetParameters();
            if (parameters.Length == 0 || (parameters.Length == 1 && typeof(UiEvent).IsAssignableFrom(parameters[0].ParameterType)))
            {
                _resolved = method;
                _argument = parameters.Length == 0 ? null : parameters[0].ParameterType;
                return true;
            }
        }
        return Fail(out problem, $"{_component} has no method {_method}() or {_method}(UiEvent)");
    }

    /// <summary>Calls the bound method; a binding that cannot be resolved, or whose method throws, is reported as a fault
    /// naming the entity, the component and the method, and the game goes on.</summary>
    public void Invoke(UiEvent uiEvent, Component owner)
    {
        if (!TryResolve(out var problem))
        {
            Log.Fault($"UI binding on '{owner.Entity.Path}' {problem}.");
            return;
        }
        if (_argument != null && !_argument.IsInstanceOfType(uiEvent)) return;
        _arguments[0] = uiEvent;
        try
        {
            _resolved!.Invoke(_receiver, _argument == null ? null : _arguments);
        }
        catch (Exception e)
        {
            // A failing handler must not end the game, nor keep the bindings after it from running.
            Log.Fault($"UI binding {_component}.{_method} on '{_target!.Path}' (from '{owner.Entity.Path}')", e);
        }
        finally
        {
            _arguments[0] = null;
        }
    }

    private static bool Fail(out string? problem, string why)
    {
        problem = why;
        return false;
    }
}
