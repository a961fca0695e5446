/*
 * Splits a command line into positional words, kept in order, and named options that each take the
 * following word as their value. Parse fills both while walking the words once, and callers then
 * read Positional and Option.
 */
namespace ContentForge.Commands;

/// <summary>Positional words and "--name value" options of one command line.</summary>
public sealed class CommandArguments
{
    private readonly Dictionary<string, string> options = new(StringComparer.Ordinal);

    private CommandArguments(List<string> positional) => Positional = positional;

    public IReadOnlyList<string> Positional { get; }

    /// <summary>Parses <paramref name="args"/>; an option outside <paramref name="allowed"/> or without a value is an error.</summary>
    public static CommandArguments Parse(IEnumerable<string> args, params string[] allowed)
    {
        var positional = new List<string>();
        var parsed = new CommandArguments(positional);
        using var walker = args.GetEnumerator();
        while (walker.MoveNext())
        {
            string word = walker.Current;
            if (!word.StartsWith("--", StringComparison.Ordinal))
            {
                positional.Add(word);
                continue;
            }
            string name = word[2..];
            if (!allowed.Contains(name)) throw new UsageException($"unknown option {word}");
            // The next word is taken whatever it looks like, so "--out --speed" stores "--speed"
            // as the value of out.
            if (!walker.MoveNext()) throw new UsageException($"{word} needs a value");
            // A repeated option keeps its last value.
            parsed.options[name] = walker.Current;
        }
        return parsed;
    }

    /// <summary>
    /// Null means the option was not given, which lets callers supply a default with ??.
    /// </summary>
    public string? Option(string name) => options.GetValueOrDefault(name);
}
