/*
 * Turns a template's JSON into a detached tree of game objects in two passes, and can also list
 * the sprite addresses it names. The first pass creates the objects and reads their own fields;
 * the second walks the JSON again and runs the component readers, and only starts when the first
 * found no problem. Actions queued during the second pass run last. The passes share one list of
 * problems, whose count decides whether the next stage starts and whether the caller gets an
 * object. Reading goes on past most problems, so one run can report several.
 */
using System.Globalization;
using System.Text.Json;
using Pomuzipa.Engine.Rendering;
using Pomuzipa.Engine.Scenes;
using Microsoft.Xna.Framework;

namespace Pomuzipa.Engine.Assets;

/// <summary>
/// Builds a detached object tree from a template of a package: name, tag, active flag, position,
/// rotation (degrees about the screen's normal), scale, components through the
/// <see cref="ComponentKindCatalogue"/>, children. Every problem is collected with the package, the
/// address, the object's path and the kind; a template with any problem gives no object.
/// </summary>
public sealed class TemplateBuilder
{
    /// <summary>Deepest nesting of objects in one template.</summary>
    public const int MaxDepth = 32;

    /// <summary>Most objects in one template.</summary>
    public const int MaxObjects = 20000;

    private readonly ComponentKindCatalogue kinds;
    private readonly List<TemplateProblem> errors = new();
    /// <summary>
    /// Runs in the order queued, once every component of the whole tree has been read.
    /// </summary>
    private readonly List<Action> afterBuild = new();
    /// <summary>
    /// Counts over the whole tree, not per level, so BuildTree can hold a wide template to
    /// MaxObjects as well as a deep one.
    /// </summary>
    private int objectCount;

    /// <summary>
    /// An instance serves a single build, because the problems, the queued actions and the object
    /// count are never reset.
    /// </summary>
    private TemplateBuilder(ComponentKindCatalogue kinds, string package, string address, IReadOnlyDictionary<string, Sprite> sprites)
    {
        this.kinds = kinds;
        Package = package;
        Address = address;
        Sprites = sprites;
    }

    public string Package { get; }

    public string Address { get; }

    internal IReadOnlyDictionary<string, Sprite> Sprites { get; }

    /// <summary>
    /// Null during the first pass; set before any component reader runs, so readers and queued
    /// actions can reach the complete tree.
    /// </summary>
    internal GameObject? Root { get; private set; }

    /// <summary>The object tree of a template, or null with the reasons in <paramref name="problems"/>.</summary>
    public static GameObject? Build(JsonElement template, string package, string address, ComponentKindCatalogue kinds,
        IReadOnlyDictionary<string, Sprite> sprites, out IReadOnlyList<string> problems)
    {
        // The declared type of the out argument selects the private overload, whose other
        // parameters are the same.
        var root = Build(template, package, address, kinds, sprites, out List<TemplateProblem> found);
        problems = found.ConvertAll(p => p.Message);
        return root;
    }

    /// <summary>Reads a template as <see cref="Build(JsonElement, string, string, ComponentKindCatalogue, IReadOnlyDictionary{string, Sprite}, out IReadOnlyList{string})"/> does and gives its problems with their places.</summary>
    public static IReadOnlyList<TemplateProblem> Check(JsonElement template, string package, string address, ComponentKindCatalogue kinds,
        IReadOnlyDictionary<string, Sprite> sprites)
    {
        // The objects are really built and then dropped, so component readers and queued actions
        // run here too.
        Build(template, package, address, kinds, sprites, out List<TemplateProblem> found);
        return found;
    }

    private static GameObject? Build(JsonElement template, string package, string address, ComponentKindCatalogue kinds,
        IReadOnlyDictionary<string, Sprite> sprites, out List<TemplateProblem> problems)
    {
        kinds.Close();
        var b = new TemplateBuilder(kinds, package, address, sprites);
        var root = b.BuildTree(template);
        // AddComponents pairs JSON children with built children by position, which only holds when
        // no child was refused; hence the check of the problems as well as the root.
        if (root != null && b.errors.Count == 0)
        {
            b.Root = root;
            b.AddComponents(template, root, "");
            // The check before each action means that none runs after a component problem, and
            // that the first action to report a problem is the last to run.
            foreach (var a in b.afterBuild)
            {
                if (b.errors.Count > 0)
                {
                    break;
                }
                a();
            }
        }
        problems = b.errors;
        return b.errors.Count == 0 ? root : null;
    }

    /// <summary>The sprite addresses a template's components name in their declared sprite fields.</summary>
    public static IReadOnlyCollection<string> SpriteAddresses(JsonElement template, ComponentKindCatalogue kinds)
    {
        // The set drops repeated addresses and gives them in ordinal order, whatever their order
        // in the template.
        var found = new SortedSet<string>(StringComparer.Ordinal);
        Collect(template, kinds, found, 0);
        return found;
    }

    internal void Error(string objectPath, string? kind, string message) => Error(objectPath, kind, -1, Array.Empty<object>(), message);

    /// <summary>A problem at a value: of the object's component number <paramref name="component"/> (-1: the object's own), <paramref name="at"/> steps below.</summary>
    internal void Error(string objectPath, string? kind, int component, IReadOnlyList<object> at, string message)
    {
        var where = "package " + Package + ", address " + Address + ", object " + (objectPath.Length == 0 ? "(root)" : objectPath);
        // With a kind the text reads like "package p, address a, object body/arm, kind k:
        // message"; without one the kind part is left out.
        errors.Add(new TemplateProblem(objectPath, component, at, kind == null ? where + ": " + message : where + ", kind " + kind + ": " + message));
    }

    /// <summary>
    /// An action must not call this itself: the list is being enumerated while actions run, and
    /// adding to it then makes the enumeration throw.
    /// </summary>
    internal void AfterBuild(Action action) => afterBuild.Add(action);

    /// <summary>
    /// Skips malformed nodes, unknown kinds and empty addresses in silence, since Build is what
    /// reports problems. It applies the same depth limit as BuildTree, which also bounds the
    /// recursion.
    /// </summary>
    private static void Collect(JsonElement node, ComponentKindCatalogue kinds, SortedSet<string> into, int depth)
    {
        if (depth > MaxDepth || node.ValueKind != JsonValueKind.Object)
        {
            return;
        }
        if (node.TryGetProperty("components", out var comps) && comps.ValueKind == JsonValueKind.Array)
        {
            foreach (var c in comps.EnumerateArray())
            {
                if (c.ValueKind != JsonValueKind.Object || !c.TryGetProperty("kind", out var k) || k.ValueKind != JsonValueKind.String
                    || kinds.Find(k.GetString()!) is not { } kind)
                {
                    continue;
                }
                foreach (var field in kind.SpriteFields)
                {
                    if (c.TryGetProperty(field, out var v) && v.ValueKind == JsonValueKind.String && v.GetString()!.Length > 0)
                    {
                        into.Add(v.GetString()!);
                    }
                }
            }
        }
        if (node.TryGetProperty("children", out var children) && children.ValueKind == JsonValueKind.Array)
        {
            foreach (var child in children.EnumerateArray())
            {
                Collect(child, kinds, into, depth + 1);
            }
        }
    }

    private GameObject? BuildTree(JsonElement node, string parentPath = "", int depth = 0)
    {
        var path = parentPath;
        if (node.ValueKind != JsonValueKind.Object)
        {
            Error(path, null, "an object must be a JSON object");
            return null;
        }
        // The root has depth 0, so an object at depth 32 is accepted and one at depth 33 is
        // refused.
        if (depth > MaxDepth)
        {
            Error(path, null, "objects are nested more than " + MaxDepth.ToString(CultureInfo.InvariantCulture) + " deep");
            return null;
        }
        // Counts before comparing: object number 20000 passes, number 20001 is refused.
        if (++objectCount > MaxObjects)
        {
            Error(path, null, "the template has more than " + MaxObjects.ToString(CultureInfo.InvariantCulture) + " objects");
            return null;
        }
        // A missing name and one that is not a text both become "", and are refused together with
        // an empty one. A "/" would make object paths ambiguous, as it separates their names.
        var name = node.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString()! : "";
        if (name.Length == 0 || name.Contains('/'))
        {
            Error(path, null, "an object needs a name without \"/\"");
            return null;
        }
        // The root's name stays out of paths: its child "body" has the path "body", and that
        // object's child "arm" has "body/arm". Problems found above this point carry the parent's
        // path.
        if (depth > 0)
        {
            path = parentPath.Length == 0 ? name : parentPath + "/" + name;
        }
        // The three names given as known are read directly from the node, so ReportUnread must not
        // take them for unknown fields.
        var fields = new JsonFieldReader(node, path, (_, at, message) => Error(path, null, -1, at, message), "name", "components", "children");
        var go = new GameObject(name);
        var tag = fields.String("tag", "");
        if (tag.Length > 0)
        {
            go.Tag = tag;
        }
        go.Transform.LocalPosition = fields.Vector3("position", Vector3.Zero);
        // A two-number list takes its z from the fallback: [2, 2] gives the scale (2, 2, 1), while
        // a position [5, 7] gets z 0.
        go.Transform.LocalScale = fields.Vector3("scale", Vector3.One);
        go.Transform.LocalAngle = fields.Float("rotation", 0f);
        var active = fields.Bool("active", true);
        // Must follow the last read through the reader, or a valid field would be reported as
        // unknown.
        fields.ReportUnread();
        if (node.TryGetProperty("children", out var children))
        {
            // JSON null is refused here, unlike in the fields read above, where it counts as not
            // written.
            if (children.ValueKind != JsonValueKind.Array)
            {
                Error(path, null, "the children must be a list");
            }
            else
            {
                foreach (var child in children.EnumerateArray())
                {
                    var built = BuildTree(child, path, depth + 1);
                    // A refused child is null and has already reported its problem; the loop goes
                    // on to check its siblings.
                    built?.Transform.SetParent(go.Transform);
                }
            }
        }
        go.SetActive(active);
        return go;
    }

    private void AddComponents(JsonElement node, GameObject go, string path)
    {
        if (node.TryGetProperty("components", out var comps))
        {
            if (comps.ValueKind != JsonValueKind.Array)
            {
                Error(path, null, "the components must be a list");
            }
            else
            {
                var index = -1;
                foreach (var c in comps.EnumerateArray())
                {
                    // Advances before anything can skip the entry, so the index is the position in
                    // the JSON list even after refused components.
                    index++;
                    var kindName = c.ValueKind == JsonValueKind.Object && c.TryGetProperty("kind", out var k) && k.ValueKind == JsonValueKind.String
                        ? k.GetString()!
                        : "";
                    var kind = kindName.Length == 0 ? null : kinds.Find(kindName);
                    if (kind == null)
                    {
                        // An unknown kind points at the "kind" field; a missing, empty or non-text
                        // kind points at the component as a whole.
                        Error(path, kindName.Length == 0 ? null : kindName, index, kindName.Length == 0 ? Array.Empty<object>() : new object[] { "kind" },
                            kindName.Length == 0 ? "a component has no kind" : "unknown component kind");
                        continue;
                    }
                    var context = new ComponentReadContext(this, kindName, index, go, path, c);
                    kind.Reader(context);
                    context.ReportUnread();
                }
            }
        }
        if (node.TryGetProperty("children", out var children) && children.ValueKind == JsonValueKind.Array)
        {
            var i = 0;
            foreach (var child in children.EnumerateArray())
            {
                // Relies on the built children standing in the same order as in the JSON, as
                // BuildTree attached them.
                var childGo = go.Transform.GetChild(i++).GameObject;
                AddComponents(child, childGo, path.Length == 0 ? childGo.Name : path + "/" + childGo.Name);
            }
        }
    }
}

/// <summary>
/// One problem of a template, with the place of the value it refuses: the object's path ("" for the
/// root), the position of the component in the object's "components" (-1 for the object's own
/// fields) and the steps from there to the value (field names and list positions).
/// </summary>
public sealed record TemplateProblem(string ObjectPath, int Component, IReadOnlyList<object> At, string Message);
