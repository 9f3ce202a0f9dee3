/*
 * Builds flyer templates and the pools that clone them, for a canvas and for the board.
 * BuildGameRegistry makes one pool per row of GameKinds and gets its template from NewWorldFlyer,
 * while NewUiPool builds a single canvas pool with a fixed goal. Nothing is launched here: a
 * HormingManager hides its template and makes its first clones at its start or first launch, so
 * template and settings must be in place by then. Horming.Prepare records the sizes set here as
 * each clone's resting values.
 */
using Pomuzipa.Engine.UI;

namespace Pomuzipa.Game.Obstacles;

/// <summary>
/// The looks of the flyers and the pools made from them: a picture (a counter's icon in a canvas, a
/// sprite on the board), a trail of fading copies, a puff when it leaves and a sparkle when it lands.
/// <see cref="BuildGameRegistry"/> makes the board's registry with its ten kinds.
/// </summary>
public static class HormingLooks
{
    /// <summary>The board's flyers: kind, picture, trail colour, flight time, in-out scale and launch spread.</summary>
    public static readonly (HormingManagers.Type Type, UiArt.IconKind Look, Color Trail, float DestTime, float InOutScale, float StartRndSpeed)[] GameKinds =
    {
        (HormingManagers.Type.GotTargetHorming, UiArt.IconKind.Star, new Color(255, 236, 140, 200), 0.8f, 1.4f, 8f),
        (HormingManagers.Type.BubbleSplashHorming, UiArt.IconKind.Drop, new Color(170, 220, 255, 200), 0.5f, 1f, 6f),
        (HormingManagers.Type.LockHorming, UiArt.IconKind.Sparkle, new Color(255, 255, 255, 220), 0.6f, 1.3f, 6f),
        (HormingManagers.Type.BoostItemHeartHorming, UiArt.IconKind.Heart, new Color(255, 170, 190, 200), 0.6f, 1f, 0f),
        (HormingManagers.Type.BoostItemStarHorming, UiArt.IconKind.Star, new Color(255, 236, 140, 200), 0.6f, 1f, 0f),
        (HormingManagers.Type.GotPieceHorming, UiArt.IconKind.PieceSmall, new Color(255, 190, 220, 200), 1f, 1.5f, 6f),
        (HormingManagers.Type.IncreaseBlackHorming, UiArt.IconKind.Black, new Color(120, 100, 140, 180), 0.5f, 1f, 4f),
        (HormingManagers.Type.ChickFlappingHorming, UiArt.IconKind.Chick, new Color(255, 240, 170, 0), 1.2f, 1f, 3f),
        (HormingManagers.Type.GotKuruBall, UiArt.IconKind.Ball, new Color(180, 240, 210, 200), 0.7f, 1.2f, 6f),
        (HormingManagers.Type.GotChallengePoint, UiArt.IconKind.ChallengePoint, new Color(210, 190, 255, 200), 0.8f, 1.3f, 6f),
    };

    /// <summary>A pool of counter flyers in a canvas, flying to <paramref name="goal"/>.</summary>
    public static HormingManager NewUiPool(Transform parent, string name, UiArt.IconKind look, Transform goal, Color trail, float size = 76f)
    {
        var poolRect = RectTransform.Create(name, parent).Stretch();
        var pool = poolRect.GameObject.AddComponent<HormingManager>();
        var templateRect = UiBuild.NewRect(poolRect.Transform, name + "Flyer", Vector2.Zero, new Vector2(size, size));
        var view = UiBuild.NewImage(templateRect.Transform, "View", UiArt.Icon(look), Vector2.Zero, new Vector2(size, size));
        view.RaycastTarget = false;
        var horming = templateRect.GameObject.AddComponent(new Horming { ViewObject = view.GameObject });
        var trailLook = templateRect.GameObject.AddComponent(new HormingTrail { GhostSprite = UiArt.Icon(look), GhostSize = new Vector2(size, size), TrailColor = trail, Time = 0.2f });
        horming.MyTrailRender = trailLook;
        var hitRect = UiBuild.NewRect(templateRect.Transform, "Hit", Vector2.Zero, new Vector2(size, size));
        // The burst outlasts the 0.2 s trail, so it decides how long a landed flyer stays taken:
        // without a launch delay, about 0.7 + 0.35 = 1.05 s pass before the pool can reuse it.
        horming.HitEffect = hitRect.GameObject.AddComponent(new HormingBurst { PieceSprite = UiArt.Icon(UiArt.IconKind.Sparkle), Reach = size * 0.9f, Duration = 0.35f });
        pool.HormingTemplate = horming;
        pool.TargetTransform = goal;
        pool.DestTime = 0.7f;
        pool.InOutScale = 1.3f;
        // Overrides the pool's default of 1000. As StartSpeed stays 0, a flyer starts from rest
        // unless the launch adds a velocity; for a goal 98 units away the first acceleration is 2
        // * 98 / (0.7 * 0.7) = 400.
        pool.StartRndSpeed = 0f;
        return pool;
    }

    /// <summary>The board's registry with a pool of each of the ten kinds under <paramref name="parent"/> (world units, sorting layer "Effect" when it exists).</summary>
    public static HormingManagers BuildGameRegistry(Transform parent, int layer)
    {
        var root = new GameObject("HormingManagers", parent) { Layer = layer };
        var registry = root.AddComponent<HormingManagers>();
        var data = new List<HormingManagers.HormingData>();
        foreach (var kind in GameKinds)
        {
            var poolObject = new GameObject(kind.Type.ToString(), root.Transform) { Layer = layer };
            // NewWorldFlyer makes the same test to choose the flyer's class, so keep the two in
            // step.
            HormingManager pool = kind.Type == HormingManagers.Type.ChickFlappingHorming
                ? poolObject.AddComponent<ChickFlappingHormingManager>()
                : poolObject.AddComponent<HormingManager>();
            pool.HormingTemplate = NewWorldFlyer(poolObject.Transform, kind.Type, kind.Look, kind.Trail, layer);
            // Keep this above 0: at 0 the pool flies by Speed, which is not set here, and the
            // flight shrinks to 0.0001 s.
            pool.DestTime = kind.DestTime;
            pool.InOutScale = kind.InOutScale;
            // Upper limit of a random kick turned 90 to 270 degrees from the goal's direction, so
            // the flyer swings away before homing in. A velocity added at launch replaces the
            // kick.
            pool.StartRndSpeed = kind.StartRndSpeed;
            data.Add(new HormingManagers.HormingData { Type = kind.Type, Horming = pool });
        }
        registry.Hormings = data.ToArray();
        registry.BoostItemTargetPosition = new GameObject("BoostItemTargetPosition", root.Transform) { Layer = layer }.Transform;
        return registry;
    }

    private static Horming NewWorldFlyer(Transform parent, HormingManagers.Type type, UiArt.IconKind look, Color trail, int layer)
    {
        var go = new GameObject(type + "Flyer", parent) { Layer = layer };
        var view = new GameObject("View", go.Transform) { Layer = layer };
        var sr = view.AddComponent<SpriteRenderer>();
        sr.Sprite = UiArt.Icon(look);
        sr.SortingOrder = 50;
        // The size sits on the view because the pool resets each clone's root scale to 1. Keep X
        // and Y equal: only X is recorded and it drives both, so an in-out scale of 1.5 peaks at
        // 0.6 * 1.5 = 0.9.
        view.Transform.LocalScale = new Vector3(0.6f, 0.6f, 1f);
        if (type == HormingManagers.Type.GotPieceHorming)
        {
            var switcher = view.AddComponent<ImageSwitcher>();
            switcher.Sprites = new Sprite?[] { UiArt.Icon(UiArt.IconKind.PieceSmall), UiArt.Icon(UiArt.IconKind.PieceLarge) };
        }
        Horming horming = type == HormingManagers.Type.ChickFlappingHorming ? go.AddComponent<ChickFlappingHorming>() : go.AddComponent<Horming>();
        horming.ViewObject = view;
        // Alpha 0 in the table means no trail; the flyer then lingers for its hit burst alone.
        if (trail.A > 0)
        {
            horming.MyTrailRender = go.AddComponent(new HormingTrail { GhostSprite = sr.Sprite, TrailColor = trail, Time = 0.25f, StartWidth = 0.5f });
        }
        // Kept beside the view, not under it, since arrival scales the view to zero.
        // SetHitEffectMaterialIndex matches the burst by this name.
        var hit = new GameObject("Stars", go.Transform) { Layer = layer };
        horming.HitEffect = hit.AddComponent(new HormingBurst { PieceSprite = UiArt.Icon(UiArt.IconKind.Sparkle), Reach = 0.8f, Duration = 0.3f });
        var spawn = new GameObject("Spawn", go.Transform) { Layer = layer };
        // Lingering ignores this puff, but its 0.2 s fit within the table's shortest flight of 0.5
        // s.
        horming.SpawnEffect = spawn.AddComponent(new HormingBurst { PieceSprite = UiArt.DotSprite, Reach = 0.4f, Duration = 0.2f });
        // The lock's sparkle takes the colour of the lock (entry 0 white, then the block colours).
        horming.Materials = new[] { Color.White, UiArt.Red, UiArt.Blue, UiArt.Yellow, UiArt.Mint, UiArt.Lavender, UiArt.PinkDeep };
        return horming;
    }
}
