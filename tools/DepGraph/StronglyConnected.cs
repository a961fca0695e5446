/*
 * Walks the graph depth first and cuts a finished group off the stack whenever a node cannot reach
 * anything older that is still on it. The inner Visit recurses and shares the numbering, stack and
 * result list with its caller.
 */
namespace Cadence.Tools.DepGraph;

/// <summary>Groups of nodes that all reach each other (Tarjan's algorithm), each in name order.</summary>
public static class StronglyConnected
{
    public static List<List<string>> Groups(IReadOnlyDictionary<string, IEnumerable<string>> edges)
    {
        var index = new Dictionary<string, int>();
        var low = new Dictionary<string, int>();
        var stack = new Stack<string>();
        var onStack = new HashSet<string>();
        var groups = new List<List<string>>();

        void Visit(string v)
        {
            // Count is read before v is inserted, so nodes are numbered 0, 1, 2 in order of visit.
            index[v] = low[v] = index.Count;
            stack.Push(v);
            onStack.Add(v);
            foreach (string w in edges.TryGetValue(v, out var next) ? next : [])
            {
                if (!index.ContainsKey(w))
                {
                    Visit(w);
                    low[v] = Math.Min(low[v], low[w]);
                }
                else if (onStack.Contains(w)) low[v] = Math.Min(low[v], index[w]);
            }
            // For a -> b -> a, b has index 1 but low 0 and stays stacked; a has 0 and 0, and pops
            // both.
            if (low[v] != index[v]) return;
            var group = new List<string>();
            string x;
            do
            {
                x = stack.Pop();
                onStack.Remove(x);
                group.Add(x);
            } while (x != v);
            group.Sort(StringComparer.Ordinal);
            groups.Add(group);
        }

        foreach (string v in edges.Keys.OrderBy(k => k, StringComparer.Ordinal))
            if (!index.ContainsKey(v)) Visit(v);
        return groups;
    }
}
