using Pomuzipa.LocalServer.Accounts;
using Pomuzipa.LocalServer.Api.Models;

namespace Pomuzipa.LocalServer.Api;

/// <summary>The account endpoints: user/register, user/login, device/token and device/transfer.</summary>
internal static class AccountEndpoints
{
    public static void Map(GameApi api)
    {
        api.Add(new ApiEndpoint("user/register", NeedsLogin: false, HasNonce: true, Writes: true, async call =>
        {
            var body = call.Read<RegisterBody>();
            if (body == null)
            {
                return ApiErrors.Malformed();
            }
            var (userId, password) = await api.Accounts.RegisterAsync(call.Session, Limit(body.deviceId), Limit(body.deviceModel), Limit(body.os), call.Now)
                .ConfigureAwait(false);
            return ResponseBuilder.Ok(api.Masters, call.Now, w =>
            {
                w.WriteString("userId", userId);
                w.WriteString("password", password);
            });
        }));

        api.Add(new ApiEndpoint("user/login", NeedsLogin: false, HasNonce: false, Writes: true, async call =>
        {
            var body = call.Read<LoginBody>();
            if (body == null)
            {
                return ApiErrors.Malformed();
            }
            var login = await api.Accounts.LoginAsync(call.Session, body.userId ?? "", body.password ?? "", call.Now).ConfigureAwait(false);
            if (login is not { } granted)
            {
                return ApiErrors.WrongAccount();
            }
            return ResponseBuilder.Ok(api.Masters, call.Now, w =>
            {
                w.WriteString("accessToken", granted.Token);
                w.WriteString("tokenType", "Bearer");
                w.WriteNumber("expiresAt", granted.ExpiresAt);
            });
        }));

        api.Add(new ApiEndpoint("device/token", NeedsLogin: true, HasNonce: true, Writes: true, async call =>
        {
            var code = await api.Accounts.IssueTransferCodeAsync(call.Session, call.UserId!, call.Now).ConfigureAwait(false);
            return ResponseBuilder.Ok(api.Masters, call.Now, w => w.WriteString("transferToken", code));
        }));

        api.Add(new ApiEndpoint("device/transfer", NeedsLogin: false, HasNonce: true, Writes: true, async call =>
        {
            var body = call.Read<TransferBody>();
            if (body == null || string.IsNullOrEmpty(body.transferToken))
            {
                return ApiErrors.Malformed();
            }
            var (refusal, userId, password) = await api.Accounts.TransferAsync(call.Session, Limit(body.transferToken), call.Client, Limit(body.deviceId),
                Limit(body.deviceModel), Limit(body.os), call.Now).ConfigureAwait(false);
            return refusal switch
            {
                AccountService.TransferRefusal.TooManyAttempts => ApiErrors.TooMany(),
                AccountService.TransferRefusal.InvalidCode => ApiErrors.WrongTransferCode(),
                _ => ResponseBuilder.Ok(api.Masters, call.Now, w =>
                {
                    w.WriteString("userId", userId);
                    w.WriteString("password", password);
                }),
            };
        }));
    }

    /// <summary>Device texts are kept to a sane length.</summary>
    private static string Limit(string? text) => text == null ? "" : text.Length <= 200 ? text : text[..200];
}
