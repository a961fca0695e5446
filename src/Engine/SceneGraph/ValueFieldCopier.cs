using System.Collections.Concurrent;
using System.Reflection;
using System.Reflection.Emit;

namespace Cadence.Engine.SceneGraph;

/// <summary>
/// Copies the value-typed fields of a field list from one instance to another of the same type
/// with plain loads and stores: reading them through reflection would box every value, and
/// copies and renewals of a play's objects would then allocate for each number they carry.
/// </summary>
internal static class ValueFieldCopier
{
    private static readonly ConcurrentDictionary<FieldInfo[], Action<object, object>> Copiers = new(ReferenceEqualityComparer.Instance);

    /// <summary>The copier of the value-typed fields among <paramref name="fields"/> (a cached list, so it is built once).</summary>
    public static Action<object, object> For(Type type, FieldInfo[] fields) => Copiers.GetOrAdd(fields, static (f, t) => Build(t, f), type);

    private static Action<object, object> Build(Type type, FieldInfo[] fields)
    {
        var method = new DynamicMethod("CopyValues_" + type.Name, null, new[] { typeof(object), typeof(object) }, typeof(ValueFieldCopier).Module, skipVisibility: true);
        ILGenerator il = method.GetILGenerator();
        foreach (FieldInfo f in fields)
        {
            if (!f.FieldType.IsValueType) continue;
            il.Emit(OpCodes.Ldarg_1);
            il.Emit(OpCodes.Castclass, type);
            il.Emit(OpCodes.Ldarg_0);
            il.Emit(OpCodes.Castclass, type);
            il.Emit(OpCodes.Ldfld, f);
            il.Emit(OpCodes.Stfld, f);
        }
        il.Emit(OpCodes.Ret);
        return (Action<object, object>)method.CreateDelegate(typeof(Action<object, object>));
    }
}
