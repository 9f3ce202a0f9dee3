/*
 * Runs one story from loading to closing. InitAndShowTextScenario starts LoadCo, which gathers the
 * steps and pictures and then calls Open, or EndWithoutOpening when nothing can be shown. Once
 * opened, ShowNextScenario walks CurrentScenarioIndex and CurrentMessageIndex: a step's first
 * message plays its bears, and WaitPlayCount holds ShowPage back until they have reported through
 * OnPlayed. The last page or Skip leads to Close, and OnClosed then calls back or passes the
 * callback on to the chained scenario. Taps and delayed calls can reach the same stage, so flags
 * such as IsOnOpened let it run once.
 */
using Pomuzipa.Engine.Tweens;

namespace Pomuzipa.Game.OutGame;

public partial class BookManager
{
    public void InitAndShowTextScenario(string scenarioID, FinishScenario? iFinishScenario, bool iIsForthShow)
    {
        FinishScenarioDelegate = iFinishScenario;
        LastShownBearCount = 0;
        IsForthShow = iIsForthShow;
        ScenarioId = scenarioID;
        StartCoroutine(LoadCo());
    }

    /// <summary>Shows the next page (a tap on the book); during the opening it skips straight to the first page.</summary>
    public void ShowNextScenario()
    {
        if (!IsOpen || IsClosing)
        {
            return;
        }
        if (!IsOpened)
        {
            // IsOpened is also false after the last page or a skip; IsFinished then stops taps
            // while the delayed Close is pending.
            if (IsFinished || IsOnOpened)
            {
                return;
            }
            RemoveCommandEffect();
            if (BookAnimator != null)
            {
                BookAnimator.Play("Opened", 0, 0f);
            }
            // Both stages run early here. The delayed calls that Open scheduled for them still
            // arrive later and return at their flags.
            OnOpenedEffect();
            OnOpened();
            return;
        }
        Balloon?.HideBalloon();
        EmoteManager?.HideAllEmotes(true);
        while (true)
        {
            if (CurrentScenarioIndex >= Scenarios.Count)
            {
                // Reached by the tap after the last page. Clearing IsOpened and setting IsFinished
                // makes further taps do nothing until the book closes.
                RemoveCommandEffect();
                IsOpened = false;
                IsFinished = true;
                HideAllBears();
                SkipButton?.SetActive(false);
                TapHint?.SetActive(false);
                DelayMethod(FINISH_TIME, Close);
                return;
            }
            if (isSkip)
            {
                return;
            }
            // DoCommand's delayed page turn tests this flag, so turning the page by hand first
            // keeps the delay from turning another one.
            IsWaitAutoShow = false;
            var step = Scenarios[CurrentScenarioIndex];
            if (step.Messages != null && CurrentMessageIndex < step.Messages.Count)
            {
                // The message index stays 0 until the page shows, so a tap while bears are still
                // coming on plays the step again. A bear whose new pictures are already applied
                // then reports at once, which brings the page up early.
                if (CurrentMessageIndex == 0)
                {
                    // Set before the loop because Play can report within the call: with two bears
                    // that need no entrance the count goes 2, 1, 0 and the page shows inside the
                    // loop.
                    WaitPlayCount = step.Bears.Count;
                    var shown = Math.Min(step.Bears.Count, Bears.Length);
                    for (var i = 0; i < shown; i++)
                    {
                        Bears[i].Play(step.Bears[i], OnPlayed);
                    }
                    WaitPlayCount = Math.Min(WaitPlayCount, shown);
                    // Positions the previous step used and this one does not are sent off. After
                    // three bears, a step with one clears positions 1 and 2.
                    for (var i = step.Bears.Count; i < LastShownBearCount && i < Bears.Length; i++)
                    {
                        Bears[i].Play(null, null);
                    }
                    LastShownBearCount = step.Bears.Count;
                    // With no bear to play, nothing will call OnPlayed, so the page has to be
                    // shown from here.
                    if (shown == 0)
                    {
                        ShowPage();
                    }
                }
                else
                {
                    ShowPage();
                }
                // The command is handled on each page of the step, but DoCommand ignores a
                // repeated one, so the effect runs on across the messages.
                DoCommand(step.Command);
                return;
            }
            // The step has no message left, so the same tap goes on to the next one. A step with
            // two messages takes two taps, and the third shows the following step's first page.
            CurrentScenarioIndex++;
            CurrentMessageIndex = 0;
        }
    }

    /// <summary>A bear of the step has come on stage; the page shows when the last awaited one has.</summary>
    public void OnPlayed()
    {
        // Late reports land here with the count at zero, for example the end of an entrance whose
        // page a tap has already brought up. Without this test they would show the next message
        // unasked.
        if (isSkip || WaitPlayCount <= 0)
        {
            return;
        }
        WaitPlayCount--;
        if (WaitPlayCount == 0)
        {
            ShowPage();
        }
    }

    /// <summary>Closes the book without further pages; the story still counts as shown.</summary>
    public void Skip()
    {
        if (!IsOpen || IsClosing || isSkip)
        {
            return;
        }
        // isSkip stays set until OnClosed and keeps pending bear reports from showing a page;
        // IsFinished does the same for a delayed OnOpened.
        IsOpened = false;
        isSkip = true;
        IsFinished = true;
        HideAllBears();
        RemoveCommandEffect();
        SkipButton?.SetActive(false);
        TapHint?.SetActive(false);
        DelayMethod(FINISH_TIME, Close);
    }

    public void Close()
    {
        // Close can be asked for again while its own delayed steps are pending; a second run would
        // schedule them twice.
        if (IsClosing)
        {
            return;
        }
        IsClosing = true;
        Balloon?.HideBalloon();
        EmoteManager?.HideAllEmotes(false);
        CloseButton?.SetActive(false);
        SoundManager.Instance?.FadeoutBgm(1.7f);
        BookAnimator?.SetTrigger(BOOKANIM_CLOSE);
        if (ParticleBack != null)
        {
            ParticleBack.EmissionRate = 0f;
        }
        DelayMethod(CLOSE_EFFECT_TIME, OnClosedEffect);
        DelayMethod(CLOSE_TIME, OnClosed);
    }

    private System.Collections.IEnumerator LoadCo()
    {
        yield return WaitForEndOfFrame.Instance;
        MapID = Master.ScenarioData.GetMapId(ScenarioId) ?? "";
        Scenarios = Master.StoryData.GetScenariosById(ScenarioId) ?? new List<StoryData.Scenario>();
        // A trailing step without a balloon kind ends the script.
        Scenarios = Scenarios.Where(x => x.Balloon >= 0).ToList();
        // The filter above drops steps with a negative balloon kind wherever they stand in the
        // script, so a scenario that has steps can still end up empty here.
        if (MapID.Length == 0 || Scenarios.Count == 0)
        {
            EndWithoutOpening();
            yield break;
        }
        for (var i = 0; i < Bears.Length; i++)
        {
            Bears[i].Initialize(Scenarios, i);
        }
        // Every picture of the script is loaded before the book opens, so that a bear's first entrance does not wait.
        var loading = new List<string>();
        // Each position lists only the characters and expressions it will show; LoadPicture drops
        // the addresses that several of them share.
        foreach (var bear in Bears)
        {
            for (var i = 0; i < bear.GetBearImagesLength(); i++)
            {
                foreach (var id in new[] { bear.GetBearBodyId(i), bear.GetBearReverseId(i), bear.GetBearFaceId(i) })
                {
                    if (id.Length > 0)
                    {
                        LoadPicture(Path + id + FileTypeName, loading);
                    }
                }
            }
        }
        // An address leaves the list when its load ends, whether it succeeded or failed, so a
        // missing picture does not keep the book waiting.
        while (loading.Count > 0)
        {
            yield return null;
        }
        var backgroundAddress = ScenarioData.MATERIAL_PATH_FULL + MapID + FileTypeName;
        LoadPicture(backgroundAddress, loading);
        while (loading.Count > 0)
        {
            yield return null;
        }
        var background = GetPicture(backgroundAddress);
        // The painted picture has been tried as well by now, so null means that neither source has
        // a background. Missing bear pictures do not stop the book, but this does.
        if (background == null)
        {
            EndWithoutOpening();
            yield break;
        }
        foreach (var image in BookMaterial)
        {
            image.Sprite = background;
        }
        Open();
    }

    /// <summary>
    /// Loads a picture by its address through the asset delivery into <see cref="LoadedPictures"/>; where the
    /// delivery has none there (or the load fails) the painted picture stands in. The address is in
    /// <paramref name="iLoading"/> until its load has ended.
    /// </summary>
    private void LoadPicture(string iAddress, List<string> iLoading)
    {
        // Skips an address that is already stored or still on its way, which keeps it to one load
        // and one handle.
        if (LoadedPictures.ContainsKey(iAddress) || iLoading.Contains(iAddress))
        {
            return;
        }
        var assets = GameServices.Current.Assets;
        // Without asset delivery, or when its catalog does not list the address, the painted
        // picture is stored at once and nothing is waited for. If there is no catalog to ask, the
        // load is tried.
        if (assets == null || (assets.Catalog is { } catalog && catalog.Find(iAddress) == null))
        {
            LoadedPictures[iAddress] = BookArt.LoadByAddress(iAddress);
            return;
        }
        // Added before the load starts, so that the handler finds the entry to remove even if it
        // should run at once.
        iLoading.Add(iAddress);
        var handle = assets.Load<Sprite>(iAddress);
        handle.Completed += h =>
        {
            iLoading.Remove(iAddress);
            if (h.Status == Engine.Assets.AssetStatus.Succeeded && h.Result is Sprite sprite && this != null)
            {
                // The handle is kept along with the sprite; a result that is not kept is released
                // below instead.
                PictureHandles.Add(h);
                LoadedPictures[iAddress] = sprite;
                return;
            }
            // A load that succeeded but was not taken over above, for instance because the result
            // is no Sprite, has to be given back here, as no handle is stored for it.
            if (h.Status == Engine.Assets.AssetStatus.Succeeded)
            {
                assets.Release(h);
            }
            Logger.LogWarning("BookManager: the picture", iAddress, "did not load; the painted one stands in");
            LoadedPictures[iAddress] = BookArt.LoadByAddress(iAddress);
        };
    }

    /// <summary>The picture the book loaded for an address (the painted one for an address it has not loaded).</summary>
    public Sprite? GetPicture(string iAddress) => LoadedPictures.TryGetValue(iAddress, out var sprite) ? sprite : BookArt.LoadByAddress(iAddress);

    private void Open()
    {
        CurrentScenarioIndex = 0;
        CurrentMessageIndex = 0;
        IsOpen = true;
        if (HomeOfBook is { } home)
        {
            home.InitAtOpenBook();
        }
        SetCamerasEnabled(true);
        Disabler?.GameObject.SetActive(true);
        BookAnimator?.GameObject.SetActive(true);
        BookAnimator?.SetTrigger(BOOKANIM_OPEN);
        MainUI.Instance?.HideMainHeaderAndHooter(null, 0.3f);
        // The stage flags are cleared before the delayed calls are scheduled, since
        // OnOpenedEffect, OnOpened and the closing stages return early when theirs is set.
        IsOnOpened = false;
        IsOnOpenedEffect = false;
        IsFinished = false;
        IsClosing = false;
        IsOnClosed = false;
        IsOnClosedEffect = false;
        SoundManager.Instance?.FadeoutBgm(3.5f);
        ParticleIn?.Play();
        if (Disabler != null)
        {
            Disabler.KillTweens();
            Disabler.TweenColor(DISABLER_DARK, 1.0f);
        }
        DelayMethod(OPEN_EFFECT_TIME, OnOpenedEffect);
        DelayMethod(OPEN_TIME, OnOpened);
        Indicator.Instance?.HideIndicator();
    }

    private void OnOpenedEffect()
    {
        if (IsOnOpenedEffect)
        {
            return;
        }
        IsOnOpenedEffect = true;
        ParticleIn?.Stop();
        ParticleOpen?.Play();
        if (ParticleBack != null)
        {
            ParticleBack.EmissionRate = 80f;
            ParticleBack.Play();
        }
    }

    private void OnOpened()
    {
        // Comes from the timer in Open or from a tap during the opening, whichever is first.
        // IsFinished keeps the timer from starting the pages of a story that was skipped
        // meanwhile.
        if (IsOnOpened || IsFinished)
        {
            return;
        }
        IsOnOpened = true;
        // Must be set before ShowNextScenario below, which would otherwise take the call for a tap
        // during the opening and return without showing a page.
        IsOpened = true;
        CloseButton?.SetActive(true);
        SkipButton?.SetActive(true);
        TapHint?.SetActive(true);
        IsWaitAutoShow = false;
        SoundManager.Instance?.PlayBgm(SoundManager.SoundType.BGM_STORY, true);
        BookUICanvas?.GameObject.SetActive(true);
        ShowNextScenario();
    }

    private void ShowPage()
    {
        if (isSkip || CurrentScenarioIndex >= Scenarios.Count)
        {
            return;
        }
        var step = Scenarios[CurrentScenarioIndex];
        if (step.Messages == null || CurrentMessageIndex >= step.Messages.Count)
        {
            return;
        }
        // A step of kind None shows no balloon, but it still gets its emotes and its message still
        // counts as a page.
        if (step.Balloon != (int)StoryData.BalloonType.None)
        {
            Balloon?.ShowBalloon(step.Balloon, step.Messages[CurrentMessageIndex]);
        }
        StartCoroutine(BalloonAndEmoteCo());
        // Moves on to the next message only; the step index stays, so the coroutine started above
        // still reads this step's balloon kind and emote.
        CurrentMessageIndex++;
    }

    private System.Collections.IEnumerator BalloonAndEmoteCo()
    {
        // The balloon is measured and placed at the second frame end after its text was set, not
        // in the frame in which the text changed.
        yield return WaitForEndOfFrame.Instance;
        yield return WaitForEndOfFrame.Instance;
        if (Balloon == null || BookUICanvas == null)
        {
            yield break;
        }
        Balloon.RefleshBalloon();
        Balloon.SetAutoBalloonPosition(BookUICanvas, Bears, GetCurrentScenarioBalloonType());
        ShowEmotes();
    }

    /// <summary>The step's emote over every talking bear; a name that is no emote is logged and left out.</summary>
    private void ShowEmotes()
    {
        if (CurrentScenarioIndex >= Scenarios.Count || EmoteManager == null || BookUICanvas == null)
        {
            return;
        }
        var step = Scenarios[CurrentScenarioIndex];
        if (step.Emote.Length == 0)
        {
            return;
        }
        // TryParse also accepts numbers: an undefined one such as "9999" fails IsDefined, and a
        // number that matches a defined value is turned away by the last test, so only names pass.
        if (!Enum.TryParse<ScenarioEmote.EmoteType>(step.Emote, true, out var type) || !Enum.IsDefined(type) || int.TryParse(step.Emote, out _))
        {
            Logger.LogWarning("BookManager.ShowEmotes: no emote is named", step.Emote, "in", ScenarioId);
            return;
        }
        for (var i = 0; i < step.Bears.Count && i < Bears.Length; i++)
        {
            var bear = step.Bears[i];
            if (!bear.Talk)
            {
                continue;
            }
            // The companion has its own emote point and gets its emote at 0.6 of the usual size.
            var companion = bear.CharacterType == GLIMMERKIN;
            if (Bears[i].GetEmotePoint(companion) is not { } point)
            {
                continue;
            }
            // Turns the point's world position into the canvas's units, as the balloon's placement
            // does with the head points.
            var p = BookUICanvas.Transform.InverseTransformPoint(point.Transform.Position);
            EmoteManager.ShowEmote(type, p.X, p.Y, 0f, companion ? 0.6f : 1.0f, bear.Reverse);
        }
    }

    /// <summary>The step's scene effect: kept while the command stays the same, replaced when it changes, removed by an empty one.</summary>
    private void DoCommand(string iCommand)
    {
        if (iCommand == LastCommand)
        {
            return;
        }
        // Remembered even when no template is found, so the warning is not repeated on each page
        // with the same command.
        LastCommand = iCommand;
        RemoveEffectObject();
        if (iCommand.Length == 0 || AttachEffect == null)
        {
            return;
        }
        var template = BookTemplates.Load(BookTemplates.EFFECT_PATH + iCommand);
        if (template == null)
        {
            Logger.LogWarning("BookManager.DoCommand: no effect for", iCommand);
        }
        else
        {
            CurrentEffect = GameObject.Instantiate(template, AttachEffect.Transform);
            CurrentEffect.Transform.LocalPosition = Vector3.Zero;
            CurrentEffect.Transform.LocalScale = Vector3.One;
            CurrentEffect.Transform.LocalAngle = 0f;
            CurrentEffect.GetComponent<Pomuzipa.Engine.Animation.Animator>()?.SetTrigger("Show");
        }
        if (iCommand == BookTemplates.COMMAND_GLIMMERKIN_MOVE)
        {
            // This command turns the page by itself after AUTO_SHOW_TIME, even when its effect has
            // no template. The flag is set after ShowNextScenario has cleared it for the current
            // page, so only a later page turn cancels the wait.
            IsWaitAutoShow = true;
            DelayMethod(AUTO_SHOW_TIME, () =>
            {
                if (IsWaitAutoShow)
                {
                    ShowNextScenario();
                }
            });
        }
    }

    private void RemoveCommandEffect()
    {
        // Forgetting the command as well lets the same one start its effect afresh later; removing
        // just the object would make DoCommand take it for still running.
        LastCommand = "";
        RemoveEffectObject();
    }

    private void RemoveEffectObject()
    {
        if (CurrentEffect != null)
        {
            Destroy(CurrentEffect);
        }
        CurrentEffect = null;
    }

    private void HideAllBears()
    {
        foreach (var bear in Bears)
        {
            bear.Hide();
        }
    }

    private void OnClosedEffect()
    {
        if (IsOnClosedEffect)
        {
            return;
        }
        IsOnClosedEffect = true;
        ParticleCloseL?.Play();
        ParticleCloseR?.Play();
    }

    private void OnClosed()
    {
        if (IsOnClosed)
        {
            return;
        }
        IsOnClosed = true;
        IsOpen = false;
        isSkip = false;
        // A forced showing is not recorded, and the data is saved only when AddShownStory returns
        // true.
        if (!IsForthShow && PlayerSetting.Instance is { } player && player.AddShownStory(ScenarioId))
        {
            player.SaveFreeData();
        }
        RemoveCommandEffect();
        MainUI.Instance?.ShowMainHeaderAndFooter(null, true);
        if (Disabler != null)
        {
            Disabler.KillTweens();
            Disabler.Color = DISABLER_CLEAR;
            Disabler.GameObject.SetActive(false);
        }
        BookAnimator?.GameObject.SetActive(false);
        SetCamerasEnabled(false);
        ParticleBack?.Stop();
        var chained = Master.ScenarioData.GetScenarioId(ScenarioId, ScenarioData.TimingType.chain);
        var finish = FinishScenarioDelegate;
        // The callback waits for the end of the chain: if A chains to B and B to nothing, closing
        // A only hands it on, and closing B calls it once.
        if (string.IsNullOrEmpty(chained))
        {
            finish?.Invoke();
        }
        FinishScenarioDelegate = null;
        // Instance is given up before the handover, so the closed book is no longer the current
        // one when a chained scenario starts.
        if (Instance == this)
        {
            Instance = null;
        }
        if (HomeOfBook is { } main)
        {
            main.FinalizeAtClosedBook(ScenarioId, finish, IsForthShow);
            return;
        }
        FinalizeAtClosedBook(ScenarioId, finish, IsForthShow);
    }

    /// <summary>The home scene when the book opened under its book target; none for a book elsewhere.</summary>
    private Main? HomeOfBook => Main.Instance is { } main && !OwnsTarget && main.AttachBookManagerTarget != null
        && Transform.Parent == main.AttachBookManagerTarget.Transform ? main : null;

    /// <summary>
    /// A book outside the home scene: the home music again, the closed book removed and, at the end of the frame,
    /// the chained scenario with the same callback and forced flag (the home scene does the same for its own book).
    /// </summary>
    private void FinalizeAtClosedBook(string iScenarioId, FinishScenario? iFinish, bool iIsForthShow)
    {
        SoundManager.Instance?.PlayBgm(SoundManager.SoundType.BGM_MAIN, true);
        // Parent and ownership are read first, because Destroy below may remove the parent
        // together with the book.
        var target = Transform.Parent;
        var ownsTarget = OwnsTarget;
        FinishScenarioDelegate = null;
        if (Instance == this)
        {
            Instance = null;
        }
        Destroy(ownsTarget && target != null ? target.GameObject : GameObject);
        // A target the book owns is destroyed with it, so the chained scenario gets null; a target
        // owned by others is used again.
        var keep = ownsTarget ? null : target;
        // Runs on the global routine because this book is being destroyed and the chain has to
        // outlive it.
        GlobalRoutine.Go(ChainCo(keep, iScenarioId, iFinish, iIsForthShow));
    }

    /// <summary>At the end of the frame, the scenario chained to the closed one, with the same callback and forced flag.</summary>
    public static System.Collections.IEnumerator ChainCo(Transform? target, string scenarioId, FinishScenario? finish, bool forced)
    {
        yield return WaitForEndOfFrame.Instance;
        var chained = Master.ScenarioData.GetScenarioId(scenarioId, ScenarioData.TimingType.chain);
        if (!string.IsNullOrEmpty(chained))
        {
            ShowTextScenario(target, chained, finish, forced);
        }
    }

    /// <summary>
    /// Ends a story that cannot be shown: it is not recorded as shown and its chained scenario is
    /// not started, but the callback still runs so that the caller can go on.
    /// </summary>
    private void EndWithoutOpening()
    {
        Logger.LogWarning("BookManager: the scenario", ScenarioId, "has no background or no steps and is not shown");
        var finish = FinishScenarioDelegate;
        FinishScenarioDelegate = null;
        Scenarios = new List<StoryData.Scenario>();
        if (Instance == this)
        {
            Instance = null;
        }
        Indicator.Instance?.HideIndicator();
        Destroy(OwnsTarget && Transform.Parent != null ? Transform.Parent.GameObject : GameObject);
        // Called last, from the local copy, when Instance and the delegate are already cleared, so
        // the callback does not meet this book as the current one.
        finish?.Invoke();
    }
}
