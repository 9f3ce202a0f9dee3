/*
 * Checks how a JSON template becomes a tree of game objects, and how faults in it are reported.
 * Build parses the text and hands it to the template builder with a fixed package name, address
 * and set of sprites, so the tests vary just the template and the catalogue of component kinds. A
 * good template gives a root and no problems; a bad one gives null and a list of messages. Further
 * tests register a kind of their own to check fields, references and the moment from which
 * registration is closed.
 */
using System.Text.Json;
using Pomuzipa.Engine.Assets;
using Pomuzipa.Engine.Components;
using Pomuzipa.Engine.Rendering;
using Pomuzipa.Engine.Scenes;
using Pomuzipa.Engine.Tests.Core;
using Microsoft.Xna.Framework;

namespace Pomuzipa.Engine.Tests.Assets;

public class TemplateBuilderTests
{
    /// <summary>
    /// Shared by the tests and compared by reference, so an assertion can show that a renderer
    /// holds this very sprite and not a copy.
    /// </summary>
    private static readonly Dictionary<string, Sprite> Sprites = new()
    {
        ["Icon/Star"] = new Sprite(Texture.Solid(4, 4, Color.Yellow), name: "Icon/Star"),
        ["Icon/Heart"] = new Sprite(Texture.Solid(2, 2, Color.Red), name: "Icon/Heart"),
    };

    [Fact]
    public void ATemplateBecomesADetachedObjectTreeWithItsTransformsAndRenderers()
    {
        var root = Build(AssetServerFixture.BoardTemplate, new ComponentKindCatalogue(), out var problems);

        Assert.Empty(problems);
        Assert.NotNull(root);
        // The built tree belongs to no scene until something instantiates or places it.
        Assert.Null(root!.Scene);
        Assert.Equal(new Vector3(1, 2, 0), root.Transform.LocalPosition);
        Assert.Equal(90f, root.Transform.LocalAngle, 3);
        Assert.Equal(new Vector3(2, 2, 1), root.Transform.LocalScale);
        // The template's tag is empty, and that reads as "Untagged".
        Assert.Equal("Untagged", root.Tag);
        var r = root.GetComponent<SpriteRenderer>()!;
        Assert.Same(Sprites["Icon/Star"], r.Sprite);
        // The last two digits of #FF000080 are the alpha: hexadecimal 80 is 128.
        Assert.Equal(new Color(255, 0, 0, 128), r.Color);
        Assert.Equal(("Board", 3), (r.SortingLayerName, r.SortingOrder));
        var lockObject = root.Transform.Find("Locks/Lock0")!.GameObject;
        Assert.Equal("Lock", lockObject.Tag);
        // "Locks" gives its position as [0, 1]; the missing third number becomes 0.
        Assert.Equal(new Vector3(0, 1, 0), lockObject.Transform.Parent!.LocalPosition);
        Assert.Same(Sprites["Icon/Heart"], lockObject.GetComponent<SpriteRenderer>()!.Sprite);
        Assert.False(root.Transform.Find("Hidden")!.GameObject.ActiveSelf);
        // Star is met first in the template, yet Heart is expected first, so the addresses do not
        // come in document order.
        Assert.Equal(new[] { "Icon/Heart", "Icon/Star" }, TemplateBuilder.SpriteAddresses(Parse(AssetServerFixture.BoardTemplate), new ComponentKindCatalogue()));
    }

    /// <summary>
    /// Each template has one fault, so exactly one message is expected. In the last row the name
    /// holds a slash, the character that separates names in paths such as "Locks/Lock0".
    /// </summary>
    [Theory]
    [InlineData("""{ "name": "A", "components": [ { "kind": "System.IO.File", "path": "/etc" } ] }""", "kind System.IO.File: unknown component kind")]
    [InlineData("""{ "name": "A", "components": [ { "kind": "SpriteRenderer", "sprite": "", "colour": "#FFFFFFFF" } ] }""", "unknown field \"colour\"")]
    [InlineData("""{ "name": "A", "components": [ { "kind": "SpriteRenderer", "color": "red" } ] }""", "must be a colour")]
    [InlineData("""{ "name": "A", "children": [ { "name": "B", "position": [1] } ] }""", "object B: the field \"position\" must be a list of 2 or 3 numbers")]
    [InlineData("""{ "name": "A", "script": "x" }""", "unknown field \"script\"")]
    [InlineData("""{ "name": "A/B" }""", "needs a name")]
    public void EveryProblemNamesThePackageTheAddressAndWhere(string template, string expected)
    {
        var root = Build(template, new ComponentKindCatalogue(), out var problems);

        // One problem is enough to get no object at all, not a partly built tree.
        Assert.Null(root);
        var problem = Assert.Single(problems);
        Assert.StartsWith("package pkg, address Map/Test, object ", problem, StringComparison.Ordinal);
        Assert.Contains(expected, problem, StringComparison.Ordinal);
    }

    [Fact]
    public void AGameKindReadsItsFieldsAndReferencesToOtherObjectsThatFollowACopy()
    {
        var kinds = new ComponentKindCatalogue();
        // The callback creates the component and attaches it to c.Object itself. Target is read at
        // that moment, so the object it names has to exist before the component does.
        kinds.Register("Follower", c => c.Object.AddComponent(new Follower { Target = c.Reference("target"), Speed = c.Float("speed", 1f) }));
        // "Goal/Flag" is written on Chaser but counts from the template's root. Goal also comes
        // after Chaser, so the reference points forward in the document.
        const string template = """
            { "name": "Root", "children": [
                { "name": "Chaser", "components": [ { "kind": "Follower", "target": "Goal/Flag", "speed": 2.5 } ] },
                { "name": "Goal", "children": [ { "name": "Flag" } ] } ] }
            """;

        var root = Build(template, kinds, out var problems)!;
        Assert.Empty(problems);
        var follower = root.Transform.Find("Chaser")!.GameObject.GetComponent<Follower>()!;
        Assert.Same(root.Transform.Find("Goal/Flag")!.GameObject, follower.Target);
        Assert.Equal(2.5f, follower.Speed);

        var (_, scene) = TestHosts.WithScene();
        var copy = GameObject.Instantiate(root, scene.CreateRoot("Holder").Transform);
        // In the copy, Target must lead to the copy's own Flag. A plain copy of the field would
        // still point into the template's tree.
        Assert.Same(copy.Transform.Find("Goal/Flag")!.GameObject, copy.Transform.Find("Chaser")!.GameObject.GetComponent<Follower>()!.Target);
    }

    [Fact]
    public void AReferenceToNoObjectIsAProblem()
    {
        var kinds = new ComponentKindCatalogue();
        kinds.Register("Follower", c => c.Object.AddComponent(new Follower { Target = c.Reference("target") }));
        // The result is ignored because the problem list alone matters here.
        Build("""{ "name": "R", "components": [ { "kind": "Follower", "target": "Nowhere" } ] }""", kinds, out var problems);
        Assert.Contains("names \"Nowhere\"", Assert.Single(problems), StringComparison.Ordinal);
    }

    [Fact]
    public void KindsCannotBeAddedOnceATemplateHasBeenRead()
    {
        var kinds = new ComponentKindCatalogue();
        // Reading any template with this catalogue closes it to new kinds, even one without
        // components.
        Build("""{ "name": "R" }""", kinds, out _);

        var e = Assert.Throws<InvalidOperationException>(() => kinds.Register("Late", _ => { }));
        Assert.Contains("before the first template", e.Message, StringComparison.Ordinal);
        // A new catalogue has read no template, so this refusal has another cause: the name
        // already belongs to an engine kind.
        Assert.Throws<InvalidOperationException>(() => new ComponentKindCatalogue().Register(EngineComponentKinds.SpriteRenderer, _ => { }));
    }

    /// <summary>
    /// "pkg" and "Map/Test" turn up again in the expected start of each problem message.
    /// </summary>
    private static GameObject? Build(string template, ComponentKindCatalogue kinds, out IReadOnlyList<string> problems) =>
        TemplateBuilder.Build(Parse(template), "pkg", "Map/Test", kinds, Sprites, out problems);

    /// <summary>
    /// Clone detaches the element from its document, so it stays valid whatever happens to the
    /// document.
    /// </summary>
    private static JsonElement Parse(string json) => JsonDocument.Parse(json).RootElement.Clone();

    /// <summary>
    /// A component kind the engine does not know, with one reference and one number, to try out
    /// registered kinds.
    /// </summary>
    private sealed class Follower : Component
    {
        public GameObject? Target;
        public float Speed;
    }
}
