/*
 * Opens the banner dialog through the DialogManager and checks what a tap or the close button does
 * with different page addresses and pictures. Open shows the dialog and waits for it, passing the
 * list's Add as the close callback, so an empty list means the dialog has not reported a close.
 * xUnit builds a new instance of the class for each case and disposes it afterwards, so cases do
 * not share a host.
 */
using Pomuzipa.Game.App;
using Pomuzipa.Game.Tests.App;
using Pomuzipa.Game.Interface;
using Microsoft.Xna.Framework;

namespace Pomuzipa.Game.Tests.Interface;

[Collection("GameStatics")]
public sealed class PopupDialogTests : IDisposable
{
    private readonly FrameTestHost t = new();

    public void Dispose() => t.Dispose();

    private PopupDialog Open(string image, string url, List<object?> closed)
    {
        DialogManager.Instance!.ShowDialog(DialogManager.DialogType.PopupDialog,
            new PopupDialog.DialogInitializeData { PopupImage = image, Url = url }, closed.Add, true, DialogManager.DialogDepth.overheaderandfooter, true);
        // The dialog may not exist yet when ShowDialog returns, so frames run until the manager
        // holds one of the right type; the cast below depends on it.
        t.RunUntil(() => DialogManager.Instance.GetDialogByType(DialogManager.DialogType.PopupDialog)?.BaseDialog is PopupDialog, "the popup");
        return (PopupDialog)DialogManager.Instance.GetDialogByType(DialogManager.DialogType.PopupDialog)!.BaseDialog!;
    }

    [Fact]
    public void TheBannerLoadsBehindTheIndicatorThenGrowsInAndATapOpensItsPageAndStaysOpen()
    {
        var closed = new List<object?>();
        var dialog = Open("p001", "https://example.com/event?id=1", closed);
        Assert.True(dialog.IsInitialized);
        Assert.True(Indicator.Instance!.IsShow);

        t.RunUntil(() => dialog.PopupImage!.Texture != null, "the banner picture");
        Assert.True(ImageLoader.HasCache(URLs.GetPopupURL("p001")));
        // The picture arriving does not end the opening: the indicator must also go and the scale
        // reach exactly one.
        t.RunUntil(() => !Indicator.Instance.IsShow && dialog.PopupImage!.Transform.LocalScale == Vector3.One, "the banner to grow in");

        dialog.OnPressPopup();
        t.Host.Step();
        Assert.Equal(new[] { "https://example.com/event?id=1" }, t.Platform.Urls.Opened);
        Assert.Empty(closed);
        Assert.False(dialog.GetIsClosed());
    }

    [Fact]
    public void ABannerWithoutAPageClosesOnATapWithNoResult()
    {
        var closed = new List<object?>();
        var dialog = Open("p001", "", closed);

        // No frame runs after the tap, so the close and its false result must come within the call
        // itself.
        dialog.OnPressPopup();

        Assert.Equal(new object?[] { false }, closed);
        Assert.Empty(t.Platform.Urls.Opened);
    }

    /// <summary>
    /// A script address, a file address and plain text are all refused, and unlike a banner without
    /// a page, the tap leaves the dialog open.
    /// </summary>
    [Theory]
    [InlineData("javascript:alert(1)")]
    [InlineData("file:///etc/passwd")]
    [InlineData("not a page")]
    public void APageThatIsNotAWebAddressIsNotOpenedAndTheDialogStays(string url)
    {
        var closed = new List<object?>();
        var dialog = Open("p001", url, closed);

        dialog.OnPressPopup();

        Assert.Empty(t.Platform.Urls.Opened);
        Assert.Empty(closed);
        Assert.False(dialog.GetIsClosed());
    }

    [Fact]
    public void AMissingPictureStillEndsTheWaitAndTheCloseButtonReportsFalse()
    {
        var closed = new List<object?>();
        var dialog = Open("nothing", "", closed);

        // A failed load must reach the same end state as a good one, otherwise the indicator would
        // go on blocking the screen.
        t.RunUntil(() => !Indicator.Instance!.IsShow && dialog.PopupImage!.Transform.LocalScale == Vector3.One, "the failed banner");
        Assert.Null(dialog.PopupImage!.Texture);

        dialog.OnPressClose();
        Assert.Equal(new object?[] { false }, closed);
    }
}
