using System.Reflection;

namespace Quilmaro.MerrowSDK.Core;

/// <summary>Finding the framework's and the game's classes in the program's code modules.</summary>
public static class Utils
{
    public const string FrameworkPrefix = "Quilmaro";

    private static readonly List<Assembly> LoadOrder = new();

    /// <summary>The modules in the order the program loaded them; the program's own module is the last.</summary>
    public static IReadOnlyList<Assembly> Modules
    {
        get
        {
            lock (LoadOrder) return LoadOrder.Count > 0 ? LoadOrder.ToArray() : AppDomain.CurrentDomain.GetAssemblies();
        }
    }

    /// <summary>Name of the program's own module, searched beside the framework's; none before <see cref="LoadModules"/>.</summary>
    public static string? GameModule { get; private set; }

    /// <summary>
    /// Loads the named modules in this order and makes it the discovery order. The last one is the
    /// program's own module.
    /// </summary>
    public static void LoadModules(params string[] names)
    {
        var loaded = new List<Assembly>(names.Length);
        foreach (string name in names) loaded.Add(Assembly.Load(new AssemblyName(name)));
        lock (LoadOrder)
        {
            LoadOrder.Clear();
            LoadOrder.AddRange(loaded);
        }
        GameModule = names.Length > 0 ? names[^1] : null;
    }

    /// <summary>
    /// Classes carrying <typeparamref name="T"/> (also through a base class), module by module in
    /// load order and in declaration order within a module, from the module named
    /// <paramref name="assemblyName"/> and every framework module.
    /// </summary>
    public static IEnumerable<Type> FindTypesWithAttribute<T>(string? assemblyName) where T : Attribute
    {
        foreach (Assembly module in Modules)
        {
            string name = module.GetName().Name ?? "";
            if (name != assemblyName && !name.StartsWith(FrameworkPrefix, StringComparison.Ordinal)) continue;
            foreach (Type type in DeclaredTypes(module))
            {
                if (type.IsDefined(typeof(T), inherit: true)) yield return type;
            }
        }
    }

    /// <summary>
    /// A class by name: through the type system first (qualified with the module when one is given),
    /// then by scanning the loaded modules.
    /// </summary>
    public static Type? FindClass(string? assemblyName, string className)
    {
        string qualified = string.IsNullOrEmpty(assemblyName) ? className : className + ", " + assemblyName;
        Type? direct = Type.GetType(qualified, throwOnError: false);
        if (direct != null) return direct;
        foreach (Assembly module in Modules)
        {
            if (string.IsNullOrEmpty(assemblyName))
            {
                foreach (Type t in DeclaredTypes(module))
                {
                    if (t.Name == className) return t;
                }
            }
            else if (module.GetName().Name == assemblyName)
            {
                Type? t = module.GetType(className, throwOnError: false);
                if (t != null) return t;
            }
        }
        return null;
    }

    // Metadata order is declaration order; a module that can't give all its types gives those it can.
    private static IEnumerable<Type> DeclaredTypes(Assembly module)
    {
        Type[] types;
        try
        {
            types = module.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            types = e.Types.OfType<Type>().ToArray();
        }
        return types.OrderBy(t => t.MetadataToken);
    }
}
