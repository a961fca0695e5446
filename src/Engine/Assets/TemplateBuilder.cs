/*
 * Turns the JSON of one template into a tree of GameObjects in two passes. Build creates the root
 * and calls Fill, which walks an object's keys and hands lists to AddComponents and AddChildren.
 * Plain children lead back into Fill, while AddNested puts in a copy of another, already finished
 * template. AddComponents attaches each component at once but queues its JSON in _pending, which
 * Build works through once the tree stands. Faulty entries are logged through the shared context
 * and passed over, so the rest of the template still gets built.
 */
using System.Reflection;
using System.Text.Json;
using Cadence.Engine.Mathematics;
using Cadence.Engine.SceneGraph;

namespace Cadence.Engine.Assets;

/// <summary>
/// Builds one template's detached object tree from its JSON. The tree comes first (objects,
/// components, copies of nested templates), then the component values, so a reference may name
/// any object of the finished tree, nested copies included. Nothing here runs life-cycle code.
/// </summary>
internal sealed class TemplateBuilder
{
    /// <summary>
    /// Apart from "name", which AddNested handles itself, each key here also needs a case in
    /// TryHeader; a key known to only one of the two is refused on nested templates.
    /// </summary>
    private static readonly string[] NestedOverrides = { "name", "active", "position", "rotation", "scale", "tag", "layer" };

    private readonly TemplateContext _ctx;
    /// <summary>
    /// Filled by AddComponents and read by Build, but never cleared, so a builder serves a single
    /// Build call.
    /// </summary>
    private readonly List<PendingValues> _pending = new();

    public TemplateBuilder(TemplateContext ctx) => _ctx = ctx;

    public GameObject Build(JsonElement json)
    {
        // The part after the last slash: "Prefab/Door" gives "Door". Without a slash LastIndexOf
        // returns -1, so the slice starts at 0 and takes the whole path.
        string fallbackName = _ctx.AssetPath[(_ctx.AssetPath.LastIndexOf('/') + 1)..];
        GameObject root = GameObject.CreateTemplate(ReadName(json, fallbackName, ""));
        _ctx.Root = root;
        // From here until EndBuild the importer counts this path as being read. The component
        // values are applied inside that span too, because an {"asset"} value can close a loop
        // just as a nested child can.
        _ctx.Importer.BeginBuild(_ctx.AssetPath);
        try
        {
            Fill(root, json, root.name, isRoot: true);
            // The queued elements belong to the JsonDocument that Import disposes after Build
            // returns, so they must be used up here. "type" is skipped because it chose the class
            // and is not a member to set.
            foreach (PendingValues p in _pending) TemplateValueReader.ApplyMembers(p.json, p.component, _ctx, p.where, "type");
        }
        finally
        {
            // Runs even when filling throws; a path left on the importer's list would make later
            // reads of this template look like a loop.
            _ctx.Importer.EndBuild(_ctx.AssetPath);
        }
        return root;
    }

    /// <summary>
    /// Handles keys in document order and recurses through AddChildren. The path is made of object
    /// names and serves only the messages.
    /// </summary>
    private void Fill(GameObject go, JsonElement json, string path, bool isRoot)
    {
        string where = $"object '{path}'";
        foreach (JsonProperty p in json.EnumerateObject())
        {
            switch (p.Name)
            {
                // Whoever created the object has read the name already, since the message path
                // needs it before the other keys are handled.
                case "name":
                    break;
                case "components":
                    if (p.Value.ValueKind != JsonValueKind.Array) _ctx.Fail(where + ".components", "expects a list [ ... ] of components");
                    else AddComponents(go, p.Value, path);
                    break;
                case "children":
                    if (p.Value.ValueKind != JsonValueKind.Array) _ctx.Fail(where + ".children", "expects a list [ ... ] of objects");
                    else AddChildren(go, p.Value, path);
                    break;
                // Children with this key go to AddNested and never reach Fill, so only the root
                // has to be refused here.
                case "template" when isRoot:
                    _ctx.Fail(where + ".template", "a template's root can't nest another template; nest it as a child instead");
                    break;
                default:
                    if (!TryHeader(go, p, where)) _ctx.Fail(where + "." + p.Name, "unknown key (an object has name, tag, layer, active, position, rotation, scale, components and children)");
                    break;
            }
        }
    }

    /// <summary>Sets one of the keys every object has; false when the key is not one of them.</summary>
    private bool TryHeader(GameObject go, JsonProperty p, string where)
    {
        // The result tells whether the key is known, not whether its value was good. A bad value
        // has been logged by then, and returning false would make the caller log the key as
        // unknown as well.
        string memberWhere = where + "." + p.Name;
        Transform t = go.transform;
        object value;
        switch (p.Name)
        {
            case "tag":
                if (!TemplateValueReader.TryRead(p.Value, typeof(string), _ctx, memberWhere, out value)) return true;
                // A JSON null is a valid string value for TryRead and arrives here as null, which
                // resets the tag to "Untagged".
                go.tag = (string)value ?? "Untagged";
                return true;
            case "layer":
                if (!TemplateValueReader.TryRead(p.Value, typeof(int), _ctx, memberWhere, out value)) return true;
                if ((int)value is < 0 or > 31) _ctx.Fail(memberWhere, "expects a layer from 0 to 31");
                else go.layer = (int)value;
                return true;
            case "active":
                if (TemplateValueReader.TryRead(p.Value, typeof(bool), _ctx, memberWhere, out value)) go.SetActiveSelfDetached((bool)value);
                return true;
            case "position":
                if (TemplateValueReader.TryRead(p.Value, typeof(Vector3), _ctx, memberWhere, out value)) t.localPosition = (Vector3)value;
                return true;
            case "rotation":
                if (TemplateValueReader.TryRead(p.Value, typeof(Quaternion), _ctx, memberWhere, out value)) t.localRotation = (Quaternion)value;
                return true;
            case "scale":
                // A single number scales all axes alike: 2 becomes (2, 2, 2). Anything else must
                // read as a Vector3.
                if (p.Value.ValueKind == JsonValueKind.Number)
                {
                    if (TemplateValueReader.TryRead(p.Value, typeof(float), _ctx, memberWhere, out value)) t.localScale = Vector3.one * (float)value;
                }
                else if (TemplateValueReader.TryRead(p.Value, typeof(Vector3), _ctx, memberWhere, out value))
                {
                    t.localScale = (Vector3)value;
                }
                return true;
            default:
                return false;
        }
    }

    private void AddComponents(GameObject go, JsonElement list, string path)
    {
        int index = 0;
        foreach (JsonElement entry in list.EnumerateArray())
        {
            // The index is zero-based and also counts refused entries, so it matches the position
            // in the JSON list.
            string where = $"object '{path}', component {index++}";
            if (entry.ValueKind != JsonValueKind.Object)
            {
                _ctx.Fail(where, "a component is an object {\"type\": \"Name\", ...fields}");
                continue;
            }
            if (!entry.TryGetProperty("type", out JsonElement typeJson) || typeJson.ValueKind != JsonValueKind.String)
            {
                _ctx.Fail(where, "a component needs \"type\": the name of its class");
                continue;
            }
            string typeName = typeJson.GetString();
            where = $"object '{path}', {typeName}";
            // Letting this through would attach a second Transform, so both the short and the full
            // name are stopped before the type is resolved.
            if (typeName is "Transform" or "Cadence.Engine.SceneGraph.Transform")
            {
                _ctx.Fail(where, "every object has its Transform already; set position, rotation and scale on the object");
                continue;
            }
            Type type = ComponentTypeResolver.Resolve(typeName, out string problem);
            if (type == null)
            {
                _ctx.Fail(where, problem + "; the component is skipped");
                continue;
            }
            Component component;
            try
            {
                // nonPublic also admits a private parameterless constructor. Having none raises
                // MissingMethodException; one that throws arrives wrapped in
                // TargetInvocationException, which is why the message prefers the inner exception.
                component = (Component)Activator.CreateInstance(type, nonPublic: true);
            }
            catch (Exception e) when (e is MissingMethodException or TargetInvocationException)
            {
                _ctx.Fail(where, $"{type.Name} can't be created ({e.InnerException?.Message ?? e.Message}); the component is skipped");
                continue;
            }
            go.AttachComponent(component);
            // Queued only after creation and attachment succeeded, so Build never applies values
            // to a missing component.
            _pending.Add(new PendingValues(entry, component, where));
        }
    }

    private void AddChildren(GameObject parent, JsonElement list, string parentPath)
    {
        int index = 0;
        foreach (JsonElement entry in list.EnumerateArray())
        {
            string where = $"object '{parentPath}', child {index++}";
            if (entry.ValueKind != JsonValueKind.Object)
            {
                _ctx.Fail(where, "a child is an object { ... }");
                continue;
            }
            // The mere presence of "template" makes the entry a nested one, whatever other keys it
            // has; AddNested then refuses "components" and "children".
            if (entry.TryGetProperty("template", out JsonElement nested))
            {
                AddNested(parent, entry, nested, parentPath);
                continue;
            }
            var child = GameObject.CreateTemplate(ReadName(entry, "GameObject", where));
            child.transform.SetParent(parent.transform);
            Fill(child, entry, parentPath + "/" + child.name, isRoot: false);
        }
    }

    private void AddNested(GameObject parent, JsonElement entry, JsonElement pathJson, string parentPath)
    {
        string where = $"object '{parentPath}', child template";
        if (pathJson.ValueKind != JsonValueKind.String)
        {
            _ctx.Fail(where, "\"template\" must be the path of a template");
            return;
        }
        string nestedPath = AssetDatabase.Normalize(pathJson.GetString());
        where = $"object '{parentPath}', child template '{nestedPath}'";
        // Must come before Load, which would start reading the unfinished template again. If A
        // nests B and B nests A, building B finds A on the list and gets "A → B → A".
        string loop = _ctx.Importer.LoopThrough(nestedPath);
        if (loop != null)
        {
            _ctx.Fail(where, $"templates nest each other in a loop ({loop}); the child is skipped");
            return;
        }
        GameObject template = _ctx.Assets.Load<GameObject>(nestedPath);
        if (template == null)
        {
            _ctx.Fail(where, "no such template (or it couldn't be read); the child is skipped");
            return;
        }
        // Overrides go onto this copy, because the loaded template is shared by all who ask for
        // it. Its component values came with its own build, so nothing is queued for them here.
        GameObject copy = EngineObject.Instantiate(template, parent.transform);
        string path = parentPath + "/" + copy.name;
        foreach (JsonProperty p in entry.EnumerateObject())
        {
            if (p.Name == "template") continue;
            if (p.Name == "name")
            {
                copy.name = ReadName(entry, copy.name, where);
                // Keys are handled in document order, so only messages for keys after "name" show
                // the new name.
                path = parentPath + "/" + copy.name;
                continue;
            }
            // The list is checked first, so "components", "children" and unknown keys never reach
            // TryHeader.
            if (Array.IndexOf(NestedOverrides, p.Name) < 0 || !TryHeader(copy, p, $"object '{path}'"))
            {
                _ctx.Fail($"object '{path}'.{p.Name}", "a nested template can only override name, active, position, rotation, scale, tag and layer");
            }
        }
    }

    /// <summary>
    /// A missing name quietly gives the fallback; a value that is empty or not a string is logged
    /// first. An empty where stands for the root.
    /// </summary>
    private string ReadName(JsonElement json, string fallback, string where)
    {
        if (!json.TryGetProperty("name", out JsonElement name)) return fallback;
        if (name.ValueKind == JsonValueKind.String && name.GetString().Length > 0) return name.GetString();
        _ctx.Fail((where.Length > 0 ? where : "root") + ".name", "expects a non-empty text");
        return fallback;
    }

    private readonly record struct PendingValues(JsonElement json, Component component, string where);
}
