/*
 * Turns a parsed JSON file into nodes and components, or sets the fields of one object from it.
 * ContentLoader makes a new builder for each call and enters through BuildScene, BuildTemplate or
 * BindData. The two node builds run Create recursively, which sets node keys at once and queues
 * component fields and overrides in lists; BindAll then drains those lists, and
 * CheckNamedTemplates test-builds the templates noted on the way. Values are read through the
 * loader's shared ValueConverter, with a ValueContext that carries this builder and the JSON path,
 * so a reference resolves against this file's ids and roots and an error names its place. The
 * lists are never cleared, so one builder serves one file once.
 */
using System.Numerics;
using System.Text.Json;
using Lumavale.Platform.Scene;

namespace Lumavale.Platform.Content;

/// <summary>
/// Builds the node trees of one scene or template file, detached from any scene. First every node and
/// component is made (template instances in full), then fields are bound and instance overrides applied,
/// so a reference can point anywhere in the file. Ids are this file's own; a template instance is built
/// by a builder of its own, and only the instance's id lands here.
/// </summary>
internal sealed class FileBuilder
{
    /// <summary>
    /// These two lists are just the text of the unknown-key error. What is accepted is decided by
    /// the cases in SetCommon, SetNodeOnly and SetInstanceOnly, so a new key has to be added in
    /// both places.
    /// </summary>
    private const string NodeKeys = "id, name, tag, layer, active, position, rotation, scale, components, children";
    private const string InstanceKeys = "template, id, name, tag, layer, active, position, rotation, scale, overrides, children";
    /// <summary>
    /// Unlike the two lists above, this one also drives behaviour: it is split on ", " into
    /// OverridableNodeKeys, so the separator must stay exact and each name needs a case in
    /// SetCommon. "id" and "name" are not in it, so an override cannot set them.
    /// </summary>
    private const string OverrideNodeKeys = "tag, layer, active, position, rotation, scale";

    private static readonly HashSet<string> OverridableNodeKeys = [.. OverrideNodeKeys.Split(", ")];

    /// <summary>
    /// The path stored beside the node is where its id was written, so that a duplicate can be
    /// reported with the place of the first use.
    /// </summary>
    private readonly Dictionary<string, (Node Node, string Path)> ids = new(StringComparer.Ordinal);
    /// <summary>
    /// Filled in file order, each root after its whole subtree is made. ByPath searches it, so a
    /// path can be resolved only once creation is over.
    /// </summary>
    private readonly List<Node> roots = [];
    /// <summary>
    /// Keeps the component's whole JSON object, "type" included, until BindAll reads it.
    /// </summary>
    private readonly List<(Component Component, JsonElement Values, ValueContext At)> binds = [];
    private readonly List<(Node Instance, JsonElement Overrides, ValueContext At)> overrides = [];
    /// <summary>
    /// Filled through Named and read by CheckNamedTemplates after binding. A template built during
    /// that check has its own builder and so its own list, which leaves this one unchanged while it
    /// is walked.
    /// </summary>
    private readonly List<(Template Template, ValueContext At)> named = [];

    private readonly World? world;

    /// <param name="world">The world the nodes are made in; none for a data file, which makes no nodes.</param>
    public FileBuilder(ContentLoader loader, World? world, string file)
    {
        Loader = loader;
        this.world = world;
        File = file;
    }

    public ContentLoader Loader { get; }

    /// <summary>False for a data file, which only names files.</summary>
    public bool MakesNodes => world is not null;

    /// <summary>
    /// Throws rather than giving null, so node-making code reached from a data file stops here with
    /// the file's name.
    /// </summary>
    public World World => world ?? throw new InvalidOperationException($"{File} is a data file: it makes no nodes");

    public string File { get; }

    private ValueConverter Values => Loader.Values;

    /// <summary>A scene file: <c>{ "nodes": [ ... ] }</c>.</summary>
    public List<Node> BuildScene(JsonElement file)
    {
        var nodes = TopLevel(file, "nodes", JsonValueKind.Array, "an array of nodes");
        // Checked before the first node is made, so an oversized list costs no node creation.
        ExpectAtMost(nodes, ContentLimits.Children, "nodes", At(JsonPaths.Key(JsonPaths.Root, "nodes")));
        int i = 0;
        foreach (var element in nodes.EnumerateArray())
        {
            roots.Add(Create(element, At(JsonPaths.Index(JsonPaths.Key(JsonPaths.Root, "nodes"), i++))));
        }

        // The order matters: binding may follow an id to a node that stands later in the file, so
        // creation must be complete, and the template check goes last because it reads what was
        // noted before it.
        BindAll();
        CheckNamedTemplates();
        return roots;
    }

    /// <summary>A template file: <c>{ "node": { ... } }</c>.</summary>
    public Node BuildTemplate(JsonElement file)
    {
        var node = TopLevel(file, "node", JsonValueKind.Object, "a node object");
        roots.Add(Create(node, At(JsonPaths.Key(JsonPaths.Root, "node"))));
        BindAll();
        CheckNamedTemplates();
        return roots[0];
    }

    /// <summary>A data file: one object whose keys are <paramref name="target"/>'s fields. It has no nodes, so
    /// it can name files (assets, templates, sprites) but no node or component.</summary>
    public void BindData(object target, JsonElement file)
    {
        // Nothing is queued here, so BindAll is not needed, and no template check follows because
        // that needs a World, which a data file's builder lacks.
        var root = At(JsonPaths.Root);
        ExpectObject(file, $"an object of the fields of {target.GetType().Name}", root);
        Values.Bind(target, file, root);
    }

    public Node ResolveNode(JsonElement value, ValueContext at)
    {
        // With componentAllowed false, a "component" key in the value is refused as unexpected
        // instead of being ignored.
        var (node, _) = Target(value, at, componentAllowed: false);
        return node;
    }

    /// <summary>A component on a node of this file: the one named by "component", else the first of <paramref name="type"/>.</summary>
    public Component ResolveComponent(JsonElement value, Type type, ValueContext at)
    {
        var (node, componentName) = Target(value, at, componentAllowed: true);
        if (componentName is null)
        {
            // IsInstanceOfType also accepts derived types, so asking for a base type gives the
            // node's first component that fits, in component order.
            return node.Components.FirstOrDefault(type.IsInstanceOfType)
                ?? throw at.Fail($"a node with a {type.Name}", $"node '{node.Name}' has no {type.Name}");
        }

        // The name is looked up first and its type checked after, so a missing component and one
        // of the wrong type give different errors, both placed at the "component" key.
        var named = FindComponent(node, componentName, at.Key("component"))
            ?? throw at.Key("component").Fail($"a component of node '{node.Name}'", $"node '{node.Name}' has no {componentName}");
        return type.IsInstanceOfType(named)
            ? named
            : throw at.Key("component").Fail($"a {type.Name}", $"{componentName} is not a {type.Name}");
    }

    /// <summary>Notes that a field of this file names <paramref name="template"/>, for the check when the file is built.</summary>
    public void Named(Template template, ValueContext at) => named.Add((template, at));

    private ValueContext At(string path) => new(this, path);

    // What code instantiates later (a slice the knife cuts, a costume a character starts in) is built once now,
    // so a damaged template is this file's error at load and never the child's at a tap.
    private void CheckNamedTemplates()
    {
        foreach (var (template, at) in named)
        {
            // The context is that of the naming field, so an error inside the template also tells
            // which field led to it. The loader skips a template it has already checked or is
            // building now.
            Loader.CheckTemplate(template, World, at);
        }
    }

    /// <summary>
    /// Returns the value of the single key a file may have at its top, checked for its kind.
    /// Unknown keys are refused before the wanted one is looked up, so a scene file with "node"
    /// instead of "nodes" is told of the unknown key 'node' rather than of a missing "nodes".
    /// </summary>
    private JsonElement TopLevel(JsonElement file, string key, JsonValueKind kind, string expected)
    {
        var root = At(JsonPaths.Root);
        if (file.ValueKind != JsonValueKind.Object)
        {
            throw root.Fail($"an object with \"{key}\"", $"found {JsonPaths.Describe(file)}");
        }

        foreach (var property in file.EnumerateObject())
        {
            if (property.Name != key)
            {
                throw root.Key(property.Name).Fail($"only \"{key}\" at the top", $"unknown key '{property.Name}'");
            }
        }

        // When the key is absent, TryGetProperty leaves value at its default, whose ValueKind is
        // Undefined; that is how "missing" is told from a value of the wrong kind.
        return file.TryGetProperty(key, out var value) && value.ValueKind == kind
            ? value
            : throw root.Key(key).Fail(expected, value.ValueKind == JsonValueKind.Undefined ? "missing" : $"found {JsonPaths.Describe(value)}");
    }

    // ---- making nodes ----

    private Node Create(JsonElement element, ValueContext at)
    {
        if (element.ValueKind != JsonValueKind.Object)
        {
            throw at.Fail("a node object", $"found {JsonPaths.Describe(element)}");
        }

        // Looked up before the loop, so "template" may stand anywhere in the object. An instance's
        // node arrives fully built, and the keys read below then replace what the template set.
        bool isInstance = element.TryGetProperty("template", out var template);
        var node = isInstance ? Instance(template, at) : new Node(World);
        foreach (var property in element.EnumerateObject())
        {
            var here = at.Key(property.Name);
            // The setters return false just for a name they don't know; a bad value throws inside
            // them. So "components" on an instance, or "overrides" on a plain node, passes through
            // both and ends as an unknown key.
            if (!SetCommon(node, property, here) && !(isInstance ? SetInstanceOnly(node, property, here) : SetNodeOnly(node, property, here)))
            {
                throw here.Fail($"a node key ({(isInstance ? InstanceKeys : NodeKeys)})", $"unknown key '{property.Name}'");
            }
        }

        return node;
    }

    /// <summary>
    /// Loads the template and builds a fresh copy of its tree, returning the root.
    /// </summary>
    private Node Instance(JsonElement template, ValueContext at)
    {
        var here = at.Key("template");
        if (template.ValueKind != JsonValueKind.String)
        {
            throw here.Fail("a template path (\"templates/pack/name.json\")", $"found {JsonPaths.Describe(template)}");
        }

        var path = template.GetString()!;
        // ContentLoader.BuildTemplate keeps a path in this set while its tree is being built. If
        // a.json instances b.json and b.json instances a.json, the builder of b.json finds a.json
        // here and fails, where it would otherwise recurse without end.
        if (Loader.IsInstancing(path))
        {
            throw here.Fail("a template that does not contain itself", $"'{path}' is already being built: it contains itself");
        }

        // Loading and building both go through LoadReferenced, so an error in either is reported
        // as reached from this "template" key.
        var loaded = here.LoadReferenced(path, Loader.LoadTemplate);
        return here.LoadReferenced(path, _ => loaded.Build(World));
    }

    /// <summary>
    /// Handles the keys that plain nodes and instances share, and also the node keys of an
    /// override. Returns true when the key was handled and false when the name is not one of these,
    /// which lets Create try the other setters.
    /// </summary>
    private bool SetCommon(Node node, JsonProperty property, ValueContext at)
    {
        var value = property.Value;
        switch (property.Name)
        {
            case "id":
                AddId(value, node, at);
                return true;
            case "name":
                node.Name = Read<string>(value, at);
                return true;
            case "tag":
                node.Tag = Read<string>(value, at);
                return true;
            case "layer":
                node.Layer = Layer(value, at);
                return true;
            case "active":
                node.SetActive(Read<bool>(value, at));
                return true;
            case "position":
                // The key goes along because limits depend on a number's name: ContentLimits
                // allows a position up to 100,000 either way and a scale up to 1,000 either way.
                node.LocalPosition = Ranged(property.Name, Read<Vector3>(value, at), at);
                return true;
            case "rotation":
                node.LocalRotation = Read<float>(value, at);
                return true;
            case "scale":
                node.LocalScale = Ranged(property.Name, Scale(value, at), at);
                return true;
            default:
                return false;
        }
    }

    private bool SetNodeOnly(Node node, JsonProperty property, ValueContext at)
    {
        switch (property.Name)
        {
            case "components":
                AddComponents(node, property.Value, at);
                return true;
            case "children":
                AddChildren(node, property.Value, at);
                return true;
            default:
                return false;
        }
    }

    private bool SetInstanceOnly(Node node, JsonProperty property, ValueContext at)
    {
        switch (property.Name)
        {
            case "template":
                // Instance has already used this key; it is accepted here so that Create doesn't
                // report it as unknown.
                return true;
            case "children":
                AddChildren(node, property.Value, at);
                return true;
            case "overrides":
                if (property.Value.ValueKind != JsonValueKind.Object)
                {
                    throw at.Fail("an object of node paths", $"found {JsonPaths.Describe(property.Value)}");
                }

                // Applied in BindAll, after the instance's own keys. If an instance gives
                // "position" and its overrides give "position" under ".", the one in the overrides
                // wins.
                overrides.Add((node, property.Value, at));
                return true;
            default:
                return false;
        }
    }

    private void AddId(JsonElement value, Node node, ValueContext at)
    {
        var id = Read<string>(value, at);
        // TryAdd leaves the first entry in place on a duplicate, so the error can cite it: a
        // second "door" at $.nodes[3].id is told of $.nodes[0].id. An id on an instance stands for
        // the instance's root node.
        if (!ids.TryAdd(id, (node, at.JsonPath)))
        {
            throw at.Fail("an id unique in the file", $"id '{id}' is already used at {ids[id].Path}");
        }
    }

    private void AddComponents(Node node, JsonElement components, ValueContext at)
    {
        ExpectArray(components, "an array of components", at);
        // Components the node already has use up part of the 64.
        ExpectAtMost(components, ContentLimits.Components - node.Components.Count, "components", at);
        int i = 0;
        foreach (var element in components.EnumerateArray())
        {
            var here = at.Index(i++);
            if (element.ValueKind != JsonValueKind.Object)
            {
                throw here.Fail("a component object with \"type\"", $"found {JsonPaths.Describe(element)}");
            }

            var component = node.AddComponent(NewComponent(element, here));
            // Fields wait for BindAll because they may refer to nodes that don't exist yet.
            binds.Add((component, element, here));
        }
    }

    private Component NewComponent(JsonElement element, ValueContext at)
    {
        var here = at.Key("type");
        if (!element.TryGetProperty("type", out var typeName) || typeName.ValueKind != JsonValueKind.String)
        {
            throw here.Fail("the component's type name", typeName.ValueKind == JsonValueKind.Undefined ? "missing" : $"found {JsonPaths.Describe(typeName)}");
        }

        var type = Loader.Components.Find(typeName.GetString()!, out var problem)
            ?? throw here.Fail("a component type", problem);
        // Activator.CreateInstance needs a public parameterless constructor and would otherwise
        // throw an exception that knows neither the file nor the JSON path.
        if (type.GetConstructor(Type.EmptyTypes) is null)
        {
            throw here.Fail("a component type that can be made from content", $"{type.Name} has no parameterless constructor");
        }

        return (Component)Activator.CreateInstance(type)!;
    }

    private void AddChildren(Node node, JsonElement children, ValueContext at)
    {
        ExpectArray(children, "an array of nodes", at);
        // Children that came with a template are subtracted: an instance whose template root has
        // 990 children may add 10, and an eleventh fails the load.
        ExpectAtMost(children, ContentLimits.Children - node.Children.Count, "children", at);
        int i = 0;
        foreach (var element in children.EnumerateArray())
        {
            // Create makes the child's whole subtree before it is attached, and calls back here
            // for deeper levels. With keepWorld false the position, rotation and scale from the
            // file stay as local values under the parent. Added children are attached after the
            // template's own.
            Create(element, at.Index(i++)).SetParent(node, keepWorld: false);
        }
    }

    // ---- binding ----

    private void BindAll()
    {
        // Components written in this file are bound before overrides are applied. An override path
        // can also reach a child this file added to the instance, and then the override has the
        // last word.
        foreach (var (component, values, at) in binds)
        {
            Values.Bind(component, values, at, reservedKey: "type");
        }

        foreach (var (instance, values, at) in overrides)
        {
            ApplyOverrides(instance, values, at);
        }
    }

    /// <summary><c>{ "Child/Path": { "Component": { "field": value }, "position": [x, y] } }</c>; "." is the instance itself.
    /// A small data object the template already holds takes only the fields given.</summary>
    private void ApplyOverrides(Node instance, JsonElement values, ValueContext at)
    {
        foreach (var byPath in values.EnumerateObject())
        {
            var here = at.Key(byPath.Name);
            // The throw belongs to FindBelow alone, since ?? binds tighter than the conditional.
            // Names were set during creation and overrides can't change them, so an earlier entry
            // does not alter where a later path leads.
            var node = byPath.Name == "." ? instance : FindBelow(instance, byPath.Name)
                ?? throw here.Fail("a node path inside the instance", $"'{instance.Name}' has no node at '{byPath.Name}'");
            ExpectObject(byPath.Value, "an object of component names", here);
            foreach (var entry in byPath.Value.EnumerateObject())
            {
                var entryAt = here.Key(entry.Name);
                // Node keys are tried first, so one of these names always means the node's own
                // property and never a component. SetCommon's result can be dropped because it has
                // a case for each name in the set.
                if (OverridableNodeKeys.Contains(entry.Name))
                {
                    SetCommon(node, entry, entryAt);
                    continue;
                }

                var component = FindComponent(node, entry.Name, entryAt)
                    ?? throw entryAt.Fail($"a component of node '{node.Name}' or a node key ({OverrideNodeKeys})", $"node '{node.Name}' has no {entry.Name}");
                ExpectObject(entry.Value, "an object of field values", entryAt);
                // The component was already bound, by the template's builder or from this file,
                // and fields not given here keep those values. The context belongs to this
                // builder, so an id in an override is looked up in this file, not in the template.
                Values.Bind(component, entry.Value, entryAt, intoHeldData: true);
            }
        }
    }

    // ---- references ----

    private (Node Node, string? Component) Target(JsonElement value, ValueContext at, bool componentAllowed)
    {
        const string Shape = "{ \"node\": \"id\" } or { \"path\": \"Root/Child\" }";
        string expected = componentAllowed ? $"{Shape}, with an optional \"component\"" : Shape;
        if (value.ValueKind != JsonValueKind.Object)
        {
            throw at.Fail(expected, $"found {JsonPaths.Describe(value)}");
        }

        Node? node = null;
        string? component = null;
        foreach (var property in value.EnumerateObject())
        {
            var here = at.Key(property.Name);
            switch (property.Name)
            {
                // The guards make "node" and "path" exclusive: in { "node": "a", "path": "Root" }
                // the second key finds node already set, falls to the default case and is refused.
                // "component" ends there too when it isn't allowed.
                case "node" when node is null:
                    node = ById(Read<string>(property.Value, here), here);
                    break;
                case "path" when node is null:
                    node = ByPath(Read<string>(property.Value, here), here);
                    break;
                case "component" when componentAllowed:
                    component = Read<string>(property.Value, here);
                    break;
                default:
                    throw here.Fail(expected, $"unexpected key '{property.Name}'");
            }
        }

        return node is null ? throw at.Fail(expected, "neither \"node\" nor \"path\" is given") : (node, component);
    }

    /// <summary>
    /// Ids inside a template instance were recorded by that template's builder, so they are not
    /// found here.
    /// </summary>
    private Node ById(string id, ValueContext at) =>
        ids.TryGetValue(id, out var entry) ? entry.Node : throw at.Fail("the id of a node in this file", $"no node has id '{id}'");

    private Node ByPath(string path, ValueContext at)
    {
        // "Root/Arm/Hand" splits into the root name "Root" and "Arm/Hand", which is sought below
        // it; a path without a slash names a root. When roots share a name, the first in file
        // order is taken. "Root/" leaves an empty rest, which FindBelow refuses.
        var slash = path.IndexOf('/', StringComparison.Ordinal);
        var rootName = slash < 0 ? path : path[..slash];
        var root = roots.FirstOrDefault(r => r.Name == rootName);
        var node = root is null ? null : slash < 0 ? root : FindBelow(root, path[(slash + 1)..]);
        return node ?? throw at.Fail("a path from this file's roots", $"no node at '{path}'");
    }

    // Paths in content only go down.
    private static Node? FindBelow(Node from, string path) =>
        path.Split('/').Any(part => part is "" or "." or "..") ? null : from.Find(path);

    // A short name that two components of the node answer to (types of two namespaces) names neither: the full name
    // tells them apart, as in "type".
    private static Component? FindComponent(Node node, string typeName, ValueContext at)
    {
        Component? found = null;
        foreach (var c in node.Components)
        {
            // A full name is exact, so the first match is returned at once.
            if (c.GetType().FullName == typeName)
            {
                return c;
            }

            if (c.GetType().Name == typeName)
            {
                // The search goes on after a short-name match to find a clash. Two components of
                // the same type are no clash, and the first one is returned.
                found ??= c;
                if (found.GetType() != c.GetType())
                {
                    throw at.Fail("a component type", $"'{typeName}' names several components of node '{node.Name}' ({found.GetType().FullName}, {c.GetType().FullName}): write the full name");
                }
            }
        }

        return found;
    }

    // ---- small readers ----

    private T Read<T>(JsonElement value, ValueContext at) =>
        Values.Convert(value, typeof(T), at) is T t ? t : throw at.Fail($"a {typeof(T).Name}", $"found {JsonPaths.Describe(value)}");

    // Layers are named by the world's layer table ("Default", "Layer_9", or a name from layers.json).
    private int Layer(JsonElement value, ValueContext at)
    {
        // A layer number is refused like an unknown name: anything but a string becomes -1 and
        // fails the check below.
        int layer = value.ValueKind == JsonValueKind.String ? World.Physics.Layers.NameToLayer(value.GetString()!) : -1;
        return layer >= 0 ? layer : throw at.Fail("the name of a physics layer", $"no layer is named {JsonPaths.Describe(value)}");
    }

    // A flat scale [x, y] keeps z at 1.
    private Vector3 Scale(JsonElement value, ValueContext at)
    {
        var scale = Read<Vector3>(value, at);
        // [2, 3] gives (2, 3, 1), while [2, 3, 4] is kept as read. GetArrayLength throws on
        // anything but an array, so this relies on the read above having refused other kinds.
        return value.GetArrayLength() == 2 ? scale with { Z = 1 } : scale;
    }

    /// <summary>
    /// Hands the value back unchanged so that the check can sit inside an assignment; a value out
    /// of range ends in an error at the given place.
    /// </summary>
    private static T Ranged<T>(string key, T value, ValueContext at)
    {
        ValueConverter.CheckRange(key, value, at);
        return value;
    }

    // A node's lists stay within what honest content holds; an instance's added children count with the template's.
    private static void ExpectAtMost(JsonElement list, int limit, string what, ValueContext at)
    {
        // A list of exactly the limit passes. GetArrayLength needs an array, so callers check the
        // kind first.
        if (ContentLimits.TooMany(list.GetArrayLength(), limit, what) is { } problem)
        {
            throw at.Fail($"at most {limit} {what} here", problem);
        }
    }

    /// <summary>
    /// Run before a list is counted or walked, because JsonElement's array methods throw
    /// InvalidOperationException on another kind, without the file and path that a content error
    /// must name.
    /// </summary>
    private static void ExpectArray(JsonElement value, string expected, ValueContext at)
    {
        if (value.ValueKind != JsonValueKind.Array)
        {
            throw at.Fail(expected, $"found {JsonPaths.Describe(value)}");
        }
    }

    /// <summary>
    /// The same guard for objects, needed before EnumerateObject; an empty object passes.
    /// </summary>
    private static void ExpectObject(JsonElement value, string expected, ValueContext at)
    {
        if (value.ValueKind != JsonValueKind.Object)
        {
            throw at.Fail(expected, $"found {JsonPaths.Describe(value)}");
        }
    }
}
