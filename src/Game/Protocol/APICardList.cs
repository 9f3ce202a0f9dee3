/*
 * Fetches the player's cards with a body that adds no fields; process passes the answer's list to
 * PlayerSetting through SetHaveCards, and the request itself keeps no copy.
 */
using System.Collections;

namespace Pomuzipa.Game.Protocol;

/// <summary>"card/list": the player's cards.</summary>
public class APICardList : APIBase
{
    public class PostBody : PostBodyBase
    {
    }

    public class Response : ResponseBodyBase
    {
        public List<Card> cards = new();
    }

    public static APICardList Exec(IAPIBaseEventHandler? iHandler) => Create<APICardList>(iHandler);

    public override string GetUrl() => URLs.GetAPIURL("card/list");

    public override IEnumerator Exec() => Send(new PostBody());

    public override void process() => PlayerSetting.Instance!.SetHaveCards(ReadResponse<Response>().cards);
}
