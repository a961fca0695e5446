/*
 * Turns parsed controller JSON into the animation model, from the inside out: conditions, then
 * transitions and states, then layers, and finally the controller, whose constructor checks names
 * across the whole asset. Each nested reader receives a "where" text that grows on the way down,
 * so that an error can point to its place in the asset. The model's constructors report bad values
 * with ArgumentException, which the readers turn into FormatException, the type the importer
 * promises for bad data.
 */
using System.Text.Json;
using Cadence.Engine.Assets;

namespace Cadence.Engine.Animation;

/// <summary>
/// Reads the controller asset format (assets/Anim/README.md) into an <see cref="AnimatorController"/>;
/// states name their clips by asset path, loaded through <c>loadClip</c>.
/// </summary>
internal static class AnimatorControllerReader
{
    public static AnimatorController Read(JsonElement root, string name, Func<string, AnimationClip> loadClip)
    {
        AssetJson.RequireObject(root, "The file");
        // Checked ahead of the read below so that a clip asset loaded as a controller gets a
        // message saying so.
        if (!root.TryGetProperty("controller", out _))
            throw new FormatException(root.TryGetProperty("clip", out _) ? "it holds a clip, not a controller." : "no \"controller\" object.");
        JsonElement controller = AssetJson.Object(root, "controller", "The file");

        var parameters = new List<AnimatorControllerParameter>();
        IReadOnlyList<JsonElement> parameterItems = AssetJson.Array(controller, "parameters", "controller");
        // Positions in messages count from 1, so the item at index 0 is reported as "parameter 1".
        for (int i = 0; i < parameterItems.Count; i++) parameters.Add(ReadParameter(parameterItems[i], $"parameter {i + 1}"));

        var layers = new List<AnimatorControllerLayer>();
        IReadOnlyList<JsonElement> layerItems = AssetJson.Array(controller, "layers", "controller");
        for (int i = 0; i < layerItems.Count; i++) layers.Add(ReadLayer(layerItems[i], $"layer {i + 1}", loadClip));

        try
        {
            // Duplicate parameter or layer names, and an empty layer list, come to light only
            // here, because the readers above see one item at a time.
            return new AnimatorController(name, layers, parameters);
        }
        catch (ArgumentException e)
        {
            // Passed on without a prefix: the controller's own messages for duplicates and missing
            // layers already contain its name.
            throw new FormatException(e.Message);
        }
    }

    private static AnimatorControllerParameter ReadParameter(JsonElement item, string where)
    {
        AssetJson.RequireObject(item, where);
        string name = AssetJson.String(item, "name", where);
        where = $"{where} ('{name}')";
        string typeName = AssetJson.String(item, "type", where);
        // An explicit JSON null counts as no default, so a float or int parameter then starts at
        // 0. A trigger's default is never used.
        bool hasDefault = item.TryGetProperty("default", out JsonElement d) && d.ValueKind != JsonValueKind.Null;
        try
        {
            // The FormatException for an unknown type passes the catch below untouched, since it
            // isn't an ArgumentException, and so keeps its single "where" prefix.
            return typeName switch
            {
                "trigger" => new AnimatorControllerParameter(name, AnimatorControllerParameterType.Trigger),
                "bool" => new AnimatorControllerParameter(name, AnimatorControllerParameterType.Bool)
                {
                    defaultBool = AssetJson.OptionalBool(item, "default", where) ?? false,
                },
                "float" => new AnimatorControllerParameter(name, AnimatorControllerParameterType.Float)
                {
                    defaultFloat = hasDefault ? AssetJson.Number(d, "default", where) : 0f,
                },
                "int" => new AnimatorControllerParameter(name, AnimatorControllerParameterType.Int)
                {
                    defaultInt = hasDefault ? AssetJson.Integer(d, "default", where) : 0,
                },
                _ => throw new FormatException($"{where}: \"type\" is \"{typeName}\"; it must be \"trigger\", \"bool\", \"float\" or \"int\"."),
            };
        }
        catch (ArgumentException e)
        {
            // The constructor's message for a blank name doesn't say which parameter is meant, so
            // the place is added here.
            throw new FormatException($"{where}: {e.Message}");
        }
    }

    private static AnimatorControllerLayer ReadLayer(JsonElement item, string where, Func<string, AnimationClip> loadClip)
    {
        AssetJson.RequireObject(item, where);
        string name = AssetJson.String(item, "name", where);
        where = $"Layer '{name}'";

        var states = new List<AnimatorState>();
        IReadOnlyList<JsonElement> stateItems = AssetJson.Array(item, "states", where);
        // The layer's name is carried into the place text, giving for example "Layer 'Base', state
        // 2", since state numbers start again in each layer.
        for (int i = 0; i < stateItems.Count; i++) states.Add(ReadState(stateItems[i], $"{where}, state {i + 1}", loadClip));

        var transitions = new List<AnimatorStateTransition>();
        IReadOnlyList<JsonElement> transitionItems = AssetJson.Array(item, "transitions", where);
        for (int i = 0; i < transitionItems.Count; i++) transitions.Add(ReadTransition(transitionItems[i], $"{where}, transition {i + 1}"));

        try
        {
            // The initializer runs after the constructor, so the constructor can't check the
            // weight or default state. An empty default state name becomes null, making "" and an
            // omitted name equivalent.
            return new AnimatorControllerLayer(name, states, transitions)
            {
                defaultWeight = AssetJson.Float(item, "weight", where, 1f),
                defaultState = AssetJson.String(item, "defaultState", where, "") is { Length: > 0 } d ? d : null,
            };
        }
        catch (ArgumentException e)
        {
            throw new FormatException(e.Message);
        }
    }

    private static AnimatorState ReadState(JsonElement item, string where, Func<string, AnimationClip> loadClip)
    {
        AssetJson.RequireObject(item, where);
        string name = AssetJson.String(item, "name", where);
        where = $"{where} ('{name}')";
        string clipPath = AssetJson.String(item, "clip", where, "");
        AnimationClip clip = null;
        if (clipPath.Length > 0)
        {
            // An empty path gives a state without a clip, which is allowed and binds no curves. A
            // path that is given but yields null stops the whole import, so a broken reference
            // can't pass for a deliberately empty state.
            clip = loadClip(clipPath) ?? throw new FormatException($"{where}: clip '{clipPath}' couldn't be loaded.");
        }
        try
        {
            // The speed falls back to 1, while the loop setting may stay null and is handed to the
            // state undecided.
            return new AnimatorState(name, clip, AssetJson.Float(item, "speed", where, 1f), AssetJson.OptionalBool(item, "loop", where));
        }
        catch (ArgumentException e)
        {
            throw new FormatException($"{where}: {e.Message}");
        }
    }

    private static AnimatorStateTransition ReadTransition(JsonElement item, string where)
    {
        AssetJson.RequireObject(item, where);
        var conditions = new List<AnimatorCondition>();
        string trigger = AssetJson.String(item, "trigger", where, "");
        try
        {
            // "trigger" is shorthand for an If condition and goes ahead of the listed ones: a
            // trigger "jump" plus one condition on "speed" gives two conditions, "jump" first.
            if (trigger.Length > 0) conditions.Add(new AnimatorCondition(trigger, AnimatorConditionMode.If));
            IReadOnlyList<JsonElement> conditionItems = AssetJson.Array(item, "conditions", where);
            for (int i = 0; i < conditionItems.Count; i++) conditions.Add(ReadCondition(conditionItems[i], $"{where}, condition {i + 1}"));
            // The duration falls back to 0, but the exit time stays nullable, so an omitted one
            // remains distinct from an exit time of 0.
            return new AnimatorStateTransition(AssetJson.String(item, "from", where), AssetJson.String(item, "to", where), conditions.ToArray())
            {
                name = AssetJson.String(item, "name", where, ""),
                duration = AssetJson.Float(item, "duration", where, 0f),
                exitTime = AssetJson.OptionalFloat(item, "exitTime", where),
            };
        }
        catch (ArgumentException e)
        {
            // Also catches the ArgumentException a condition throws for a blank parameter name, so
            // that error names the transition rather than the condition. A bad mode is already a
            // FormatException and keeps its condition's number.
            throw new FormatException($"{where}: {e.Message}");
        }
    }

    private static AnimatorCondition ReadCondition(JsonElement item, string where)
    {
        AssetJson.RequireObject(item, where);
        // The match is exact and case-sensitive: "ifNot" is accepted, "IfNot" is rejected.
        AnimatorConditionMode mode = AssetJson.String(item, "mode", where) switch
        {
            "if" => AnimatorConditionMode.If,
            "ifNot" => AnimatorConditionMode.IfNot,
            "greater" => AnimatorConditionMode.Greater,
            "less" => AnimatorConditionMode.Less,
            "equals" => AnimatorConditionMode.Equals,
            "notEqual" => AnimatorConditionMode.NotEqual,
            string other => throw new FormatException($"{where}: \"mode\" is \"{other}\"; it must be \"if\", \"ifNot\", \"greater\", \"less\", \"equals\" or \"notEqual\"."),
        };
        // Only the parameter's name is stored here. Its index stays -1 at this point, because the
        // controller that can look it up is built after all layers are read.
        return new AnimatorCondition(AssetJson.String(item, "parameter", where), mode, AssetJson.Float(item, "threshold", where, 0f));
    }
}
