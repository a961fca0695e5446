/*
 * Writes small template files holding one component, loads them through Resources and checks what
 * their JSON values become in the component's members. Each test goes through LoadProbe, which
 * wraps the given members in a prefab file and returns the loaded TemplateProbe. Good values must
 * arrive converted with nothing logged, while a bad one must log a single error and leave the rest
 * of the template readable. The AssetFolder field ties this together, since it takes the written
 * file and also holds the errors that loading logged.
 */
using System.Reflection;
using Cadence.Engine.Assets;
using Cadence.Engine.Mathematics;
using Cadence.Engine.SceneGraph;

namespace Cadence.Engine.Tests.Assets;

public sealed class TemplateValueTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each case, so errors logged by one row can't
    /// upset the counts of the next.
    /// </summary>
    private readonly AssetFolder _assets = new();

    public void Dispose() => _assets.Dispose();

    /// <summary>
    /// Expected values are passed as object, so casts such as (byte)255 fix the boxed type.
    /// 9007199254740993 is 2^53 + 1, which a double can't hold, so the row fails if the number is
    /// read through one. Colours without an alpha get 1, and in the eight-digit form the last pair
    /// is the alpha: 80 hex is 128, giving 128 / 255.
    /// </summary>
    public static TheoryData<string, string, object> GoodValues => new()
    {
        { "count", "-7", -7 },
        { "small", "255", (byte)255 },
        { "big", "9007199254740993", 9007199254740993L },
        { "speed", "2.5", 2.5f },
        { "weight", "1e-3", 0.001 },
        { "flag", "true", true },
        { "label", "\"闪电\"", "闪电" },
        { "label", "null", null },
        { "mode", "\"Jump\"", ProbeMode.Jump },
        { "sides", "\"Left, Right\"", ProbeFlags.Left | ProbeFlags.Right },
        { "size2", "[1.5, -2]", new Vector2(1.5f, -2f) },
        { "offset", "[1, 2, 3]", new Vector3(1, 2, 3) },
        { "tint", "[1, 0.5, 0.25]", new Color(1f, 0.5f, 0.25f, 1f) },
        { "tint", "[0, 0, 0, 0.5]", new Color(0f, 0f, 0f, 0.5f) },
        { "tint", "\"#FF8000\"", new Color(1f, 128 / 255f, 0f, 1f) },
        { "tint", "\"#00000080\"", new Color(0f, 0f, 0f, 128 / 255f) },
        { "numbers", "[3, 1, 2]", new[] { 3, 1, 2 } },
        { "numbers", "[]", Array.Empty<int>() },
        { "words", "[\"a\", \"b\"]", new List<string> { "a", "b" } },
        { "modes", "[\"Run\", \"Idle\"]", new List<ProbeMode> { ProbeMode.Run, ProbeMode.Idle } },
        { "range", "{ \"min\": -1, \"max\": 4 }", new ProbeRange { min = -1, max = 4 } },
        { "secret", "0.75", 0.75f },
        { "Gain", "3", 3f },
    };

    [Theory]
    [MemberData(nameof(GoodValues))]
    public void Values_are_converted_to_the_member_type(string member, string json, object expected)
    {
        // With $$ only double braces interpolate, so the single ones are JSON text. The value goes
        // in raw, which is why string rows carry their own quotes.
        TemplateProbe probe = LoadProbe($$"""{ "{{member}}": {{json}} }""");

        Assert.Empty(_assets.Errors);
        Assert.Equal(expected, Read(probe, member));
    }

    [Fact]
    public void Rotations_and_records_read_as_written()
    {
        TemplateProbe probe = LoadProbe("""{ "turn": [10, 20, 30], "settings": { "speed": 2, "label": "x" } }""");

        // Uses Quaternion's own == operator, where Assert.Equal would go by Equals.
        Assert.True(Quaternion.Euler(10, 20, 30) == probe.turn);
        Assert.Equal((2f, "x"), (probe.settings.speed, probe.settings.label));
        Assert.Empty(_assets.Errors);
    }

    /// <summary>
    /// The last column is a fragment that the message must contain. Paths count from zero, so the
    /// bad second item of [1, true] is numbers[1]. The mode row "1" shows that a number in quotes
    /// is refused, although Enum.Parse would take it, and 1e40 lies beyond the float maximum of
    /// about 3.4e38.
    /// </summary>
    public static TheoryData<string, string, string> BadValues => new()
    {
        { "count", "1.5", "whole number" },
        { "count", "\"3\"", "expects a number" },
        { "small", "300", "from 0 to 255" },
        { "speed", "1e40", "too large" },
        { "flag", "\"yes\"", "true or false" },
        { "label", "12", "text" },
        { "mode", "\"Fly\"", "Idle, Run, Jump" },
        { "mode", "\"1\"", "Idle, Run, Jump" },
        { "offset", "[1, 2]", "[x, y, z]" },
        { "offset", "[1, \"2\", 3]", "item 1" },
        { "tint", "\"#12345\"", "#RRGGBB" },
        { "tint", "\"red\"", "#RRGGBB" },
        { "numbers", "[1, true]", "numbers[1]" },
        { "numbers", "7", "list" },
        { "range", "{ \"min\": 1, \"mid\": 2 }", "range.mid" },
        { "unmarked", "{ \"value\": 1 }", "[Serializable]" },
        { "runtimeOnly", "5", "[NonSerialized]" },
        { "nothing", "5", "no field or settable property" },
        { "target", "\"Body\"", "\"ref\"" },
        { "target", "{ \"ref\": \"Missing/Child\" }", "Missing/Child" },
        { "peer", "{ \"ref\": \"Child\" }", "has no TemplateProbe" },
        { "count", "{ \"ref\": \"\" }", "only fits" },
        { "isActiveAndEnabled", "true", "no field or settable property" },
    };

    [Theory]
    [MemberData(nameof(BadValues))]
    public void A_bad_value_is_logged_with_template_and_member_and_leaves_the_rest_of_the_template(string member, string json, string problem)
    {
        // The good label comes after the bad member, so reading "kept" proves that loading went on
        // past the error. In the label row the key appears twice: the first is reported and the
        // second still applies.
        TemplateProbe probe = LoadProbe($$"""{ "{{member}}": {{json}}, "label": "kept" }""");

        string error = Assert.Single(_assets.Errors);
        Assert.Contains("'Prefab/Object/Probe'", error);
        Assert.Contains("TemplateProbe." + member.Split('.')[0], error);
        Assert.Contains(problem, error);
        Assert.Equal("kept", probe.label);
        // These three are checked whichever row ran. For their own rows they show that a refused
        // value leaves the member at its default: 1.5 doesn't become 1, and [1, true] doesn't
        // leave a half-filled array.
        Assert.Equal(0, probe.count);
        Assert.Null(probe.numbers);
        Assert.Null(probe.target);
    }

    private TemplateProbe LoadProbe(string members)
    {
        // Takes a JSON object with at least one member and swaps its opening brace for one that
        // starts with the type, so { "count": 3 } becomes { "type": "TemplateProbe", "count": 3 }.
        // The closing brace is reused.
        string component = "{ \"type\": \"TemplateProbe\", " + members.Trim()[1..];
        // The child gives the "ref" rows something to find: "Child" exists but has no
        // TemplateProbe, and "Missing/Child" doesn't resolve.
        _assets.Write("Prefab/Object/Probe.json", $$"""{ "components": [ {{component}} ], "children": [ { "name": "Child" } ] }""");
        GameObject template = Resources.Load<GameObject>("Prefab/Object/Probe");
        Assert.NotNull(template);
        return template.GetComponent<TemplateProbe>();
    }

    private static object Read(TemplateProbe probe, string member)
    {
        // NonPublic lets the rows name members that aren't public. A name that is no field is
        // looked up as a property, and one that is neither ends in a NullReferenceException.
        const BindingFlags all = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        FieldInfo field = typeof(TemplateProbe).GetField(member, all);
        return field != null ? field.GetValue(probe) : typeof(TemplateProbe).GetProperty(member, all)!.GetValue(probe);
    }
}
