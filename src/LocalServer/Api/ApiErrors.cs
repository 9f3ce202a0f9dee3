using System.Text.Json;
using Pomuzipa.LocalServer.Api.Answers;

namespace Pomuzipa.LocalServer.Api;

/// <summary>
/// The error answers of the game API: {code, behaviorCode, message, requestId}. behaviorCode 2 makes
/// the client show the message; 3 shows it and returns to the title; 10001 makes it log in again.
/// </summary>
internal static class ApiErrors
{
    public const int TokenExpired = 10001;
    public const int BadRequest = 10002;
    public const int BadSignature = 10003;
    public const int LoginFailed = 10004;
    public const int TransferCodeInvalid = 10005;
    public const int TooManyAttempts = 10006;
    public const int NotLoggedIn = 10007;
    public const int NoFreeData = 10008;
    public const int ClaimRefused = 10020;
    public const int NotEnough = 10021;
    public const int OutOfPeriod = 10022;
    public const int Unavailable = 10023;
    public const int BadName = 10024;
    public const int PlayExpired = 10025;
    public const int DebugOnly = 10403;
    public const int UnknownEndpoint = 10404;
    public const int ServerError = 10500;

    public const int BehaviorNone = 0;
    public const int BehaviorMessage = 2;
    public const int BehaviorMessageToTitle = 3;

    public static ApiAnswer Expired() => Make(401, TokenExpired, BehaviorNone, "ログインの有効期限が切れました。");

    public static ApiAnswer Malformed() => Make(400, BadRequest, BehaviorMessage, "通信内容が正しくありません。");

    public static ApiAnswer WrongSignature() => Make(401, BadSignature, BehaviorMessageToTitle, "通信内容を確認できませんでした。\\nタイトルに戻ります。");

    public static ApiAnswer WrongAccount() => Make(401, LoginFailed, BehaviorMessage, "ログインできませんでした。");

    public static ApiAnswer WrongTransferCode() =>
        Make(400, TransferCodeInvalid, BehaviorMessage, "引き継ぎコードが正しくないか、\\n有効期限が切れています。");

    public static ApiAnswer TooMany() => Make(429, TooManyAttempts, BehaviorMessage, "しばらく時間をおいてから\\nもう一度お試しください。");

    public static ApiAnswer NoLogin() => Make(401, NotLoggedIn, BehaviorMessageToTitle, "ログインしていません。\\nタイトルに戻ります。");

    public static ApiAnswer NoSavedFreeData() => Make(404, NoFreeData, BehaviorNone, "保存されたデータがありません。");

    public static ApiAnswer Unknown() => Make(404, UnknownEndpoint, BehaviorMessageToTitle, "この機能は利用できません。");

    public static ApiAnswer Failure() => Make(500, ServerError, BehaviorMessageToTitle, "サーバーでエラーが発生しました。\\nタイトルに戻ります。");

    /// <summary>
    /// The answer to a refused request. A claim no play can make returns the player to the title (the
    /// game's state may be behind the server's); the other refusals show their message and the game goes on.
    /// </summary>
    public static ApiAnswer Refused(Game.RefusalKind kind) => kind switch
    {
        Game.RefusalKind.Claim => Make(409, ClaimRefused, BehaviorMessageToTitle, "ゲームの状態を確認できませんでした。\\nタイトルに戻ります。"),
        Game.RefusalKind.NotEnough => Make(409, NotEnough, BehaviorMessage, "必要な数が足りません。"),
        Game.RefusalKind.OutOfPeriod => Make(409, OutOfPeriod, BehaviorMessage, "期間外のため、この操作はできません。"),
        Game.RefusalKind.Expired => Make(409, PlayExpired, BehaviorMessage, "プレイの有効期限が切れたため、\\nこのプレイの結果は記録されませんでした。"),
        Game.RefusalKind.Unavailable => Make(409, Unavailable, BehaviorMessage, "現在この操作はできません。"),
        Game.RefusalKind.BadName => Make(400, BadName, BehaviorMessage, "この名前は使えません。\\n1～12文字で入力してください。"),
        Game.RefusalKind.DebugOnly => Make(403, DebugOnly, BehaviorMessage, "この機能は利用できません。"),
        _ => Malformed(),
    };

    public static ApiAnswer Make(int status, int code, int behaviorCode, string message) =>
        new(status, JsonSerializer.SerializeToUtf8Bytes(new ErrorAnswer
        {
            code = code,
            behaviorCode = behaviorCode,
            message = message,
            requestId = Guid.NewGuid().ToString("N"),
        }, ServerJson.Options));
}
