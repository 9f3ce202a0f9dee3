/*
 * Builds the widget tree of the result dialog in code and hands the dialog the references it
 * animates. BuildBody creates the pieces from back to front and stores them in the ResultDialog's
 * fields; it starts no animation itself. ResultDialog.Initialize then hides what must not show yet
 * and fills in the texts, and the dialog's entrance coroutine reveals stars, gold, record tag and
 * buttons through the same fields. Those fields therefore have to be filled before Initialize
 * runs, because it passes over null fields and empty arrays without an error.
 */
using Pomuzipa.Engine.UI;
using Pomuzipa.Game.Interface.Scenes;

namespace Pomuzipa.Game.Play;

/// <summary>The result dialog: title, three stars with their gold, the score, the gold sum, the bear and the companion, next and retry.</summary>
public sealed class ResultDialogScene : DialogSceneBuilder<ResultDialog>
{
    protected override Vector2 BodySize => new(800, 1000);

    protected override bool HasBadge => false;

    /// <summary>
    /// Later siblings are drawn over earlier ones, so the order of creation here is also the
    /// layering. Most texts start empty because Initialize or a landing star writes them.
    /// </summary>
    protected override void BuildBody(ResultDialog dialog, RectTransform body)
    {
        var t = body.Transform;
        // The background's sparkles twinkle behind everything once the entrance is over.
        dialog.BgKirakira = Sparkles(t, "BgKirakira", new Vector2(0, 60), 400f, new Vector2(40, 70), Color.White, 11);
        // Each layer emits 5 sparkles a second that live at most 2 seconds, so about 10 are alive
        // at once, well under the cap of 24. Neither plays on awake; the dialog starts both after
        // the stars have landed.
        dialog.BgKirakira2 = Sparkles(t, "BgKirakira2", new Vector2(0, 60), 360f, new Vector2(24, 44), UiArt.GoldLight, 12);
        var ribbon = UiBuild.NewImage(t, "BaseImage", GameArt.PanelPink, new Vector2(0, 430), new Vector2(520, 130));
        // Decorative images here are taken out of raycasts so that they do not catch presses meant
        // for the buttons.
        ribbon.RaycastTarget = false;
        // The frame by the stage's level (ordinary, hard, very hard) and the difficulty badge, a tab on the ribbon's top edge clear of the middle star.
        dialog.BaseImage = ribbon.GameObject.AddComponent(new ImageSwitcher { Sprites = new Sprite?[] { GameArt.PanelPink, GameArt.PanelBlue, UiArt.ButtonRed } });
        var levelIcon = UiBuild.NewImage(ribbon.Transform, "LevelIcon", UiArt.ButtonPeach, new Vector2(0, 64), new Vector2(210, 50));
        levelIcon.RaycastTarget = false;
        // Initialize picks the ribbon with level - 1 but this badge with level - 2, since level 1
        // has no badge and hides it. Level 3 gives ribbon sprite 2 and badge sprite 1, both red,
        // so a new level needs an entry in both lists.
        dialog.LevelIcon = levelIcon.GameObject.AddComponent(new ImageSwitcher { Sprites = new Sprite?[] { UiArt.ButtonPeach, UiArt.ButtonRed } });
        var levelText = UiBuild.NewLabel(levelIcon.Transform, "Text", "むずかしい", 26, Vector2.Zero, new Vector2(206, 46), TextAnchor.MiddleCenter, Color.White);
        levelText.HorizontalOverflow = HorizontalWrapMode.Overflow;
        levelText.OutlineColor = UiArt.Outline;
        levelText.OutlineWidth = 3f;
        // The text built in is only a starting value: above level 1, Initialize replaces it with
        // the entry of DifficultyTexts for the level.
        dialog.LevelIconText = levelText;
        // The title in the game's lettering: a white face in an ink outline, readable on every ribbon.
        dialog.TitleText = UiBuild.NewLabel(ribbon.Transform, "TitleText", "", 50, new Vector2(0, -4), new Vector2(500, 110), TextAnchor.MiddleCenter, Color.White);
        dialog.TitleText.OutlineColor = UiArt.Outline;
        dialog.TitleText.OutlineWidth = 5f;
        // The cracker: one burst of confetti from above the stars that falls across the dialog.
        var cracker = UiBuild.NewRect(t, "Cracker", new Vector2(0, 360), Vector2.Zero).GameObject.AddComponent(new ParticleEmitter
        {
            Sprite = GameArt.Sparkle, PlayOnAwake = false, Looping = false, Duration = 0.1f, EmissionRate = 0f, BurstCount = 48, MaxParticles = 48,
            Direction = 90f, Spread = 150f, StartSpeed = new Vector2(380f, 720f), Gravity = new Vector2(0f, -900f), Lifetime = new Vector2(1.4f, 2.0f),
            StartSize = new Vector2(22f, 38f), EndSizeFactor = 0.6f, AngularSpeed = new Vector2(-360f, 360f), StartColor = UiArt.Yellow,
            EndColor = new Color(UiArt.Pink.R, UiArt.Pink.G, UiArt.Pink.B, (byte)0), ScaleWithTransform = true, Seed = 13,
        });
        dialog.Cracker = cracker;
        // These arrays run in parallel: index i means the same star in each, and OnScaledStar uses
        // that one index for the burst, the gold unit and the gold text.
        var stars = new Image[3];
        var halves = new GameObject[3];
        var lights = new ParticleEmitter[3];
        var masks = new Image[3];
        var golds = new Label[3];
        var goldUnits = new GameObject[3];
        // The same three points stand in ResultDialog.GotStarEffectStartPos, where the gold's
        // flight to the header starts, so a star moved here must be moved there too. The middle
        // star, 210 wide, reaches up to 257 + 105 = 362, just under the ribbon's lower edge at 430
        // - 65 = 365.
        var positions = new[] { new Vector2(-218, 191), new Vector2(0, 257), new Vector2(218, 191) };
        for (var i = 0; i < 3; i++)
        {
            var size = i == 1 ? 210f : 170f;
            // The slot keeps still while its star shrinks from scale 4 to 1 and bounces. Whatever
            // must not scale along, such as the gold unit, is a child of the slot and not of the
            // star.
            var slot = UiBuild.NewImage(t, "StarSlot" + i, GameArt.StarOffSlot, positions[i], new Vector2(size, size));
            slot.RaycastTarget = false;
            // A faint star (alpha 90 of 255) that Initialize shows for each star already held
            // before this play. It is created before the real star, which covers it on landing.
            var half = UiBuild.NewImage(slot.Transform, "StarHalfLight", GameArt.StarOn, Vector2.Zero, new Vector2(size, size), new Color(255, 255, 255, 90));
            half.RaycastTarget = false;
            halves[i] = half.GameObject;
            // The star's landing burst: sparkles thrown out all round from behind it.
            var light = UiBuild.NewRect(slot.Transform, "StarLight", Vector2.Zero, Vector2.Zero).GameObject.AddComponent(new ParticleEmitter
            {
                Sprite = GameArt.Sparkle, PlayOnAwake = false, Looping = false, Duration = 0.1f, EmissionRate = 0f, BurstCount = 18, MaxParticles = 18,
                Direction = 90f, Spread = 360f, StartSpeed = new Vector2(size * 0.9f, size * 1.8f), Lifetime = new Vector2(0.45f, 0.8f),
                StartSize = new Vector2(size * 0.14f, size * 0.26f), EndSizeFactor = 0.2f, AngularSpeed = new Vector2(-180f, 180f),
                StartColor = GameArt.StarLight, EndColor = new Color(GameArt.StarLight.R, GameArt.StarLight.G, GameArt.StarLight.B, (byte)0),
                ScaleWithTransform = true, Seed = 20 + i,
            });
            // Stays inactive until OnScaledStar activates it and then calls Play, in that order.
            light.GameObject.SetActive(false);
            lights[i] = light;
            var star = UiBuild.NewImage(slot.Transform, "Star", GameArt.StarOn, Vector2.Zero, new Vector2(size, size));
            star.RaycastTarget = false;
            stars[i] = star;
            // The light band sweeping over the star, clipped to the star's box; its origin is the star's left edge.
            var clip = UiBuild.NewRect(star.Transform, "StarLightMaskArea", Vector2.Zero, new Vector2(size * 0.8f, size * 0.8f));
            clip.GameObject.AddComponent<RectMask2D>();
            // The dialog tweens the band's local x from -20.8 to 202.8, so this parent shifts zero
            // to the clip box's left edge. The distance is the same for both star sizes: the
            // middle box is 168 wide and a side box 136, so the band's centre leaves either one. A
            // star wider than about 253 would outgrow the sweep.
            var origin = UiBuild.NewRect(clip.Transform, "Origin", new Vector2(-size * 0.4f, 0f), Vector2.Zero);
            var mask = UiBuild.NewImage(origin.Transform, "StarLightMask", GameArt.Sparkle, Vector2.Zero, new Vector2(size * 0.28f, size * 0.9f), new Color(255, 255, 255, 170));
            mask.RaycastTarget = false;
            mask.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.45f);
            masks[i] = mask;
            // Half the slot plus half the unit's height of 48 puts the unit's top edge exactly on
            // the slot's lower edge, for either star size.
            var unit = UiBuild.NewImage(slot.Transform, "GoldUnit", UiArt.ToastBack, new Vector2(0, -size / 2f - 24f), new Vector2(150, 48));
            unit.RaycastTarget = false;
            goldUnits[i] = unit.GameObject;
            golds[i] = UiBuild.NewLabel(unit.Transform, "Gold", "", 36, Vector2.Zero, new Vector2(150, 48), TextAnchor.MiddleCenter, new Color(0xD8, 0x8A, 0x10));
        }
        dialog.Stars = stars;
        dialog.StarHalfLights = halves;
        dialog.StarLigths = lights;
        dialog.StarLightMasks = masks;
        dialog.GoldUnits = goldUnits;
        dialog.GoldTexts = golds;

        var scorePanel = UiBuild.NewImage(t, "ScorePanel", GameArt.Panel, new Vector2(0, -20), new Vector2(620, 150));
        scorePanel.RaycastTarget = false;
        UiBuild.NewLabel(scorePanel.Transform, "ScoreCaption", "スコア", 34, new Vector2(-190, 0), new Vector2(200, 60));
        dialog.ScoreText = UiBuild.NewLabel(scorePanel.Transform, "ScoreText", "", 64, new Vector2(90, 0), new Vector2(380, 100), TextAnchor.MiddleRight);
        var goldPanel = UiBuild.NewImage(t, "GoldPanel", GameArt.Panel, new Vector2(0, -170), new Vector2(620, 110));
        goldPanel.RaycastTarget = false;
        UiBuild.NewLabel(goldPanel.Transform, "GoldCaption", "コイン", 34, new Vector2(-190, 0), new Vector2(200, 60));
        dialog.GoldText = UiBuild.NewLabel(goldPanel.Transform, "GoldText", "", 50, new Vector2(90, 0), new Vector2(380, 80), TextAnchor.MiddleRight, new Color(0xD8, 0x8A, 0x10));
        // The dialog rebuilds this panel's layout each time it changes the gold text.
        dialog.CoinUnitRectTransform = goldPanel.RectTransform;
        // The new-record tag sits on the score panel's top edge, between the side stars' gold captions.
        var record = UiBuild.NewImage(t, "NewRecordIcon", UiArt.ButtonRed, new Vector2(0, 68), new Vector2(236, 60));
        record.RaycastTarget = false;
        var recordText = UiBuild.NewLabel(record.Transform, "Text", "ハイスコア！", 30, Vector2.Zero, new Vector2(226, 54), TextAnchor.MiddleCenter, Color.White);
        recordText.HorizontalOverflow = HorizontalWrapMode.Overflow;
        dialog.NewRecordIcon = record.GameObject;

        // The place equals BEAR_X and BEAR_END_Y, where the dialog's drop ends. The entrance sets
        // the position from those constants, so changing only this one does not move the resting
        // bear.
        dialog.BearView = BearRig.Build(t, "Bear", new Vector2(335, 470), 150f, PlayerSetting.Instance?.GetLastBearId() ?? "");
        dialog.Bear = BearRig.Holder(dialog.BearView);
        // The hops overwrite this place as well: the last arc ends at x = -164 * 0.5 - 240 = -322
        // and y = 402 * 0.5 + 250 = 451.
        dialog.GlimmerkinView = GlimmerkinRig.Build(t, "Glimmerkin", new Vector2(-330, 470), 110f, GameArt.Companion);
        dialog.Glimmerkin = BearRig.Holder(dialog.GlimmerkinView);

        var next = UiBuild.NewButton(t, "NextButton", UiArt.ButtonBlue, "つぎへ", new Vector2(-170, -400), new Vector2(310, 124), dialog.OnPressNext, out _);
        var retry = UiBuild.NewButton(t, "RetryButton", UiArt.ButtonRed, "もういちど", new Vector2(170, -400), new Vector2(310, 124), dialog.OnPressRetry, out var retryText);
        retryText.FontSize = 36f;
        // CloseDialog looks at the first button to tell whether the entrance is over, so the array
        // must not be empty, or the dialog could be closed while the stars are still landing.
        dialog.Buttons = new[] { next.GameObject, retry.GameObject };
    }

    /// <summary>A layer of sparkles that keep twinkling up anywhere within the radius of the place.</summary>
    private static ParticleEmitter Sparkles(Transform iParent, string iName, Vector2 iPlace, float iRadius, Vector2 iSize, Color iColor, int iSeed) =>
        UiBuild.NewRect(iParent, iName, iPlace, Vector2.Zero).GameObject.AddComponent(new ParticleEmitter
        {
            Sprite = GameArt.Sparkle, PlayOnAwake = false, Looping = true, Duration = 1f, EmissionRate = 5f, MaxParticles = 24,
            ShapeRadius = iRadius, Direction = 90f, Spread = 360f, StartSpeed = new Vector2(0f, 12f), Lifetime = new Vector2(1.2f, 2.0f),
            StartSize = iSize, EndSizeFactor = 0.2f, AngularSpeed = new Vector2(-40f, 40f), StartColor = iColor,
            EndColor = new Color(iColor.R, iColor.G, iColor.B, (byte)0), ScaleWithTransform = true, Seed = iSeed,
        });
}
