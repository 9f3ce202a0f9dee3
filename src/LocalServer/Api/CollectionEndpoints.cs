/*
 * Adds the bear, card, badge and coupon endpoints to the game API. Most hand the player's loaded
 * context straight to CollectionRules; badge/list registers its own handler because it may have to
 * load a second player. Map has to run before the routes are built from the API's endpoint list.
 */
using Pomuzipa.LocalServer.Api.Answers;
using Pomuzipa.LocalServer.Api.Bodies;
using Pomuzipa.LocalServer.Game;
using Pomuzipa.LocalServer.Game.Records;

namespace Pomuzipa.LocalServer.Api;

/// <summary>The bear, card, badge and coupon endpoints.</summary>
internal static class CollectionEndpoints
{
    public static void Map(GameApi api)
    {
        PlayerCalls.AddRead(api, "bear/list", challenges: false, context => new BearListAnswer { bears = CollectionRules.Bears(context) });
        PlayerCalls.Add<BearSelectBody, PlainAnswer>(api, "bear/select", writes: true, challenges: false,
            (context, body) => CollectionRules.Select(context, PlayerCalls.Text(body.bearId)));
        PlayerCalls.Add<EmptyBody, BearShopAnswer>(api, "bear/shop", writes: false, challenges: false, (context, _) => CollectionRules.Shop(context));
        // The purchase and its stored answer are committed together, so a resend with the same
        // nonce returns that answer instead of paying again.
        PlayerCalls.Add<BearPurchaseBody, BearPurchaseAnswer>(api, "bear/purchase", writes: true, challenges: false,
            (context, body) => CollectionRules.Purchase(context, body.which, PlayerCalls.Text(body.productId)));
        PlayerCalls.AddRead(api, "card/list", challenges: false, context => new CardListAnswer { cards = CollectionRules.Cards(context) });
        PlayerCalls.AddRead(api, "coupon/list", challenges: false, context => new CouponListAnswer { coupons = CollectionRules.Coupons(context) });
        // Nothing is read from the body but the nonce, which keeps a resend from running the
        // present a second time.
        PlayerCalls.Add<NonceBody, CouponPresentAnswer>(api, "coupon/present", writes: true, challenges: false, (context, _) => CollectionRules.Present(context));
        PlayerCalls.Add<CouponUseBody, CouponUseAnswer>(api, "coupon/use", writes: true, challenges: false,
            (context, body) => CollectionRules.UseCoupon(context, PlayerCalls.Text(body.couponId)));

        // The badges of the player, of another entrant of a challenge, or of a generated rival.
        api.Post<BadgeListBody, BadgeListAnswer>("badge/list", needsLogin: true, writes: false, async (call, body) =>
        {
            var context = await PlayerCalls.LoadAsync(api, call, challenges: false).ConfigureAwait(false);
            if (context == null)
            {
                return ApiErrors.NoLogin();
            }
            // A missing id is treated like an empty one, so both list the caller's own badges.
            var userId = PlayerCalls.Text(body.userId);
            List<BadgeRecord> badges;
            // The player's own id is matched here too, which saves loading the same player twice.
            if (userId.Length == 0 || userId == context.UserId)
            {
                badges = CollectionRules.Badges(context.State);
            }
            else if (ChallengeRules.IsRival(userId))
            {
                // A rival is generated, so this case is decided before any lookup in the store.
                badges = ChallengeRules.RivalBadges(context, userId);
            }
            else
            {
                // The other player is read through the same session and time as the caller.
                var other = await PlayerContext.LoadAsync(call.Session, userId, api.Masters, call.Now, api.Zone, api.Random, withChallenges: false)
                    .ConfigureAwait(false);
                // An id that loads no player gives an empty list, not an error.
                badges = other == null ? new List<BadgeRecord>() : CollectionRules.Badges(other.State);
            }
            return new BadgeListAnswer { badges = badges };
        });
    }
}
