using Pomuzipa.LocalServer.Game;

namespace Pomuzipa.LocalServer.Api;

/// <summary>The bear, card, badge and coupon endpoints.</summary>
internal static class CollectionEndpoints
{
    public static void Map(GameApi api)
    {
        PlayerCalls.AddRead(api, "bear/list", challenges: false, (context, _) => new { bears = CollectionRules.Bears(context) });
        PlayerCalls.Add(api, "bear/select", hasNonce: false, writes: true, challenges: false,
            (context, body) => CollectionRules.Select(context, PlayerCalls.Text(body.bearId)));
        PlayerCalls.Add(api, "bear/shop", hasNonce: false, writes: false, challenges: false, (context, _) => CollectionRules.Shop(context));
        PlayerCalls.Add(api, "bear/purchase", hasNonce: true, writes: true, challenges: false,
            (context, body) => CollectionRules.Purchase(context, body.which, PlayerCalls.Text(body.productId)));
        PlayerCalls.AddRead(api, "card/list", challenges: false, (context, _) => new { cards = CollectionRules.Cards(context) });
        PlayerCalls.AddRead(api, "coupon/list", challenges: false, (context, _) => new { coupons = CollectionRules.Coupons(context) });
        PlayerCalls.Add(api, "coupon/present", hasNonce: true, writes: true, challenges: false, (context, _) => CollectionRules.Present(context));
        PlayerCalls.Add(api, "coupon/use", hasNonce: true, writes: true, challenges: false,
            (context, body) => CollectionRules.UseCoupon(context, PlayerCalls.Text(body.couponId)));

        // The badges of the player, of another entrant of a challenge, or of a generated rival.
        api.Add(new ApiEndpoint("badge/list", NeedsLogin: true, HasNonce: false, Writes: false, async call =>
        {
            var body = call.Read<Models.GameBody>();
            if (body == null)
            {
                return ApiErrors.Malformed();
            }
            var context = await PlayerCalls.LoadAsync(api, call, challenges: false).ConfigureAwait(false);
            if (context == null)
            {
                return ApiErrors.NoLogin();
            }
            var userId = PlayerCalls.Text(body.userId);
            List<Game.Records.BadgeRecord> badges;
            if (userId.Length == 0 || userId == context.UserId)
            {
                badges = CollectionRules.Badges(context.State);
            }
            else if (ChallengeRules.IsRival(userId))
            {
                badges = ChallengeRules.RivalBadges(context, userId);
            }
            else
            {
                var other = await PlayerContext.LoadAsync(call.Session, userId, api.Masters, call.Now, api.Zone, api.Random, withChallenges: false)
                    .ConfigureAwait(false);
                badges = other == null ? new List<Game.Records.BadgeRecord>() : CollectionRules.Badges(other.State);
            }
            return ResponseBuilder.Ok(api.Masters, call.Now, new { badges });
        }));
    }
}
