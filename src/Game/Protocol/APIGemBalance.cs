using System.Collections;
using System.Globalization;

namespace Pomuzipa.Game.Protocol;

/// <summary>"gem/balance": shows the paid and the free gems in a message.</summary>
public class APIGemBalance : APIBase
{
    public class PostBody : PostBodyBase
    {
    }

    public class Response : ResponseBodyBase
    {
        public int freeGem;
        public int paidGem;
    }

    public static APIGemBalance Exec(IAPIBaseEventHandler? iHandler) => Create<APIGemBalance>(iHandler);

    public override string GetUrl() => URLs.GetAPIURL("gem/balance");

    public override IEnumerator Exec() => Send(new PostBody());

    public override void process()
    {
        var response = ReadResponse<Response>();
        GameServices.Current.Server.ShowMessageDialog(GetBalanceText(response.paidGem, response.freeGem), null);
    }

    /// <summary>The "GEM_BALANCE" text with the paid gems in placeholder 0 and the free gems in placeholder 1, with thousands separators.</summary>
    public static string GetBalanceText(int iPaidGem, int iFreeGem) =>
        string.Format(CultureInfo.InvariantCulture, Master.Strings.GetStrData(StringsData.Key.GEM_BALANCE), iPaidGem.ToString("N0", CultureInfo.InvariantCulture),
            iFreeGem.ToString("N0", CultureInfo.InvariantCulture));
}
