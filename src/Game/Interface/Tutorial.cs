using Pomuzipa.Engine.Tweens;
using Pomuzipa.Engine.UI;

namespace Pomuzipa.Game.Interface;

/// <summary>
/// The guide overlay above every scene. Screens and the board ask it for the tutorial of an event; it
/// looks the tutorial up in the tutorial tables, queues its messages with the caller's callback and a
/// target, and shows one message per tap: a speech balloon, an optional picture, an optional grey
/// back, and either a white back or a focus circle that follows the target. It remembers what was
/// shown (in this run, and for most kinds in the player's server-kept record, saved at the hide).
/// While it shows, every button but its own tap target refuses presses.
/// </summary>
public partial class Tutorial : Component
{
    public delegate void OnShownTutorial();

    /// <summary>One queued tutorial: the messages still to show, the target to focus and its caller's callback.</summary>
    public class TutorialMessagesData
    {
        public List<TutorialMessageData.TutorialMessage> TutorialMessages = new();

        public GameObject? TargetObject;

        /// <summary>Called once, when this entry's last message has been tapped away.</summary>
        public OnShownTutorial? OnShownTutorial;
    }

    public static readonly Vector3 AUTOPOS_TOP = new(0, 450, 0);

    public static readonly Vector3 AUTOPOS_BOTTOM = new(0, -450, 0);

    public static Tutorial? Instance { get; set; }

    public GameObject? ViewObject;
    public GameObject? Balloon;
    public GameObject? Circle;
    public GameObject? WhiteBack;
    public GameObject? WhiteBackHole;
    public GameObject? WhiteBackHoleMask;
    public Label? Message;
    public GameObject? GlayBack;
    public RawImage? TutorialImage;

    public bool IsShowing;
    public bool IsPause;
    public bool IsShowCircle;
    public bool IsAutoPos;
    public List<TutorialMessagesData> TutorialMessagesQueue = new();
    public List<string> ShownTutorialId = new();
    public GameObject? LastTargetObject;
    public bool LastTargetObjectIsOnCanvas;
    public bool IsAddedShownTutorials;
    public string LastLoadImageAddress = "";

    /// <summary>The callbacks of entries whose messages have all been shown, called at the next hide.</summary>
    private readonly List<OnShownTutorial> finishedCallbacks = new();

    /// <summary>The callback of the latest queued entry.</summary>
    public OnShownTutorial? OnShownTutorialDelegate { get; set; }

    /// <summary>Whether the overlay is on screen (false without an overlay).</summary>
    public static bool GetIsShowing() => Instance != null && Instance.IsShowing;

    /// <summary>Whether tutorials wait in the queue (false without an overlay).</summary>
    public static bool GetIsExistQueue() => Instance != null && Instance.TutorialMessagesQueue.Count > 0;

    public static void ResetStatics() => Instance = null;

    protected override void Start()
    {
        Instance = this;
        HideTutorial(); // the overlay's pictures are built a few frames later (see LateUpdate) or at the first show
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    /// <summary>Queues the tutorial of that trigger when one is due; true when queued.</summary>
    public bool ShowTutorial(TutorialData.QualificationType iQualificationType, string iQualificationId, OnShownTutorial? iOnShownTutorial, GameObject? iTarget)
    {
        if (Loader.Instance?.GetIsEditMode() ?? false)
        {
            return false;
        }
        var id = Master.TutorialData.GetTutorialId(iQualificationType, iQualificationId);
        if (string.IsNullOrEmpty(id) || ShownTutorialId.Contains(id))
        {
            return false;
        }
        iTarget ??= GetTargetObject(iQualificationType, iQualificationId);
        var messages = Master.TutorialData.GetTutorialMessages(iQualificationType, iQualificationId);
        if (messages == null || messages.Count == 0)
        {
            return false;
        }
        ShowTutorial(messages, iTarget, iOnShownTutorial);
        if (iQualificationType is TutorialData.QualificationType.button or TutorialData.QualificationType.gameover)
        {
            return true;
        }
        ShownTutorialId.Add(id);
        if (GetIsSavableClearData(iQualificationType, iQualificationId) && (PlayerSetting.Instance?.AddShownTutorial(id) ?? false))
        {
            IsAddedShownTutorials = true;
        }
        return true;
    }

    /// <summary>Outside edit mode, <see cref="ShowTutorial(TutorialData.QualificationType, string, OnShownTutorial?, GameObject?)"/> for each id in order.</summary>
    public void ShowTutorials(TutorialData.QualificationType iQualificationType, List<string> iQualificationIds, OnShownTutorial? iOnShownTutorial)
    {
        if (Loader.Instance?.GetIsEditMode() ?? false)
        {
            return;
        }
        foreach (var id in iQualificationIds)
        {
            ShowTutorial(iQualificationType, id, iOnShownTutorial, null);
        }
    }

    /// <summary>Queues messages directly, with their target and callback.</summary>
    public void ShowTutorial(List<TutorialMessageData.TutorialMessage> iMessages, GameObject? iTarget, OnShownTutorial? iOnShownTutorial)
    {
        Logger.Log("Tutorial Show <List> ...", iMessages.Count.ToString(System.Globalization.CultureInfo.InvariantCulture));
        TutorialMessagesQueue.Add(new TutorialMessagesData
        {
            TutorialMessages = new List<TutorialMessageData.TutorialMessage>(iMessages),
            TargetObject = iTarget,
            OnShownTutorial = iOnShownTutorial,
        });
        OnShownTutorialDelegate = iOnShownTutorial;
        if (!IsShowing && !IsPause)
        {
            EnsureView();
            ViewObject?.SetActive(true);
            IsShowing = true;
            ShowQueue();
        }
    }

    /// <summary>The overlay's tap target: the next message.</summary>
    public void OnPressTutorial()
    {
        Logger.Log("OnPressTu");
        ShowQueue();
    }

    public void Pause() => IsPause = true;

    public void Resume()
    {
        IsPause = false;
        if (TutorialMessagesQueue.Count > 0)
        {
            EnsureView();
            ViewObject?.SetActive(true);
            IsShowing = true;
            ShowQueue();
        }
    }

    public void HideTutorial()
    {
        Logger.Log("Tutorial Hide");
        IsShowing = false;
        ViewObject?.SetActive(false);
        LastTargetObject = null;
        LastLoadImageAddress = "";
        if (IsAddedShownTutorials)
        {
            IsAddedShownTutorials = false;
            PlayerSetting.Instance?.SaveFreeData();
        }
        // Each caller hears about its own tutorial, oldest first.
        var callbacks = finishedCallbacks.ToArray();
        finishedCallbacks.Clear();
        foreach (var callback in callbacks)
        {
            callback();
        }
    }

    /// <summary>Debug: forgets the tutorials shown in this run (the saved list stays).</summary>
    public void ResetShownTutorials()
    {
        Logger.Log("Tutorial.ResetShownTutorials");
        ShownTutorialId.Clear();
    }

    /// <summary>Whether a shown tutorial of that trigger is kept in the player's record.</summary>
    public bool GetIsSavableClearData(TutorialData.QualificationType iQualificationType, string iQualificationId)
    {
        if (Loader.Instance?.GetIsEditMode() ?? false)
        {
            return false;
        }
        if (iQualificationType is not (TutorialData.QualificationType.enemy or TutorialData.QualificationType.tag))
        {
            return true;
        }
        var area = Loader.Instance?.OperationData.SelectedArea;
        if (area?.AreaType == AreaData.AreaType.Story)
        {
            return true;
        }
        return area?.AreaType == AreaData.AreaType.Challenge
            && Master.TutorialData.GetTutorialType(iQualificationType, iQualificationId) == TutorialData.Type.challenge;
    }

    /// <summary>
    /// The object a tutorial of that trigger focuses when the caller gives none: for an unlocked item the game
    /// footer's button of that item; for an obstacle the board's piece nearest the centre, else the game
    /// header's goal of that id; none for every other kind (and outside a play).
    /// </summary>
    public GameObject? GetTargetObject(TutorialData.QualificationType iQualificationType, string iQualificationId)
    {
        var screen = GameManager.Instance?.Screen;
        return iQualificationType switch
        {
            TutorialData.QualificationType.unlockitem => screen?.GetBoostItemButtonObject(iQualificationId),
            TutorialData.QualificationType.enemy => BlockManager.Instance?.GetEnemyTutorialTarget(iQualificationId) ?? screen?.GetTargetObject(iQualificationId),
            _ => null,
        };
    }

    private void ShowQueue()
    {
        Logger.Log("Tutorial.ShowQueue:" + TutorialMessagesQueue.Count.ToString(System.Globalization.CultureInfo.InvariantCulture) + ":" + (IsPause ? "True" : "False"));
        if (IsPause)
        {
            return;
        }
        if (TutorialMessagesQueue.Count == 0)
        {
            HideTutorial();
            return;
        }
        var entry = TutorialMessagesQueue[0];
        if (entry.TutorialMessages.Count == 0)
        {
            FinishEntry(entry);
            ShowQueue();
            return;
        }
        var message = entry.TutorialMessages[0];
        GlayBack?.SetActive(message.Glay);
        ShowPicture(message);
        ShowFocus(entry.TargetObject);
        entry.TutorialMessages.RemoveAt(0);
        if (entry.TutorialMessages.Count == 0)
        {
            FinishEntry(entry);
        }
        ShowBalloon(message);
    }

    private void FinishEntry(TutorialMessagesData entry)
    {
        TutorialMessagesQueue.Remove(entry);
        if (entry.OnShownTutorial != null)
        {
            finishedCallbacks.Add(entry.OnShownTutorial);
        }
    }

    private void ShowPicture(TutorialMessageData.TutorialMessage message)
    {
        if (TutorialImage == null)
        {
            return;
        }
        if (string.IsNullOrEmpty(message.ImageAddress))
        {
            TutorialImage.GameObject.SetActive(false);
            return;
        }
        if (message.ImageAddress == LastLoadImageAddress)
        {
            return;
        }
        TutorialImage.GameObject.SetActive(false);
        LastLoadImageAddress = message.ImageAddress;
        TutorialImage.Transform.LocalPosition = message.ImagePos;
        var image = TutorialImage;
        try
        {
            ImageLoader.LoadImage(URLs.GetTutorialImageURL(message.ImageAddress), image, ok =>
            {
                if (ok && image)
                {
                    image.GameObject.SetActive(true);
                }
            }, true);
        }
        catch (Exception e) when (e is IOException or InvalidOperationException or ArgumentException)
        {
            // A picture that cannot be loaded stays hidden; the message is shown without it.
            Logger.Log("Tutorial picture not shown:", e.GetType().Name);
        }
    }

    private void ShowFocus(GameObject? target)
    {
        if (target != null)
        {
            IsShowCircle = true;
            Circle?.SetActive(true);
            WhiteBackHole?.SetActive(true);
            WhiteBack?.SetActive(false);
            if (target != LastTargetObject)
            {
                LastTargetObject = target;
                LastTargetObjectIsOnCanvas = target.GetComponent<Block>() == null;
                if (Circle != null)
                {
                    Circle.KillTweens();
                    Circle.Transform.LocalScale = new Vector3(0f, 0f, 1f);
                    Circle.Transform.TweenScale(Vector3.One, 0.3f).SetEase(Ease.InOutBack);
                }
                FollowTarget();
            }
            return;
        }
        IsShowCircle = false;
        Circle?.SetActive(false);
        WhiteBackHole?.SetActive(false);
        WhiteBack?.SetActive(true);
    }

    private void ShowBalloon(TutorialMessageData.TutorialMessage message)
    {
        if (Message != null)
        {
            Message.Text = message.Message;
        }
        if (Balloon == null)
        {
            return;
        }
        Balloon.KillTweens();
        Balloon.Transform.LocalScale = new Vector3(0f, 0f, 1f);
        Balloon.Transform.LocalPosition = message.MessagePos;
        IsAutoPos = IsShowCircle && LastTargetObject != null && message.AutoPos;
        if (IsAutoPos)
        {
            FollowTarget();
        }
        Balloon.Transform.TweenScale(Vector3.One, 0.25f).SetEase(Ease.OutBack);
    }
}
