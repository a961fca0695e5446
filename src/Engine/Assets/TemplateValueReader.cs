/*
 * Fills the members of an object from JSON by recursion on the member's type. ApplyMembers looks
 * up each named member and hands its JSON to TryRead, which picks a reader by type; lists come
 * back to TryRead for their items, and nested records come back to ApplyMembers. False means the
 * problem has been logged and the member keeps what it had, while true with a null value means
 * that null is written. No state is kept here: the path for messages, the root for references and
 * the asset database travel in the context, whose Root must be set before a reference is read.
 */
using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Text.Json;
using Cadence.Engine.Mathematics;
using Cadence.Engine.SceneGraph;

namespace Cadence.Engine.Assets;

/// <summary>
/// Turns template JSON into values of member types: numbers, bools, texts, enums by name,
/// vectors, Euler rotations, colours, arrays and lists, nested [Serializable] records,
/// {"ref": path} to objects of the template and {"asset": path} to packaged assets.
/// A value that doesn't fit is logged (naming template and member) and refused.
/// </summary>
internal static class TemplateValueReader
{
    /// <summary>Sets every member named in <paramref name="json"/> on <paramref name="target"/>; bad ones are logged and skipped.</summary>
    public static void ApplyMembers(JsonElement json, object target, TemplateContext ctx, string where, string skipKey = null)
    {
        // The runtime type decides which names are known, so members of a derived class are found
        // even though the parameter is a plain object.
        Type type = target.GetType();
        foreach (JsonProperty p in json.EnumerateObject())
        {
            // With the default null skipKey no name matches, so nothing is skipped; nested records
            // are read that way.
            if (p.Name == skipKey) continue;
            string memberWhere = where + "." + p.Name;
            TemplateMember member = TemplateMember.Find(type, p.Name);
            if (member == null)
            {
                ctx.Fail(memberWhere, $"{type.Name} has no field or settable property of that name");
                continue;
            }
            // Refused members are found on purpose, so the message can give the reason instead of
            // claiming that the name is unknown.
            if (member.Refusal != null)
            {
                ctx.Fail(memberWhere, "can't be set from a template: " + member.Refusal);
                continue;
            }
            // TryRead has already logged the problem, so the loop just moves on and the member
            // keeps its current value.
            if (!TryRead(p.Value, member.Type, ctx, memberWhere, out object value)) continue;
            // Reflection wraps an exception thrown by a property setter in
            // TargetInvocationException; its inner exception holds the real message. Other
            // exception types pass through to the caller.
            try
            {
                member.SetValue(target, value);
            }
            catch (TargetInvocationException e)
            {
                ctx.Fail(memberWhere, "setting it failed: " + e.InnerException?.Message);
            }
        }
    }

    /// <summary>The value of <paramref name="type"/> that <paramref name="json"/> writes, or false after logging why not.</summary>
    public static bool TryRead(JsonElement json, Type type, TemplateContext ctx, string where, out object value)
    {
        value = null;
        if (json.ValueKind == JsonValueKind.Null)
        {
            // Null is a valid value for a reference type and clears the member; Fail returns
            // false, so a value type is refused in the same expression.
            return !type.IsValueType || ctx.Fail(where, $"null can't be a {Describe(type)}");
        }
        // This comes before the checks by type, so an object whose only key is "asset" or "ref" is
        // taken as a link even where a record is expected.
        if (json.ValueKind == JsonValueKind.Object)
        {
            // A number, a vector or a flag never comes from an asset or an object; an empty result can't stand for one.
            if (TrySingleKey(json, "asset", out JsonElement assetPath))
                return type.IsValueType ? ctx.Fail(where, $"an asset only fits an object member, not a {Describe(type)}") : TryAsset(assetPath, type, ctx, where, out value);
            if (TrySingleKey(json, "ref", out JsonElement refPath))
                return type.IsValueType ? ctx.Fail(where, $"a reference only fits an object member, not a {Describe(type)}") : TryReference(refPath, type, ctx, where, out value);
        }
        if (type == typeof(string))
        {
            if (json.ValueKind != JsonValueKind.String) return ctx.Fail(where, $"expects a text in quotes, not {AssetJson.Kind(json)}");
            value = json.GetString();
            return true;
        }
        if (type == typeof(bool))
        {
            if (json.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) return ctx.Fail(where, $"expects true or false, not {AssetJson.Kind(json)}");
            value = json.GetBoolean();
            return true;
        }
        // Enums must be handled before IsNumber, because Type.GetTypeCode gives an enum the code
        // of its underlying integer and it would be read as a number.
        if (type.IsEnum) return TryEnum(json, type, ctx, where, out value);
        if (IsNumber(type)) return TryNumber(json, type, ctx, where, out value);
        if (type == typeof(Vector2))
        {
            if (!TryFloats(json, 2, 2, ctx, where, "[x, y]", out float[] f)) return false;
            value = new Vector2(f[0], f[1]);
            return true;
        }
        if (type == typeof(Vector3))
        {
            if (!TryFloats(json, 3, 3, ctx, where, "[x, y, z]", out float[] f)) return false;
            value = new Vector3(f[0], f[1], f[2]);
            return true;
        }
        if (type == typeof(Quaternion))
        {
            if (!TryFloats(json, 3, 3, ctx, where, "Euler degrees [x, y, z]", out float[] f)) return false;
            value = Quaternion.Euler(f[0], f[1], f[2]);
            return true;
        }
        if (type == typeof(Color)) return TryColor(json, ctx, where, out value);
        if (type.IsArray) return TryArray(json, type, ctx, where, out value);
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)) return TryList(json, type, ctx, where, out value);
        // A link would have been read above, so anything arriving here is the wrong form. The
        // check precedes IsRecord so that an engine object is never created as plain data.
        if (typeof(EngineObject).IsAssignableFrom(type) || type.IsInterface)
        {
            return ctx.Fail(where, $"expects {{\"ref\": \"Child/Path\"}} or {{\"asset\": \"path\"}}, not {AssetJson.Kind(json)}");
        }
        if (IsRecord(type))
        {
            if (json.ValueKind != JsonValueKind.Object) return ctx.Fail(where, $"expects an object with the fields of {type.Name}, not {AssetJson.Kind(json)}");
            object record;
            try
            {
                // nonPublic also admits a private parameterless constructor. A class without one
                // throws MissingMethodException, which has its own message; a constructor that
                // throws has its message in the inner exception.
                record = Activator.CreateInstance(type, nonPublic: true);
            }
            catch (Exception e) when (e is MissingMethodException or TargetInvocationException)
            {
                return ctx.Fail(where, $"{type.Name} can't be created: {e.InnerException?.Message ?? e.Message}");
            }
            // For a struct, record is a box and reflection writes into that same box, so the
            // values set here survive. Bad members are logged and skipped, and the record is still
            // returned with the rest.
            ApplyMembers(json, record, ctx, where);
            value = record;
            return true;
        }
        if (!type.IsValueType && json.ValueKind == JsonValueKind.Object && !typeof(IEnumerable).IsAssignableFrom(type))
        {
            return ctx.Fail(where, $"{type.Name} can't be written as an object: only structs and concrete [Serializable] classes can (instances of other classes would share one value)");
        }
        return ctx.Fail(where, $"a {Describe(type)} can't be written as {AssetJson.Kind(json)}");
    }

    /// <summary>
    /// True only for an object with exactly one property, named key; {} and {"ref": "A", "x": 1}
    /// both give false. After false, value may still hold the first property and must not be used.
    /// </summary>
    private static bool TrySingleKey(JsonElement obj, string key, out JsonElement value)
    {
        value = default;
        int count = 0;
        foreach (JsonProperty p in obj.EnumerateObject())
        {
            if (++count > 1) return false;
            if (p.Name != key) return false;
            value = p.Value;
        }
        return count == 1;
    }

    /// <summary>
    /// The path is normalised first because LoopThrough compares whole strings. The loop check is
    /// made only where the member could hold a GameObject: with A and B being read, naming A again
    /// gives "A → B → A" and is refused.
    /// </summary>
    private static bool TryAsset(JsonElement pathJson, Type type, TemplateContext ctx, string where, out object value)
    {
        value = null;
        if (pathJson.ValueKind != JsonValueKind.String) return ctx.Fail(where, "an asset path must be a text");
        string path = AssetDatabase.Normalize(pathJson.GetString());
        string loop = type.IsAssignableFrom(typeof(GameObject)) ? ctx.Importer.LoopThrough(path) : null;
        // Such a template is unfinished, and copies would turn a reference to their own template into one to themselves.
        if (loop != null) return ctx.Fail(where, $"a template can't refer to a template that is still being read ({loop})");
        value = ctx.Assets.Load(type, path);
        // A missing asset leaves the member empty, as a failed load does anywhere else.
        if (value == null) ctx.Fail(where, $"asset '{path}' ({type.Name}) was not found or couldn't be read");
        return true;
    }

    /// <summary>
    /// Resolved at once against the tree under Root, so the named child must already be there. A
    /// missing object or component is logged but still returns true, which writes null and, in a
    /// list, keeps the slot.
    /// </summary>
    private static bool TryReference(JsonElement pathJson, Type type, TemplateContext ctx, string where, out object value)
    {
        value = null;
        if (pathJson.ValueKind != JsonValueKind.String) return ctx.Fail(where, "a reference path must be a text (\"\" names the root)");
        // True for GameObject itself and for anything it can be assigned to, such as object; these
        // get the GameObject rather than one of its components.
        bool toObject = type.IsAssignableFrom(typeof(GameObject));
        if (!toObject && !typeof(Component).IsAssignableFrom(type) && !type.IsInterface)
        {
            return ctx.Fail(where, $"{{\"ref\"}} only fits GameObject, Transform or component members, not a {Describe(type)}");
        }
        string path = pathJson.GetString();
        Transform t = path.Length == 0 ? ctx.Root.transform : ctx.Root.transform.Find(path);
        if (t == null)
        {
            ctx.Fail(where, $"no object '{path}' below the root to refer to");
            return true;
        }
        if (toObject) value = t.gameObject;
        else if (type == typeof(Transform)) value = t;
        else
        {
            // The lookup is by type, so an interface member receives a component that implements
            // it.
            value = t.gameObject.GetComponent(type);
            if (value == null) ctx.Fail(where, $"object '{path}' has no {type.Name}");
        }
        return true;
    }

    private static bool TryEnum(JsonElement json, Type type, TemplateContext ctx, string where, out object value)
    {
        value = null;
        string names = string.Join(", ", Enum.GetNames(type));
        if (json.ValueKind != JsonValueKind.String) return ctx.Fail(where, $"expects one of the names {names}, not {AssetJson.Kind(json)}");
        string text = json.GetString().Trim();
        // Enum.TryParse also accepts numbers in text, such as "3" or "-1"; templates must use
        // names, so a leading digit or sign is refused.
        bool numeric = text.Length > 0 && (char.IsDigit(text[0]) || text[0] == '-' || text[0] == '+');
        bool flags = type.IsDefined(typeof(FlagsAttribute), false);
        // TryParse also combines comma-separated names. For a [Flags] enum "A, B" is welcome, and
        // IsDefined is skipped because a combination often has no name of its own; for other enums
        // IsDefined rejects such an unnamed result.
        if (numeric || !Enum.TryParse(type, text, ignoreCase: false, out value) || (!flags && !Enum.IsDefined(type, value)))
        {
            // TryParse may have succeeded before IsDefined refused the result, so the value is
            // cleared again.
            value = null;
            return ctx.Fail(where, $"'{text}' is not one of {names}");
        }
        return true;
    }

    /// <summary>
    /// The TypeCode values from SByte to Decimal are consecutive and cover the integer and floating
    /// types; Boolean and Char lie below them, String above.
    /// </summary>
    private static bool IsNumber(Type type) => Type.GetTypeCode(type) is >= TypeCode.SByte and <= TypeCode.Decimal;

    private static bool TryNumber(JsonElement json, Type type, TemplateContext ctx, string where, out object value)
    {
        value = null;
        if (json.ValueKind != JsonValueKind.Number) return ctx.Fail(where, $"expects a number, not {AssetJson.Kind(json)}");
        TypeCode code = Type.GetTypeCode(type);
        switch (code)
        {
            case TypeCode.Single:
            case TypeCode.Double:
            {
                double d = json.GetDouble();
                // 1e39 fits a double but would turn into infinity when cast to float, so it is
                // refused here.
                if (code == TypeCode.Single && Math.Abs(d) > float.MaxValue) return ctx.Fail(where, $"{json.GetRawText()} is too large for a float");
                // The cast to object keeps the float boxed as a float. Without it both branches
                // would widen to double, and reflection would refuse to store that in a float
                // field.
                value = code == TypeCode.Single ? (object)(float)d : d;
                return true;
            }
            case TypeCode.Decimal:
                if (!json.TryGetDecimal(out decimal m)) return ctx.Fail(where, $"{json.GetRawText()} is out of range");
                value = m;
                return true;
            // Handled apart from the other integers because its upper half doesn't fit the long
            // used below.
            case TypeCode.UInt64:
                if (!json.TryGetUInt64(out ulong u)) return ctx.Fail(where, $"expects a whole number from 0 to {ulong.MaxValue}, not {json.GetRawText()}");
                value = u;
                return true;
            default:
            {
                (long min, long max) = code switch
                {
                    TypeCode.SByte => (sbyte.MinValue, sbyte.MaxValue),
                    TypeCode.Byte => (byte.MinValue, byte.MaxValue),
                    TypeCode.Int16 => (short.MinValue, short.MaxValue),
                    TypeCode.UInt16 => (ushort.MinValue, ushort.MaxValue),
                    TypeCode.Int32 => (int.MinValue, int.MaxValue),
                    TypeCode.UInt32 => (uint.MinValue, uint.MaxValue),
                    _ => (long.MinValue, long.MaxValue),
                };
                // TryGetInt64 fails for fractions such as 2.5 and for numbers beyond long; the
                // bounds then narrow it to the member's type, so 300 for a byte is refused against
                // 0 to 255.
                if (!json.TryGetInt64(out long n) || n < min || n > max)
                {
                    return ctx.Fail(where, $"expects a whole number from {min} to {max}, not {json.GetRawText()}");
                }
                // The box must hold the exact type, since a boxed long can't be stored in an int
                // field or added to a List<byte>. The range check above means the conversion can't
                // overflow.
                value = Convert.ChangeType(n, type, CultureInfo.InvariantCulture);
                return true;
            }
        }
    }

    /// <summary>
    /// Joins the shared parser to the logging here: its problem text goes to Fail, whose false
    /// becomes the result.
    /// </summary>
    private static bool TryFloats(JsonElement json, int min, int max, TemplateContext ctx, string where, string shape, out float[] values) =>
        AssetJson.TryFloats(json, min, max, shape, out values, out string problem) || ctx.Fail(where, problem);

    private static bool TryColor(JsonElement json, TemplateContext ctx, string where, out object value)
    {
        value = null;
        if (!AssetJson.TryColor(json, out Color c, out string problem)) return ctx.Fail(where, problem);
        value = c;
        return true;
    }

    private static bool TryArray(JsonElement json, Type type, TemplateContext ctx, string where, out object value)
    {
        value = null;
        // Only the outer rank counts: int[,] is refused, while int[][] has rank 1 and its inner
        // arrays are read by recursion.
        if (type.GetArrayRank() != 1) return ctx.Fail(where, $"a {Describe(type)} can't be written in a template");
        if (!TryItems(json, type.GetElementType(), ctx, where, out List<object> items)) return false;
        Array array = Array.CreateInstance(type.GetElementType(), items.Count);
        for (int i = 0; i < items.Count; i++) array.SetValue(items[i], i);
        value = array;
        return true;
    }

    private static bool TryList(JsonElement json, Type type, TemplateContext ctx, string where, out object value)
    {
        value = null;
        if (!TryItems(json, type.GetGenericArguments()[0], ctx, where, out List<object> items)) return false;
        // The non-generic IList lets items be added without knowing the element type at compile
        // time; TryRead has already given each one a fitting type.
        var list = (IList)Activator.CreateInstance(type);
        foreach (object item in items) list.Add(item);
        value = list;
        return true;
    }

    /// <summary>
    /// One refused item refuses the whole list, unlike ApplyMembers, so later items never shift to
    /// other indexes. The index is added to the message path, as in "points[2]", and items stays
    /// null unless all were read.
    /// </summary>
    private static bool TryItems(JsonElement json, Type element, TemplateContext ctx, string where, out List<object> items)
    {
        items = null;
        if (json.ValueKind != JsonValueKind.Array) return ctx.Fail(where, $"expects a list [ ... ] of {Describe(element)}, not {AssetJson.Kind(json)}");
        var read = new List<object>(json.GetArrayLength());
        int i = 0;
        foreach (JsonElement e in json.EnumerateArray())
        {
            if (!TryRead(e, element, ctx, $"{where}[{i}]", out object item)) return false;
            read.Add(item);
            i++;
        }
        items = read;
        return true;
    }

    /// <summary>Plain data written as a nested object: structs, and classes marked [Serializable].</summary>
    private static bool IsRecord(Type type)
    {
        if (type.IsPrimitive || type.IsEnum || type.IsPointer || typeof(Delegate).IsAssignableFrom(type)) return false;
        // Generic structs, Nullable among them, are left out. Numbers, vectors and colours are
        // structs too, but TryRead has dealt with them before asking.
        if (type.IsValueType) return !type.IsGenericType;
        return !type.IsAbstract && !type.IsGenericType && type.IsDefined(typeof(SerializableAttribute), false)
            && !typeof(IEnumerable).IsAssignableFrom(type);
    }

    /// <summary>
    /// Type.Name alone would show a list as "List`1", so lists are spelled out with their element
    /// type for the messages.
    /// </summary>
    private static string Describe(Type type) => type.IsArray ? type.GetElementType()!.Name + "[]"
        : type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) ? $"List<{type.GetGenericArguments()[0].Name}>"
        : type.Name;
}
