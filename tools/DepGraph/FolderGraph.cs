using System.Text;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Cadence.Tools.DepGraph;

/// <summary>
/// The folders of a source tree and, for each, the other folders whose types its code names,
/// found by binding every name in one compilation of the tree (so a using alone is no dependency).
/// </summary>
public sealed class FolderGraph
{
    /// <summary>
    /// Using folder, then used folder, then the number of names that bind there. A folder that is
    /// merely used has an entry too, so looking up any inner key as an outer key succeeds.
    /// </summary>
    private readonly SortedDictionary<string, SortedDictionary<string, int>> _edges = new(StringComparer.Ordinal);

    public static FolderGraph Build(string root)
    {
        // The separators on both sides match whole folder names: obj/ is left out, objects/ stays.
        var trees = Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}") && !f.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}"))
            .Select(f => CSharpSyntaxTree.ParseText(File.ReadAllText(f), new CSharpParseOptions(LanguageVersion.Preview), f))
            .ToList();
        // The running framework's own assemblies; without them framework names, and members
        // reached through framework types, would not bind.
        var references = ((string)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES")).Split(Path.PathSeparator)
            .Select(p => MetadataReference.CreateFromFile(p));
        var compilation = CSharpCompilation.Create("graph", trees, references, new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, allowUnsafe: true));

        var graph = new FolderGraph();
        foreach (SyntaxTree tree in trees)
        {
            string from = FolderOf(root, tree.FilePath);
            // Registers the folder before any name is read, so one that uses no other folder still
            // shows up as "(nothing)".
            graph.Node(from);
            SemanticModel model = compilation.GetSemanticModel(tree);
            foreach (SimpleNameSyntax name in tree.GetRoot().DescendantNodes().OfType<SimpleNameSyntax>())
            {
                ISymbol symbol = model.GetSymbolInfo(name).Symbol;
                // A type name stands for itself, a member for the type declaring it. Namespaces
                // and names that do not bind give null and are skipped.
                INamedTypeSymbol type = symbol as INamedTypeSymbol ?? symbol?.ContainingType;
                if (type == null) continue;
                // OriginalDefinition leads from a constructed generic back to its declaration. A
                // partial type has a location per part, so one name can add several edges.
                foreach (Location at in type.OriginalDefinition.Locations)
                {
                    if (!at.IsInSource) continue;
                    string to = FolderOf(root, at.SourceTree.FilePath);
                    if (to != from) graph.Edge(from, to);
                }
            }
        }
        return graph;
    }

    private static string FolderOf(string root, string file)
    {
        // With root /src, /src/Audio/Mix/A.cs gives "Audio/Mix" and /src/A.cs gives "(root)".
        string dir = Path.GetRelativePath(root, Path.GetDirectoryName(file));
        return dir == "." ? "(root)" : dir.Replace(Path.DirectorySeparatorChar, '/');
    }

    private SortedDictionary<string, int> Node(string name)
    {
        if (!_edges.TryGetValue(name, out var to)) _edges[name] = to = new SortedDictionary<string, int>(StringComparer.Ordinal);
        return to;
    }

    private void Edge(string from, string to)
    {
        Node(to);
        var edges = Node(from);
        edges[to] = edges.GetValueOrDefault(to) + 1;
    }

    /// <summary>Each folder with what it uses (name count), then the groups of folders that use each other in a circle.</summary>
    public string ToReport()
    {
        var s = new StringBuilder();
        foreach (var (from, to) in _edges)
            s.AppendLine($"{from} -> {(to.Count == 0 ? "(nothing)" : string.Join(", ", to.Select(e => $"{e.Key} ({e.Value})")))}");
        // A group of one is no circle, since Build stores no edge from a folder to itself.
        var cycles = StronglyConnected.Groups(_edges.ToDictionary(e => e.Key, e => (IEnumerable<string>)e.Value.Keys)).Where(g => g.Count > 1).ToList();
        s.AppendLine();
        s.AppendLine(cycles.Count == 0 ? "No cycles: the folders form layers." : $"{cycles.Count} cycle(s):");
        foreach (var group in cycles)
        {
            s.AppendLine("  " + string.Join(" <-> ", group));
            foreach (string a in group)
                foreach (var (b, n) in _edges[a])
                    if (group.Contains(b)) s.AppendLine($"    {a} -> {b} ({n})");
        }
        return s.ToString();
    }

    /// <summary>
    /// Nodes arise from edges alone, so a folder with no edge in either direction is not drawn.
    /// </summary>
    public string ToDot()
    {
        var s = new StringBuilder("digraph folders {\n  rankdir=BT;\n");
        foreach (var (from, to) in _edges)
            foreach (var (b, n) in to) s.AppendLine($"  \"{from}\" -> \"{b}\" [label={n}];");
        return s.Append("}\n").ToString();
    }
}
