/*
 * Binds the four account routes to AccountService. Each handler passes the call's session, time
 * and body fields on, then wraps the result in an answer record or an ApiErrors refusal.
 * Registration, login and transfer work without a token, because they serve callers who may not
 * have one yet. The id and password from registration or transfer are what user/login exchanges
 * for the token that device/token requires.
 */
using Pomuzipa.LocalServer.Accounts;
using Pomuzipa.LocalServer.Api.Answers;
using Pomuzipa.LocalServer.Api.Bodies;

namespace Pomuzipa.LocalServer.Api;

/// <summary>The account endpoints: user/register, user/login, device/token and device/transfer.</summary>
internal static class AccountEndpoints
{
    public static void Map(GameApi api)
    {
        api.Post<RegisterBody, AccountAnswer>("user/register", needsLogin: false, writes: true, async (call, body) =>
        {
            var (userId, password) = await api.Accounts.RegisterAsync(call.Session, Limit(body.deviceId), Limit(body.deviceModel), Limit(body.os), call.Now)
                .ConfigureAwait(false);
            return new AccountAnswer { userId = userId, password = password };
        });

        api.Post<LoginBody, LoginAnswer>("user/login", needsLogin: false, writes: true, async (call, body) =>
        {
            var login = await api.Accounts.LoginAsync(call.Session, body.userId ?? "", body.password ?? "", call.Now).ConfigureAwait(false);
            // Null covers both an unknown id and a wrong password, so the client gets the same
            // answer for either.
            if (login is not { } granted)
            {
                return ApiErrors.WrongAccount();
            }
            return new LoginAnswer { accessToken = granted.Token, tokenType = "Bearer", expiresAt = granted.ExpiresAt };
        });

        api.Post<NonceBody, TransferCodeAnswer>("device/token", needsLogin: true, writes: true, async (call, _) =>
        {
            // UserId is null only without a login, which needsLogin rules out here.
            var code = await api.Accounts.IssueTransferCodeAsync(call.Session, call.UserId!, call.Now).ConfigureAwait(false);
            return new TransferCodeAnswer { transferToken = code };
        });

        api.Post<TransferBody, AccountAnswer>("device/transfer", needsLogin: false, writes: true, async (call, body) =>
        {
            // Refused before TransferAsync, so an empty code does not count towards the caller's
            // failure limit.
            if (string.IsNullOrEmpty(body.transferToken))
            {
                return ApiErrors.Malformed();
            }
            var (refusal, userId, password) = await api.Accounts.TransferAsync(call.Session, Limit(body.transferToken), call.Client, Limit(body.deviceId),
                Limit(body.deviceModel), Limit(body.os), call.Now).ConfigureAwait(false);
            // The last arm serves None; a new refusal value needs its own arm, or it would be
            // answered as a success.
            return refusal switch
            {
                AccountService.TransferRefusal.TooManyAttempts => ApiErrors.TooMany(),
                AccountService.TransferRefusal.InvalidCode => ApiErrors.WrongTransferCode(),
                _ => new AccountAnswer { userId = userId, password = password },
            };
        });
    }

    /// <summary>Device texts are kept to a sane length.</summary>
    private static string Limit(string? text) => text == null ? "" : text.Length <= 200 ? text : text[..200];
}
