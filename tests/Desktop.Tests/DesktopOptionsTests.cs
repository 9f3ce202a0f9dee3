using Pomuzipa.Game.Desktop;

namespace Pomuzipa.Desktop.Tests;

public class DesktopOptionsTests
{
    [Theory]
    [InlineData("540", "width and height")]
    [InlineData("10x10", "at least 270x480")]
    [InlineData("0x0", "at least 270x480")]
    [InlineData("-540x960", "width and height")]
    [InlineData("540x-960", "width and height")]
    [InlineData("540x960x2", "width and height")]
    [InlineData("axb", "width and height")]
    [InlineData("99999x960", "at most 8192x8192")]
    public void AWrongSizeIsRefusedWithAMessageThatSaysWhatItTakes(string size, string said)
    {
        var e = Assert.Throws<ArgumentException>(() => DesktopOptions.Parse(["--size", size]));
        Assert.Contains(said, e.Message);
        Assert.Contains(size, e.Message);
    }

    [Theory]
    [InlineData("540x960", 540, 960)]
    [InlineData("270X480", 270, 480)]
    [InlineData("1080x1920", 1080, 1920)]
    public void ASizeInRangeIsTaken(string size, int width, int height)
    {
        var o = DesktopOptions.Parse(["--size", size]);
        Assert.Equal((width, height), (o.Width, o.Height));
    }

    [Theory]
    [InlineData("localhost:8080")]
    [InlineData("ftp://127.0.0.1/")]
    [InlineData("file:///etc/passwd")]
    [InlineData("http//127.0.0.1")]
    [InlineData("127.0.0.1")]
    [InlineData("http://user:secret@127.0.0.1/")]
    [InlineData("http://127.0.0.1/?x=1")]
    [InlineData("")]
    public void AServerAddressThatIsNotAPlainHttpAddressIsRefused(string address)
    {
        var e = Assert.Throws<ArgumentException>(() => DesktopOptions.Parse(["--server", address]));
        Assert.Contains("http:// or https://", e.Message);
    }

    [Theory]
    [InlineData("http://127.0.0.1:8080/", "http://127.0.0.1:8080/")]
    [InlineData("http://127.0.0.1:8080", "http://127.0.0.1:8080/")]
    [InlineData("https://game.example/api/", "https://game.example/api/")]
    public void AnHttpAddressIsTakenWithItsSlash(string address, string taken)
    {
        Assert.Equal(taken, DesktopOptions.Parse(["--server", address]).ServerAddress);
    }

    [Theory]
    [InlineData("--frame", "0")]
    [InlineData("--frame", "ten")]
    [InlineData("--exit-after", "-1")]
    [InlineData("--exit-after", "99999999999")]
    public void FrameCountsMustBeWholeNumbers(string option, string value)
    {
        var e = Assert.Throws<ArgumentException>(() => DesktopOptions.Parse([option, value]));
        Assert.Contains(option + " takes a whole number", e.Message);
    }

    [Fact]
    public void DevelopmentModeIsOffUnlessAsked()
    {
        Assert.False(DesktopOptions.Parse([]).Development);
        Assert.True(DesktopOptions.Parse(["--development"]).Development);
        using var platform = Pomuzipa.Engine.Platform.DevicePlatform.CreateInMemory(null);
        Assert.True(DesktopBoot.CreateOptions(DesktopOptions.Parse(["--development", "--server", "http://127.0.0.1:9/"]),
            Microsoft.Extensions.Logging.Abstractions.NullLoggerFactory.Instance, null, platform).DevelopmentMode);
    }

    [Fact]
    public void EachConnectionTakesAnAddressOrTheEmbeddedServerAndOnlyKnownNames()
    {
        var o = DesktopOptions.Parse(["--connection", "qa=http://127.0.0.1:5001", "--connection", "dev=embedded"]);
        Assert.Equal("http://127.0.0.1:5001/", o.Connections["qa"]);
        Assert.Equal("embedded", o.Connections["dev"]);
        using var platform = Pomuzipa.Engine.Platform.DevicePlatform.CreateInMemory(null);
        var boot = DesktopBoot.CreateOptions(o, Microsoft.Extensions.Logging.Abstractions.NullLoggerFactory.Instance, null, platform);
        Assert.Equal(("http://127.0.0.1:5001/v1/", "http://127.0.0.1:5001/cdn/"), boot.DebugConnections!["qa"]);
        Assert.Equal(Pomuzipa.Game.App.GameBootOptions.EMBEDDED_CONNECTION, boot.DebugConnections["dev"].Api);
        Assert.Throws<ArgumentException>(() => DesktopOptions.Parse(["--connection", "prod=http://127.0.0.1:1/"]));
        Assert.Throws<ArgumentException>(() => DesktopOptions.Parse(["--connection", "qa=ftp://127.0.0.1/"]));
        Assert.Throws<ArgumentException>(() => DesktopOptions.Parse(["--connection", "qa"]));
    }
}
