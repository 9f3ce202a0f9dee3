/*
 * Builds the board's pieces in code, as trees of objects that are copied later. Each Create method
 * makes a root, adds physics and child renderers, then adds the piece's own component and hands it
 * references to those parts. ColorBlock.CreateColorBlock instantiates the template it is given and
 * relies on that wiring, so a part left unassigned here is missing in the copies too. LINE_ORDER
 * ties the drawing layers together: overlays lie one step below it, chain lines on it and their
 * dots one step above.
 */
using Pomuzipa.Engine.Physics;

namespace Pomuzipa.Game.Board;

/// <summary>
/// The object templates of the board's pieces (detached objects the pools copy): the colour block,
/// the special block and the chain line, with their bodies, colliders and pictures.
/// </summary>
public static class BoardTemplates
{
    /// <summary>Drawing order of the chain lines (above every piece).</summary>
    public const int LINE_ORDER = 1_000_000_000;

    /// <summary>
    /// The child tree matters as much as the parts: marks hang on the root, while the cover hangs
    /// on the body and so follows its scale. The optional marks start inactive, and ColorBlock
    /// switches them on when its colour or state calls for them.
    /// </summary>
    public static GameObject CreateColorBlockTemplate()
    {
        var root = new GameObject("ColorBlock");
        var rb = root.AddComponent<Rigidbody2D>();
        rb.LinearDamping = BoardPhysics.BLOCK_LINEAR_DAMPING;
        rb.AngularDamping = BoardPhysics.BLOCK_ANGULAR_DAMPING;
        var circle = root.AddComponent<CircleCollider2D>();
        circle.Radius = ColorBlock.CIRCLE_COLLIDER_R_NORM;
        circle.Friction = BoardPhysics.BLOCK_FRICTION;
        circle.Restitution = BoardPhysics.BLOCK_RESTITUTION;
        // The touch area: the take-back of a chain's last member reads two colour-block colliders under the finger.
        var touch = root.AddComponent<CircleCollider2D>();
        touch.Radius = ColorBlock.CIRCLE_COLLIDER_R_NORM;
        // Query-only with zero density, this second circle answers touch lookups without pushing
        // other pieces or adding mass to the body.
        touch.IsQueryOnly = true;
        touch.Density = 0f;
        var body = new GameObject("Body", root.Transform).AddComponent<SpriteRenderer>();
        body.Sprite = BoardArt.GetBlockShadowSprite();
        body.Transform.LocalScale = ColorBlock.IMAGE_NORM;
        // The cover gets no picture here; ColorBlock.ShowSprite sets it from the colour and state.
        // As a child of the body it grows and shrinks with the selection pop.
        var cover = new GameObject("Cover", body.Transform).AddComponent<SpriteRenderer>();
        var sparkle = new GameObject("Kirakira", root.Transform);
        sparkle.AddComponent<SpriteRenderer>().Sprite = BoardArt.GetSparkleSprite();
        sparkle.SetActive(false);
        var point = new GameObject("ChallengePoint", root.Transform).AddComponent<SpriteRenderer>();
        // The challenge point's coin, at board scale (one unit per pixel).
        point.Sprite = Sprite.Create(UiArt.Icon(UiArt.IconKind.ChallengePoint).Texture, 1f);
        point.Transform.LocalScale = new Vector3(0.6f, 0.6f, 1f);
        point.Transform.LocalPosition = new Vector3(38f, 38f, 0f);
        point.GameObject.SetActive(false);
        var bubble = Overlay(root, "Bubble", "bubble");
        var rope0 = Overlay(root, "Rope0", "rope");
        var rope1 = Overlay(root, "Rope1", "rope");
        var chain = Overlay(root, "Chain", "chain");
        var block = root.AddComponent<ColorBlock>();
        block.BlockRigidBody = rb;
        block.CircleCollider = circle;
        block.BlockSprite = body;
        block.BlockCover = cover;
        block.Kirakira = sparkle;
        block.ChallengePointIcon = point;
        block.Bubble = bubble;
        block.Rope = new GameObject?[] { rope0, rope1 };
        block.Chain = chain;
        // One entry per colour value, 0 to 6. The three pictures must keep the order of
        // ColorBlock.GetSpriteIndex: 0 normal, 1 selected, 2 bright.
        block.BlockSpriteDatas = new ColorBlock.BlockSpritesData[7];
        for (var c = 0; c < 7; c++)
        {
            block.BlockSpriteDatas[c] = new ColorBlock.BlockSpritesData
            {
                BlockSprites = new Sprite?[] { BoardArt.GetColorBlockSprite(c, 0), BoardArt.GetColorBlockSprite(c, 1), BoardArt.GetColorBlockSprite(c, 2) },
            };
        }
        return root;
    }

    private static GameObject Overlay(GameObject iRoot, string iName, string iKind)
    {
        var go = new GameObject(iName, iRoot.Transform);
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = BoardArt.GetOverlaySprite(iKind);
        // Just under the chain lines, yet above the pieces as long as their running sorting order
        // stays below this value. ColorBlock.SetSortingOrder leaves these overlays alone, so they
        // keep it.
        r.SortingOrder = LINE_ORDER - 1;
        go.SetActive(false);
        return go;
    }

    /// <summary>
    /// Carries two circles of different radius, of which only the first starts enabled. Both go
    /// into Colliders, so the order of that array tells them apart.
    /// </summary>
    public static GameObject CreateSpecialBlockTemplate()
    {
        var root = new GameObject("SpecialBlock");
        var rb = root.AddComponent<Rigidbody2D>();
        rb.LinearDamping = BoardPhysics.BLOCK_LINEAR_DAMPING;
        rb.AngularDamping = BoardPhysics.BLOCK_ANGULAR_DAMPING;
        var arrowCollider = root.AddComponent<CircleCollider2D>();
        arrowCollider.Radius = 50f;
        arrowCollider.Friction = BoardPhysics.BLOCK_FRICTION;
        var otherCollider = root.AddComponent<CircleCollider2D>();
        otherCollider.Radius = 48f;
        otherCollider.Friction = BoardPhysics.BLOCK_FRICTION;
        otherCollider.Enabled = false;
        var picture = new GameObject("Picture", root.Transform).AddComponent<SpriteRenderer>();
        picture.Transform.LocalScale = new Vector3(0.8f, 0.8f, 1f);
        var skillLock = new GameObject("SkillLock", root.Transform);
        skillLock.AddComponent<SpriteRenderer>().Sprite = BoardArt.GetOverlaySprite("chain");
        var skillLockNumber = NumberSpriteBuilder.NewWorld(skillLock.Transform, "SkillLockNum", DigitArt.Board, 2, 17f, new Vector2(0f, -34f), 2,
            NumberSprite.AdjustType.center);
        skillLock.SetActive(false);
        var block = root.AddComponent<SpecialBlock>();
        block.SkillLockNumber = skillLockNumber;
        block.BlockRigidBody = rb;
        block.TargetSprite = picture;
        block.Colliders = new Collider2D?[] { arrowCollider, otherCollider };
        block.SkillLock = skillLock;
        // The picture arrays are sized by the number of enum values but indexed by the value
        // itself, so the SpecialType values must run from 0 without gaps; a value equal to the
        // count would fall outside the array.
        var types = Enum.GetValues<SpecialBlock.SpecialType>();
        block.SpecialSprite = new Sprite?[types.Length];
        block.SpecialSpriteSelected = new Sprite?[types.Length];
        foreach (var t in types)
        {
            block.SpecialSprite[(int)t] = BoardArt.GetSpecialSprite(t, 0, false);
            block.SpecialSpriteSelected[(int)t] = BoardArt.GetSpecialSprite(t, 0, true);
        }
        // The rainbow piece has five variants, each with a plain and a selected picture; the loop
        // bound and both array sizes must change together.
        block.RainbowSprite = new Sprite?[5];
        block.RainbowSpriteSelected = new Sprite?[5];
        for (var c = 0; c < 5; c++)
        {
            block.RainbowSprite[c] = BoardArt.GetSpecialSprite(SpecialBlock.SpecialType.rainbow, c, false);
            block.RainbowSpriteSelected[c] = BoardArt.GetSpecialSprite(SpecialBlock.SpecialType.rainbow, c, true);
        }
        return root;
    }

    public static GameObject CreateLineTemplate()
    {
        var root = new GameObject("ColorBlockLine");
        var line = new GameObject("Line", root.Transform).AddComponent<SpriteRenderer>();
        line.Sprite = BoardArt.GetLineSprite();
        line.DrawMode = SpriteDrawMode.Sliced;
        // Only the width of 8 lasts: ColorBlockLine.Layout rewrites the size with the distance
        // between two members. Sliced drawing lets the length change through Size instead of the
        // transform's scale.
        line.Size = new Vector2(8f, 1f);
        line.SortingOrder = LINE_ORDER;
        var dot = new GameObject("Dot", root.Transform).AddComponent<SpriteRenderer>();
        dot.Sprite = BoardArt.GetLineDotSprite();
        dot.SortingOrder = LINE_ORDER + 1;
        var comp = root.AddComponent<ColorBlockLine>();
        comp.Line = line;
        comp.Dot = dot;
        return root;
    }
}
