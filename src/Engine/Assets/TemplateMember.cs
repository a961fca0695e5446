using System.Collections.Concurrent;
using System.Reflection;
using Cadence.Engine.SceneGraph;

namespace Cadence.Engine.Assets;

/// <summary>
/// A field or public settable property that a template may give a value. The fields are the ones
/// that copying a template carries over (so a value set here reaches every instance): instance
/// fields of the type and its bases below the engine's behaviour classes, except [NonSerialized]
/// and read-only ones, which are found but refused with a reason.
/// </summary>
internal sealed class TemplateMember
{
    private static readonly ConcurrentDictionary<Type, Dictionary<string, TemplateMember>> Cache = new();

    private readonly FieldInfo _field;
    private readonly PropertyInfo _property;

    private TemplateMember(FieldInfo field, string refusal)
    {
        _field = field;
        Type = field.FieldType;
        Refusal = refusal;
    }

    private TemplateMember(PropertyInfo property)
    {
        _property = property;
        Type = property.PropertyType;
    }

    public Type Type { get; }

    /// <summary>Why the member can't be set from a template, or null when it can.</summary>
    public string Refusal { get; }

    public static TemplateMember Find(Type owner, string name) =>
        Cache.GetOrAdd(owner, Collect).TryGetValue(name, out TemplateMember m) ? m : null;

    public void SetValue(object target, object value)
    {
        if (_field != null) _field.SetValue(target, value);
        else _property.SetValue(target, value);
    }

    private static Dictionary<string, TemplateMember> Collect(Type owner)
    {
        var members = new Dictionary<string, TemplateMember>(StringComparer.Ordinal);
        const BindingFlags declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (Type k = owner; k != null && k != typeof(object) && k != typeof(Component); k = k.BaseType)
        {
            // The engine's own behaviour bases hold life-cycle state, never template data.
            bool fieldsCopied = k != typeof(MonoBehaviour) && k != typeof(Behaviour);
            if (fieldsCopied)
            {
                foreach (FieldInfo f in k.GetFields(declared))
                {
                    if (members.ContainsKey(f.Name) || f.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute))) continue;
                    string refusal = f.IsDefined(typeof(NonSerializedAttribute), false) ? "it is [NonSerialized], so instances would not keep the value"
                        : f.IsInitOnly ? "it is read-only"
                        : null;
                    members[f.Name] = new TemplateMember(f, refusal);
                }
            }
            foreach (PropertyInfo p in k.GetProperties(declared))
            {
                if (members.ContainsKey(p.Name) || p.GetIndexParameters().Length != 0) continue;
                if (p.SetMethod is { IsPublic: true } && p.GetMethod is { IsPublic: true }) members[p.Name] = new TemplateMember(p);
            }
        }
        return members;
    }
}
