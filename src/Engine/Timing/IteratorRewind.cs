using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using System.Reflection.Emit;
using System.Runtime.CompilerServices;

namespace Headcount.Engine.Timing;

/// <summary>
/// Winds a compiler-made iterator back to its start: its state to "not begun" and its current value
/// cleared. Its other fields are the owner and the method's locals, and C# assigns every local before
/// reading it, so a rewound body runs exactly as a new one would. Refused (null) for anything else:
/// a hand-written enumerator, or an iterator whose method takes arguments (kept in plain fields the
/// body may have changed).
/// </summary>
internal static class IteratorRewind
{
    private const string StateField = "<>1__state";
    private const string CurrentField = "<>2__current";

    private static readonly ConcurrentDictionary<Type, Action<object>?> Known = new();

    public static Action<object>? For(Type type) => Known.GetOrAdd(type, Build);

    private static Action<object>? Build(Type type)
    {
        if (!typeof(IEnumerator).IsAssignableFrom(type) || type.GetCustomAttribute<CompilerGeneratedAttribute>() == null)
            return null;
        const BindingFlags instance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        FieldInfo? state = null, current = null;
        foreach (var field in type.GetFields(instance))
        {
            if (field.Name == StateField && field.FieldType == typeof(int)) state = field;
            else if (field.Name == CurrentField && field.FieldType == typeof(object)) current = field;
            // The compiler's own fields are all in angle brackets; a plain name is an argument.
            else if (!field.Name.StartsWith('<')) return null;
        }
        if (state == null || current == null) return null;

        var method = new DynamicMethod("Rewind" + type.Name, null, new[] { typeof(object) }, type.Module, skipVisibility: true);
        var il = method.GetILGenerator();
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(OpCodes.Castclass, type);
        il.Emit(OpCodes.Ldc_I4_0);
        il.Emit(OpCodes.Stfld, state);
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(OpCodes.Castclass, type);
        il.Emit(OpCodes.Ldnull);
        il.Emit(OpCodes.Stfld, current);
        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<Action<object>>();
    }
}
