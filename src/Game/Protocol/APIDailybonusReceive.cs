using System.Collections;

namespace Pomuzipa.Game.Protocol;

/// <summary>"dailybonus/receive": receives the day's bonus; the same content handling as the treasure box, then the bonus counts as taken.</summary>
public class APIDailybonusReceive : APIBase
{
    public class PostBody : PostBodyBase
    {
        public string nonce = "";
    }

    public class Response : BoxContentResponse
    {
    }

    public static APIDailybonusReceive Exec(IAPIBaseEventHandler? iHandler) => Create<APIDailybonusReceive>(iHandler);

    public override string GetUrl() => URLs.GetAPIURL("dailybonus/receive");

    public override IEnumerator Exec() => Send(new PostBody { nonce = GetNonce() });

    public override void process()
    {
        var response = ReadResponse<Response>();
        response.Apply();
        PlayerSetting.Instance!.SetDailyBonus(false);
        Main.Instance?.RedrawMainScene();
    }

    public void OnClosedDailyBonusDialog(object? iOpt)
    {
    }
}
