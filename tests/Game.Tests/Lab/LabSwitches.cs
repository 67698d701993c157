using System.Reflection;
using Brellower;

namespace Tessary.Tests.Lab;

/// <summary>The lab's class-wide switches as the process first had them; a test changes them after making its
/// lab world and they are put back when it is disposed.</summary>
internal static class LabSwitches
{
    private static readonly FieldInfo[] Fields = typeof(BrellowManager).GetFields(BindingFlags.Public | BindingFlags.Static)
        .Concat(typeof(Jumper).GetFields(BindingFlags.Public | BindingFlags.Static))
        .Where(static f => !f.IsLiteral && !f.IsInitOnly)
        .ToArray();

    private static readonly object?[] Initial = Fields.Select(static f => f.GetValue(null)).ToArray();

    /// <summary>Fails when a switch is not as the process started, that is, when a test changed one before making its lab world.</summary>
    public static void RequireInitial()
    {
        for (var i = 0; i < Fields.Length; i++)
        {
            if (!Equals(Fields[i].GetValue(null), Initial[i]))
            {
                throw new InvalidOperationException($"{Fields[i].DeclaringType!.Name}.{Fields[i].Name} was changed before the lab world was made.");
            }
        }
    }

    public static void Restore()
    {
        for (var i = 0; i < Fields.Length; i++) Fields[i].SetValue(null, Initial[i]);
    }
}
