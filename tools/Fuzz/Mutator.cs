/*
 * Copies a random seed input and applies a few random edits to the copy. Next picks the seed and
 * the number of edits, and Mutate makes one edit in place, so later edits act on the result of
 * earlier ones. All choices come from one Random, so adding or reordering a draw changes every
 * input that follows for the same seed.
 */
using System.Text;

namespace Cadence.Fuzz;

/// <summary>
/// Makes malformed inputs from good ones: flipped bits, random or boundary bytes, cut, doubled
/// or deleted stretches, invalid UTF-8 sequences, splices of two seeds and structural tokens.
/// Deterministic for a seed.
/// </summary>
internal sealed class Mutator
{
    private static readonly byte[][] Tokens =
    [
        [0xFF], [0xC3], [0xED, 0xA0, 0x80], [0xF8, 0x88, 0x80, 0x80, 0x80], [0xC0, 0xAF], [0xEF, 0xBB, 0xBF], [0],
        .. new[]
        {
            "{", "}", "[", "]", "\"", ":", ",", "\t", "\n", "\r\n", "null", "true", "-1", "0", "1e308", "NaN", "-Infinity",
            "2147483648", "-2147483649", "{\"asset\": \"Materials/x\"}", "{\"ref\": \"a/b\"}", "\\u0000", "\\ud800", "99999999999999999999",
            "MThd", "MTrk", "\u00ff\u00fb", "ID3", "Xing", "Info", "..", "/", "\\",
        }.Select(Encoding.UTF8.GetBytes),
    ];

    private readonly Random _random;
    private readonly IReadOnlyList<byte[]> _seeds;

    public Mutator(int seed, IReadOnlyList<byte[]> seeds)
    {
        _random = new Random(seed);
        _seeds = seeds;
    }

    public byte[] Next()
    {
        var data = new List<byte>(_seeds[_random.Next(_seeds.Count)]);
        // Gives 1 to 9 edits, with small numbers likelier: a draw of 0.5 gives 1.39, cut to 1, so
        // 2 edits. NextDouble stays below 1, which keeps the logarithm's argument above zero.
        int steps = 1 + (int)Math.Min(8, -Math.Log(1 - _random.NextDouble()) * 2);
        for (int i = 0; i < steps; i++) Mutate(data);
        return data.ToArray();
    }

    private void Mutate(List<byte> data)
    {
        int at = data.Count == 0 ? 0 : _random.Next(data.Count);
        // Cases that need an existing byte are guarded; on empty data they fall through to
        // default, which inserts digits.
        switch (_random.Next(9))
        {
            case 0 when data.Count > 0:
                data[at] ^= (byte)(1 << _random.Next(8));
                break;
            case 1 when data.Count > 0:
                data[at] = (byte)_random.Next(256);
                break;
            case 2 when data.Count > 0:
                data[at] = (byte)(_random.Next(2) == 0 ? 0 : 0xFF);
                break;
            case 3:
                data.RemoveRange(at, Math.Min(data.Count - at, 1 + _random.Next(64)));
                break;
            case 4:
                // Cuts off the tail; at offset 0 nothing is left.
                data.RemoveRange(at, data.Count - at);
                break;
            case 5 when data.Count > 0:
            {
                int len = Math.Min(data.Count - at, 1 + _random.Next(256));
                // GetRange copies the stretch before the insertion shifts anything, and the target
                // may be the very end.
                data.InsertRange(_random.Next(data.Count + 1), data.GetRange(at, len));
                break;
            }
            case 6:
                data.InsertRange(at, Tokens[_random.Next(Tokens.Length)]);
                break;
            case 7:
            {
                // Keeps the bytes before the offset and continues with up to 4096 from a random
                // place in a seed, possibly the same one.
                byte[] other = _seeds[_random.Next(_seeds.Count)];
                if (other.Length == 0) break;
                int from = _random.Next(other.Length);
                data.RemoveRange(at, data.Count - at);
                data.AddRange(other.AsSpan(from, Math.Min(other.Length - from, 4096)).ToArray());
                break;
            }
            default:
            {
                // A run of ASCII digits: numbers out of every range.
                int len = 1 + _random.Next(24);
                for (int i = 0; i < len; i++) data.Insert(Math.Min(at + i, data.Count), (byte)('0' + _random.Next(10)));
                break;
            }
        }
    }
}
