using Quilmaro.ContentReader;

namespace Cadence.Fuzz.Targets;

/// <summary>
/// Charts: the shipped charts' deciphered files, mutated and enciphered again, so the mutations
/// reach the chart reader's file parsing. The reader must answer through exactly one callback,
/// with notes in time order when it succeeds.
/// </summary>
internal sealed class ChartTarget : FuzzTarget
{
    private readonly byte[] _password;

    public ChartTarget(string assets)
    {
        _password = ChartKey.FromJson(File.ReadAllText(Path.Combine(assets, "config", "chartkey.json")))
            ?? throw new InvalidOperationException("the chart key asset has no password");
        NoteGeneration.Password = _password;
        Seeds = Directory.GetFiles(Path.Combine(assets, "remote"), "*.bin").Order().Take(3)
            .Select(f => ChartCipher.Decrypt(File.ReadAllBytes(f), _password)).ToArray();
    }

    public override string Name => "charts";

    public override string Extension => ".mid";

    public override IReadOnlyList<byte[]> Seeds { get; }

    public override void Run(byte[] input)
    {
        int answers = 0;
        List<NoteData> got = null;
        NoteGeneration.GetNotes(ChartCipher.Encrypt(input, _password), NoteTab.Easy, (notes, _) => { answers++; got = notes; }, _ => answers++);
        if (answers != 1) throw new InvalidOperationException($"the reader answered {answers} times");
        if (got == null) return;
        if (got.Count == 0) throw new InvalidOperationException("success without notes");
        for (int i = 1; i < got.Count; i++)
        {
            if (got[i].timeAppear < got[i - 1].timeAppear) throw new InvalidOperationException("notes out of time order");
        }
    }
}
