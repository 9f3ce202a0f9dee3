/*
 * Runs the story map: turns the scroll offset into the map camera's z, finds tapped stage buttons
 * by ray cast and changes the area when the map is held past an end. Update calls ScrollMap, then
 * reads the pointer: a press records what was hit, and a release acts only if the same object is
 * hit again without any scrolling. Past an end, ScrollMap starts the gauge, whose callback loads
 * the other area, and OnInitializedChangedArea then places the scroll. InitializeCameraLimit
 * supplies the camera start, the travel and the content height that ScrollMap works with. In
 * challenge mode Update handles only taps on the bears.
 */
using Pomuzipa.Engine.Physics3D;

namespace Pomuzipa.Game.Home;

/// <summary>The story map's part of the home: scrolling, the camera limits, taps on stage buttons and the area change.</summary>
public partial class Main
{
    protected override void Update()
    {
        if (Mode == MainMode.Challenge && MapCamera != null)
        {
            UpdateRoomTaps();
            return;
        }
        if (Mode != MainMode.Story || MapCamera == null)
        {
            return;
        }
        // After an area change under a held finger the scroll is left alone until EndHold, so one
        // hold cannot run on through several areas.
        if (!IsChangeArea)
        {
            ScrollMap(false);
        }
        var loader = Loader.Instance;
        var dialogs = DialogManager.Instance;
        var input = Host.Input;
        // A finger that has let go (this frame, or in a frame this scene did not see) ends the hold.
        var released = IsMouseDown && (input.PointerReleased || !input.IsPointerDown);
        // With a loader, taps need a dialog manager, no open dialog and an idle map. Without a
        // loader only an open book blocks them.
        if ((loader != null && (dialogs == null || dialogs.GetIsShowingDialog() || !(Map.Instance?.GetIsEnableClick() ?? true))) || BookManager.GetIsOpenAny())
        {
            // Taps are ignored now, but a release still ends the hold: left set, the held flags would stop the
            // scrolling and refuse the next press once the dialog closes or the map is idle again.
            if (released)
            {
                EndHold();
                TappedStageButton = null;
                TappedStageButtonPeopleIcon = null;
            }
            return;
        }
        if (input.PointerPressed && !IsMouseDown && !IsChangeArea)
        {
            IsMouseDown = true;
            IsScrolled = false;
            // ScrollMap compares later offsets with this one to tell a drag from a tap.
            MouseDownScrollPosY = ScrollRectTransform?.AnchoredPosition.Y ?? 0f;
            // The press respects the button animation and the click lock (true). The release
            // passes false, so an animation still running from the press cannot swallow the tap.
            TappedStageButton = GetTappedStageButton<StageButton>(input.PointerPosition, true);
            TappedStageButton?.PlayPressAnimation();
            TappedStageButtonPeopleIcon = GetTappedStageButton<StageButtonPeopleIcon>(input.PointerPosition, true);
        }
        else if (released)
        {
            // EndHold leaves IsScrolled alone, so the tests below still know whether this hold
            // moved the map.
            EndHold();
            var button = GetTappedStageButton<StageButton>(input.PointerPosition, false);
            // Sliding off the pressed button, onto another one or onto none, cancels the tap.
            if (!IsScrolled && button != null && button == TappedStageButton)
            {
                // Must run before TappedStageButton is cleared, because the handler reads its
                // stage from that field.
                OnPressStageButton();
            }
            TappedStageButton = null;
            var people = GetTappedStageButton<StageButtonPeopleIcon>(input.PointerPosition, false);
            if (!IsScrolled && people != null && people == TappedStageButtonPeopleIcon)
            {
                OnPressStageButtonPeopleInfo();
            }
            TappedStageButtonPeopleIcon = null;
        }
    }

    /// <summary>The finger is off the map: scrolling on again, no area change held, the gauge away.</summary>
    private void EndHold()
    {
        IsMouseDown = false;
        if (ScrollRect != null)
        {
            // Undoes the lock that OnInitializedChangedArea puts on the scroll view when an area
            // change finishes under a held finger.
            ScrollRect.Enabled = true;
        }
        IsChangeArea = false;
        // The flag itself stays set here; ScrollMap clears it when a hold brings the map back
        // within its ends, and ShowMainScene clears it for a new show.
        if (IsShownAreaChangeGauge)
        {
            AreaChangeGauge.Instance?.HideGauge(true);
        }
    }

    /// <summary>
    /// The component of kind <typeparamref name="T"/> on the first object a ray from the map camera through the
    /// screen point hits; with the button check nothing while a button press plays or the click lock holds.
    /// </summary>
    private MainBear? pressedBear;

    /// <summary>The home room: a press and release on the same bear (no dialog open, the UI not hit) makes it emote.</summary>
    private void UpdateRoomTaps()
    {
        var input = Host.Input;
        // An open dialog forgets the pressed bear, so a release after it closes makes no bear
        // emote.
        if (DialogManager.Instance?.GetIsShowingDialog() ?? false)
        {
            pressedBear = null;
            return;
        }
        if (input.PointerPressed)
        {
            pressedBear = Pomuzipa.Engine.UI.UiInput.IsPointerOverUi(Host) ? null : GetTappedStageButton<MainBear>(input.PointerPosition, true);
        }
        else if (input.PointerReleased && pressedBear != null)
        {
            if (GetTappedStageButton<MainBear>(input.PointerPosition, false) == pressedBear)
            {
                pressedBear.OnPressMainBear();
            }
            pressedBear = null;
        }
    }

    /// <summary>
    /// Returns the first T in the order RaycastAll lists its hits, looking only on the collider's
    /// own object. Objects without a T are passed over, so they do not hide a button further along
    /// the list. No camera, a refused check or no match gives null.
    /// </summary>
    public T? GetTappedStageButton<T>(Vector2 iScreenPoint, bool iIsCheckButton) where T : Component
    {
        if (MapCamera == null)
        {
            return null;
        }
        if (iIsCheckButton && ((ButtonAnimationChecker.Instance?.GetIsAnimation() ?? false) || !TQButton.IsEnableClickByTime()))
        {
            return null;
        }
        var world = PhysicsWorld3D.For(Host);
        world.RaycastAll(MapCamera.ScreenPointToRay(iScreenPoint), hits);
        foreach (var hit in hits)
        {
            var found = hit.Collider.GameObject.GetComponent<T>();
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>
    /// The unforced call from Update stops while the indicator or a tutorial is up. SetScrollY
    /// forces it, so the camera can be placed under the loading indicator.
    /// </summary>
    public void ScrollMap(bool iIsForce)
    {
        if (!iIsForce)
        {
            var indicator = Indicator.Instance;
            if (indicator == null || !indicator.GetIsHide() || Tutorial.GetIsShowing())
            {
                return;
            }
        }
        if (ScrollRectTransform == null || MapCamera == null)
        {
            return;
        }
        var y = ScrollRectTransform.AnchoredPosition.Y;
        // The range is the furthest regular offset. With a content height of 520 it is 420, and an
        // offset of 105 gives a rate of 1 - 105/420 = 0.75. Offset 0, the top, gives 1 and the
        // bottom gives 0; without a range the rate is 0.
        var range = ScrollRectTransform.SizeDelta.Y - SCROLL_VIEW_SIZE;
        ScrollRate = range > 0f ? 1f - (y / range) : 0f;
        var p = MapCamera.Transform.LocalPosition;
        // The rate is not clamped, so pulling past an end carries the camera a little beyond its
        // travel. With a start of -10, a travel of 2 and a rate of 0.75 the camera stands at -8.5.
        MapCamera.Transform.LocalPosition = new Vector3(p.X, p.Y, StartCameraZ + (MaxCameraZOffsetSize * ScrollRate));
        var gauge = AreaChangeGauge.Instance;
        if (IsMouseDown && gauge != null && !gauge.GetIsShow())
        {
            var run = Run;
            // A rate below 0 is a pull past the bottom, towards the previous area; above 1 it is
            // past the top, towards the next. The margin of 0.001 keeps rounding at a resting end
            // from starting a change.
            if (ScrollRate < -0.001f && !IsShownAreaChangeGauge)
            {
                // Set at once so that one pull starts one gauge; the map must come back within its
                // ends before another can start.
                IsShownAreaChangeGauge = true;
                gauge.ShowGauge(true, false, run?.PrevAreaId ?? "", OnShownAreaChangeGauge);
            }
            else if (ScrollRate > 1.001f && !IsShownAreaChangeGauge)
            {
                IsShownAreaChangeGauge = true;
                gauge.ShowGauge(true, true, run?.NextAreaId ?? "", OnShownAreaChangeGauge);
            }
            else if (ScrollRate >= -0.001f && ScrollRate <= 1.001f)
            {
                IsShownAreaChangeGauge = false;
            }
        }
        // Any difference from the offset at the press counts as scrolling, and the mark stays
        // until the next press, even if the map returns to where it was.
        if (IsMouseDown && !IsScrolled && y != MouseDownScrollPosY)
        {
            IsScrolled = true;
        }
    }

    /// <summary>The gauge has filled while the finger holds the map past its end: show that area.</summary>
    public void OnShownAreaChangeGauge(string iAreaId, bool iIsNext)
    {
        // An empty id means there is no area on that side, as the gauge is given "" then; the area
        // already shown is not loaded again.
        if (iAreaId.Length == 0 || iAreaId == (Map.Instance?.GetCurrentArea()?.AreaId ?? Run?.SelectedArea?.Id))
        {
            return;
        }
        // Besides showing that something loads, the indicator stops unforced ScrollMap calls until
        // the answer hides it.
        Indicator.Instance?.ShowIndicator(false, true);
        // Kept in a field because the map's callback reports only success or failure.
        IsNextAtChangeArea = iIsNext;
        Map.Instance?.InitializeArea(iAreaId, OnInitializedChangedArea);
    }

    private void OnInitializedChangedArea(bool iSuccess)
    {
        Indicator.Instance?.HideIndicator();
        if (iSuccess)
        {
            // The finger may have lifted during the load. The lock is set only under a held
            // finger, since EndHold is what removes it.
            if (IsMouseDown)
            {
                IsChangeArea = true;
                if (ScrollRect != null)
                {
                    ScrollRect.Enabled = false;
                }
            }
            // The next area is entered at its bottom and the previous one at its top, so the
            // journey continues from the side it came from.
            if (IsNextAtChangeArea)
            {
                ScrollToBottom();
            }
            else
            {
                ScrollToTop();
            }
            return;
        }
        // After a failure under a held finger the map returns to the end it was pulled from, and
        // dragging stays off until the release.
        if (IsMouseDown)
        {
            if (IsNextAtChangeArea)
            {
                ScrollToTop();
            }
            else
            {
                ScrollToBottom();
            }
            if (ScrollRect != null)
            {
                ScrollRect.Enabled = false;
            }
        }
    }

    /// <summary>
    /// The largest offset, which gives rate 0 and puts the camera at StartCameraZ.
    /// </summary>
    public void ScrollToBottom() => SetScrollY(ScrollHeight() - SCROLL_VIEW_SIZE);

    public void ScrollToTop() => SetScrollY(0f);

    /// <summary>
    /// Clearing the flag uses up the recorded position; without a run the map goes to the top.
    /// </summary>
    public void ScrollToRecordedStoryPos()
    {
        var run = Run;
        SetScrollY(run?.MapScrollRectTransform.Y ?? 0f);
        if (run != null)
        {
            run.IsExistMapScrollRectTransform = false;
        }
    }

    private float ScrollHeight() => ScrollRectTransform?.SizeDelta.Y ?? SCROLL_VIEW_SIZE;

    private void SetScrollY(float iY)
    {
        if (ScrollRectTransform == null)
        {
            return;
        }
        // Movement is stopped first, so that leftover momentum does not carry the map away from
        // the new offset.
        ScrollRect?.StopMovement();
        ScrollRectTransform.AnchoredPosition = new Vector2(ScrollRectTransform.AnchoredPosition.X, iY);
        ScrollMap(true);
    }

    /// <summary>The map camera's range for the shown area and screen shape, capped before the first locked stage; places the scroll.</summary>
    public void InitializeCameraLimit(StageButton? iCapStageButton)
    {
        var area = Map.Instance?.GetCurrentArea();
        if (area == null || MapCamera == null)
        {
            return;
        }
        var screen = Host.Screen;
        // 0.5625 is 9:16, and t runs from 0 there to 1 at 9:20 (0.45 - 0.5625 = -0.1125). A 1080
        // by 2160 screen has r = 0.5, c = -0.0625 and t of about 0.56. Wider screens keep t = 0,
        // and screens narrower than 9:20 extrapolate past 1.
        var r = (float)screen.Width / screen.Height;
        var c = r < 0.5625f ? r - 0.5625f : 0f;
        var t = c / -0.1125f;
        float s16 = area.Aspect16_9_Z_Start, e16 = area.Aspect16_9_Z_End, s20 = area.Aspect20_9_Z_Start, e20 = area.Aspect20_9_Z_End;
        StartCameraZ = s16 + (t * (s20 - s16));
        // The z distance from a stage or bear to the camera that frames it, larger on narrow
        // screens: about -22.16 at 9:16 and -27.88 at 9:20.
        var e = (1f - (2.296f * c)) * CAMERA_OFFSET_Z;
        // f is the share of the travel at which the camera frames the cap stage. With a start of
        // 0, an end of 100 and a framing position of 40, f is 0.4 and the end becomes 40; the 20:9
        // range shrinks by the same share. Equal ends are left out, as they would divide by zero.
        if (iCapStageButton != null && e16 != s16)
        {
            var f = (iCapStageButton.Transform.Position.Z + e - StartCameraZ) / (e16 - s16);
            e16 = s16 + ((e16 - s16) * f);
            e20 = s20 + ((e20 - s20) * f);
        }
        // A cap stage before the camera's start leaves no room to scroll, never a negative range.
        var d16 = Math.Max(0f, e16 - s16);
        MaxCameraZOffsetSize = d16;
        if (r < 0.5625f)
        {
            var y = area.Aspect16_9_Y + (t * (area.Aspect20_9_Y - area.Aspect16_9_Y));
            MapCamera.Transform.LocalPosition = new Vector3(0f, y, s16 + (t * (s20 - s16)));
            StartCameraZ = MapCamera.Transform.LocalPosition.Z;
            // The travel is blended like the start: 40 at 16:9 and 30 at 20:9 give 35 for t = 0.5.
            MaxCameraZOffsetSize = Math.Max(0f, d16 + (t * ((e20 - s20) - d16)));
        }
        else
        {
            StartCameraZ = s16;
            var p = MapCamera.Transform.LocalPosition;
            // Only x and y are set here; the z follows from the scroll rate when SetScrollY runs
            // below.
            MapCamera.Transform.LocalPosition = new Vector3(0f, area.Aspect16_9_Y, p.Z);
        }
        MapCamera.BackgroundColor = area.SkyColor;
        // The height uses the 16:9 travel on every screen, so the scroll length does not depend on
        // the shape: a travel of 2 gives 2 * 210 + 100 = 520.
        var height = (d16 * SCROLL_UNITS_PER_Z) + SCROLL_VIEW_SIZE;
        float y0;
        var run = Run;
        var bear = Map.Instance?.GetBear();
        // A kept position of exactly 0 is no kept position (a home hidden before its map was ever scrolled keeps 0).
        if (Loader.Instance != null && run != null && run.MapScrollSize != 0f)
        {
            y0 = run.MapScrollSize;
        }
        else if ((Map.Instance?.IsExistBear ?? false) && bear != null && MaxCameraZOffsetSize != 0f)
        {
            // The inverse of ScrollMap's formula, so the map opens framed on the bear. If the
            // framing position lies 1.5 into a travel of 2, the rate is 0.75 and the offset (1 -
            // 0.75) * 420 = 105.
            y0 = (1f - ((Map.Instance!.BearTruePosition.Z + e - StartCameraZ) / MaxCameraZOffsetSize)) * (height - SCROLL_VIEW_SIZE);
        }
        else
        {
            y0 = height - SCROLL_VIEW_SIZE;
        }
        if (ScrollRectTransform != null)
        {
            // The height must be in place before SetScrollY, because ScrollMap derives the rate
            // from it.
            ScrollRectTransform.SizeDelta = new Vector2(ScrollRectTransform.SizeDelta.X, height);
            // The clamp brings in a kept offset from a longer area, or a bear outside the camera's
            // range.
            SetScrollY(Math.Clamp(y0, 0f, height - SCROLL_VIEW_SIZE));
        }
        // After a clear the goal effect is left alone here, as the return-home chain decides
        // whether to light it.
        if (!(run?.IsClearedByBackToMain ?? false))
        {
            area.ShowGoalEffect(false);
        }
        BlurCameraAnimator?.SetTrigger(BLUR_OUT);
    }

    public const string PEOPLE_ICON_TUTORIAL = "peopleicon";

    /// <summary>
    /// A missing loader refuses clicks, while a missing map, indicator or transition does not block
    /// them.
    /// </summary>
    public bool GetIsEnableClickButton()
    {
        if (Loader.Instance == null || !(Map.Instance?.GetIsEnableClick() ?? true))
        {
            return false;
        }
        if (!(Indicator.Instance?.GetIsHide() ?? true) || Tutorial.GetIsShowing() || (Transition.Instance?.GetIsShow() ?? false))
        {
            return false;
        }
        return true;
    }

    /// <summary>A tap on a playable (or not yet reported) stage loads its layout and goes to the play-start road.</summary>
    public void OnPressStageButton()
    {
        var stage = TappedStageButton?.GetStageData();
        if (!GetIsEnableClickButton() || stage == null)
        {
            return;
        }
        var info = PlayerSetting.Instance?.GetStageInfoByStageId(stage.Id);
        // Only a known stage that is not enabled is refused; a stage without a record passes.
        if (info != null && !info.enabled)
        {
            return;
        }
        // Cannot be null here, because GetIsEnableClickButton refuses clicks without a loader.
        var loader = Loader.Instance!;
        loader.OperationData.SelectedStage = stage;
        SoundManager.Instance?.PlaySe(SoundManager.SoundType.SE_BUTTON_DECIDE, false);
        loader.GetStageData(stage.Id, layout =>
        {
            // The loader is looked up again because the answer can come after it has gone. A null
            // layout is passed on as null stage data.
            Loader.Instance?.SelectStage(layout?.GetStageData(), false, false);
            if (Loader.Instance != null)
            {
                Loader.Instance.OperationData.SelectedChallengeObject = null;
            }
        });
    }

    public void OnPressStageButtonPeopleInfo()
    {
        if (!GetIsEnableClickButton())
        {
            return;
        }
        Tutorial.Instance?.ShowTutorial(TutorialData.QualificationType.button, PEOPLE_ICON_TUTORIAL, null, null);
        SoundManager.Instance?.PlaySe(SoundManager.SoundType.SE_BUTTON_DECIDE, false);
    }
}
