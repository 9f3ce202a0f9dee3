/*
 * Carries one attempt from the built body to its outcome. The routine posts through BeginSend,
 * waits for the operation, lets EndSend sort the answer by status and then informs the connector.
 * A good answer is checked and passed to PreProcess, which tells the handlers; an error answer
 * leads to a question, a message, a re-login or a plain failure. PostData must hold the attempt's
 * body before the routine runs, and a repeat goes back through the connector.
 */
using System.Collections;
using System.Globalization;
using System.Text.Json;
using Pomuzipa.Engine.Net;

namespace Pomuzipa.Game.Protocol;

/// <summary>The send routine of one attempt and every outcome of it.</summary>
public abstract partial class APIBase
{
    public const string RETRY_TEXT_NETWORK = "通信に失敗しました。\n(ネットワークエラー)\n\nリトライしますか?";
    public const string RETRY_TEXT_TIMEOUT = "通信に失敗しました。\n(タイムアウト)\n\nリトライしますか?";
    public const string RETRY_TEXT_HTTP = "通信に失敗しました。\n(HTTPエラー)\n\nリトライしますか?";

    private IEnumerator SendRoutine()
    {
        var operation = BeginSend();
        if (operation == null)
        {
            // BeginSend has already cleared Busy and either asked the retry question or told the
            // handlers, so there is no result to evaluate.
            yield break;
        }
        yield return operation;
        EndSend(operation.Result!);
        ServerConnector.Existing?.OnApiEnded(this);
    }

    /// <summary>Builds and posts the attempt; null when it ended at once.</summary>
    private HttpPostOperation? BeginSend()
    {
        try
        {
            Logger.Log("APIBase.Exec");
            var reachable = GameServices.Current.Server.IsReachableNetwork();
            ShowIndicator();
            url = GetUrl();
            var json = APIJson.Serialize(PostData);
            if (!IsSecretBody)
            {
                Logger.Log("******* APIBase.Exec:", json);
            }
            if (!reachable)
            {
                HideIndicator();
                ShowRetryQuestion(RETRY_TEXT_NETWORK);
                Busy = false;
                return null;
            }
            // The body is encoded once, so the signature covers exactly the bytes that are posted.
            var body = Utf8(json);
            var headers = new List<KeyValuePair<string, string>> { new("Content-Type", "application/json") };
            // Before the first login the token is empty, and the request goes out with neither
            // token nor signature.
            if (!string.IsNullOrEmpty(AccessToken))
            {
                headers.Add(new("Authorization", AccessToken));
                headers.Add(new(SIGNATURE_HEADER, GetSignature(body)));
            }
            return ServerConnector.Instance.Poster.Post(url, body, headers, CommonSettings.TIMEOUT_SEC);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Logger.LogError("APIBase.Exec", GetType().Name, "could not send:", e.GetType().Name, e.Message);
            HideIndicator();
            Busy = false;
            Success = false;
            // A request that cannot be built or posted fails at once, without a retry question.
            InvokeEvent(false);
            return null;
        }
    }

    /// <summary>Exactly one outcome per attempt; the attempt always ends not busy.</summary>
    private void EndSend(HttpPostResult iResult)
    {
        try
        {
            HideIndicator();
            if (!iResult.IsAnswered)
            {
                Logger.Log("APIBase.Exec network failure:", iResult.Outcome.ToString(), iResult.Error);
                ShowRetryQuestion(RETRY_TEXT_TIMEOUT);
            }
            else if (iResult.StatusCode >= 400)
            {
                OnHttpErrorStatus(iResult);
            }
            else if (iResult.StatusCode is >= 200 and <= 299)
            {
                OnSuccessStatus(iResult);
            }
            else
            {
                // Informational and redirect answers are not answers of this API (redirects are not followed):
                // the attempt ends there, with no question and no outcome.
                Logger.LogWarning("APIBase.Exec unexpected status:", iResult.StatusCode.ToString(CultureInfo.InvariantCulture));
            }
        }
        finally
        {
            // Handlers run inside the try, so they still see Busy as true; the finally clears it
            // even when one of them throws.
            Busy = false;
        }
    }

    private void OnSuccessStatus(HttpPostResult iResult)
    {
        // The check uses the raw body bytes and comes before any parsing. On a mismatch nothing is
        // applied and the handlers are not called.
        if (!GetIsValidSignature(iResult.Body, iResult.GetHeader(SIGNATURE_HEADER)))
        {
            Logger.LogError("APIBase.Exec: the response signature does not match;", GetType().Name, "is not applied");
            Loader.Instance?.BackToTitle();
            return;
        }
        var text = iResult.Text;
        ResponseBodyBase? common;
        try
        {
            // Only the common fields are read here; process later reads the same text as the
            // endpoint's own record.
            common = APIJson.Deserialize<ResponseBodyBase>(text);
        }
        catch (JsonException)
        {
            common = null;
        }
        if (common == null)
        {
            Logger.LogError("APIBase.Exec: the response of", GetType().Name, "is not a response record");
            ShowRetryQuestion(RETRY_TEXT_HTTP);
            return;
        }
        PlayerSetting.Instance?.SetUpdateStatus(common.updateStatus);
        if (Loader.Instance != null)
        {
            Loader.Instance.OperationData.MasterRevision = common.masterRevision;
        }
        // Only the first call after a reset counts: a timestamp of 5000 at device time 4200 gives
        // a difference of 800, so device time 4300 then reads as 5100.
        SetDiffTime(common.timestamp);
        // Must precede PreProcess, which passes Success on to the handlers and sets it to false if
        // process throws.
        Success = true;
        PreProcess(text, false);
    }

    private void OnHttpErrorStatus(HttpPostResult iResult)
    {
        if (OnHttpErrorDelegate != null)
        {
            // The delegate replaces everything below: no dialog, no ErrorCode and no call of the
            // handlers from here.
            OnHttpErrorDelegate(iResult);
            return;
        }
        ErrorResponseBodyBase? error;
        try
        {
            error = APIJson.Deserialize<ErrorResponseBodyBase>(iResult.Text);
        }
        catch (JsonException)
        {
            error = null;
        }
        // An expired token is accepted without a message, but any other record needs one: a body
        // of {} has code 0 and no message, so it leads to the retry question.
        if (error == null || (error.code != ACCESS_TOKEN_TIMEOUT && string.IsNullOrEmpty(error.message)))
        {
            Logger.Log("APIBase.Exec HTTP error without an error record:", iResult.StatusCode.ToString(CultureInfo.InvariantCulture));
            ShowRetryQuestion(RETRY_TEXT_HTTP);
            return;
        }
        Logger.Log("RES:::: ", error.ToString());
        Logger.Log("RES CODE:::: ", error.code.ToString(CultureInfo.InvariantCulture));
        // Set before the handlers are called, so they can read the code from the request.
        ErrorCode = error.code;
        Success = false;
        // A login is excluded because it would wait for another login, and a request already
        // repeated falls through to the plain failure below, which prevents an endless loop.
        if (error.code == ACCESS_TOKEN_TIMEOUT && !IsReLoginStep && !isRepeatedAfterReLogin && this is not APIUserLogin)
        {
            // The handlers hear this request once, after its repeat with the new token.
            ServerConnector.Instance.WaitForReLogin(this);
            return;
        }
        if (!string.IsNullOrEmpty(error.message))
        {
            // Turns a written backslash and n into a real line break and appends the code, so code
            // 42 ends the text with a blank line and [42].
            var text = error.message.Replace("\\n", "\n", StringComparison.Ordinal) + "\n\n[" + error.code.ToString(CultureInfo.InvariantCulture) + "]";
            // Closing the dialog does nothing further for 2 and returns to the title for 3; other
            // values show no dialog.
            if (error.behaviorCode == 2)
            {
                GameServices.Current.Server.ShowMessageDialog(text, null);
            }
            else if (error.behaviorCode == 3)
            {
                GameServices.Current.Server.ShowMessageDialog(text, OnClosedCriticalErrorDialog);
            }
        }
        // The handlers hear the failure without waiting for the dialog to be closed.
        InvokeEvent(false);
    }

    /// <summary>
    /// Asking does not tell the handlers anything; they hear the outcome only if the player says
    /// yes and a repeat finishes.
    /// </summary>
    private void ShowRetryQuestion(string iText) => GameServices.Current.Server.ShowQueryDialog(iText, OnClosedRetryDialog, "はい", "いいえ");

    private static void ShowIndicator() => Indicator.Instance?.ShowIndicator(true, true);

    private static void HideIndicator() => Indicator.Instance?.HideIndicator();
}
