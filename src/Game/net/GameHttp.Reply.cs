using Engine;
using Vantrill;

public sealed partial class GameHttp
{
    /// <summary>How a finished HTTP request ended.</summary>
    public enum HttpState
    {
        /// <summary>Still running.</summary>
        InProgress,
        /// <summary>A response arrived (whatever its status code).</summary>
        Finished,
        /// <summary>The client reported an error.</summary>
        Error,
        /// <summary>The request was aborted.</summary>
        Aborted,
        /// <summary>The connection could not be opened in time.</summary>
        ConnectionTimedOut,
        /// <summary>The request took too long once connected.</summary>
        TimedOut,
    }

    /// <summary>Resource of the logout confirmation box.</summary>
    public const string ConfirmPopupPath = "6.Popups/PopupMSG_Confirm";

    /// <summary>Resource of the text toast.</summary>
    public const string ToastPath = "6.Popups/CToastpopup";

    /// <summary>Code of the replies the client makes itself.</summary>
    public const string SyntheticCode = "600";

    /// <summary>Code of a reply that says the account was opened elsewhere.</summary>
    public const string MultiConnectCode = "100057";

    /// <summary>HTTP status of a server too busy to take the request now (its room for request bodies is full): tried again a moment later.</summary>
    public const int BusyStatus = 503;

    /// <summary>HTTP status of a server that takes no request sent to the address the game uses: trying again cannot help.</summary>
    public const int MisdirectedStatus = 421;

    /// <summary>How long the client waits before it tries a busy server again (what the server asks for).</summary>
    public static readonly TimeSpan BusyRetryDelay = TimeSpan.FromSeconds(1);

    /// <summary>Text of the toast while a busy server is tried again.</summary>
    public const string BusyRetryKey = "$error.server.busy.retry";

    /// <summary>Text of the network-error box once a busy server has been tried in vain.</summary>
    public const string BusyKey = "$error.server.busy";

    /// <summary>Text of the network-error box when the server takes no request sent to the game's address.</summary>
    public const string MisdirectedKey = "$error.server.misdirected";

    /// <summary>The in-game items whose per-play counts a refused request resets.</summary>
    public static readonly int[] IngameItemIds = { 1002001, 1002002, 1002003, 1002004, 1002005 };

    /// <summary>A reply the client makes itself: code "600", no server time, no payload.</summary>
    public static Response MakeSyntheticResponse(string? resultMessage) => new()
    {
        serverTime = 0,
        resultType = SyntheticCode,
        resultCode = SyntheticCode,
        errorCode = SyntheticCode,
        resultMessage = resultMessage,
    };

    /// <summary>The reader of a finished request of this record (called by the HTTP client on the main thread).</summary>
    public void _onLoadResponse(VantrillHttp req, VantrillHttpResponse? res)
    {
        if (req != _http) return;
        var state = req.State switch
        {
            VantrillHttpState.Finished => HttpState.Finished,
            VantrillHttpState.Error => HttpState.Error,
            VantrillHttpState.Aborted => HttpState.Aborted,
            VantrillHttpState.ConnectionTimedOut => HttpState.ConnectionTimedOut,
            VantrillHttpState.TimedOut => HttpState.TimedOut,
            _ => HttpState.InProgress,
        };
        _onLoadResponse(state, state == HttpState.Finished ? res?.Text ?? string.Empty : null, res?.StatusCode ?? 0);
    }

    /// <summary>
    /// Turns the end of one attempt into a new attempt, a popup or toast, and the caller's callback. A busy server
    /// (HTTP 503) is tried again a moment later, as one of the attempts, the player told by a toast; a server that
    /// takes no request sent to the game's address (421) is not, and the network-error box says so.
    /// </summary>
    internal void _onLoadResponse(HttpState state, string? body, int status = 200)
    {
        switch (state)
        {
            case HttpState.Error:
            case HttpState.Aborted:
            case HttpState.ConnectionTimedOut:
            case HttpState.TimedOut:
                EngineLog.Warning("NetWork : req.State : " + state + " path : " + _strProtocolName);
                _checkTimeoutRetry();
                return;
            case HttpState.InProgress:
                return;
        }

        if (status == BusyStatus && _nTimeOutRetryCount > 0)
        {
            EngineLog.Warning("NetWork : the server is busy (" + BusyStatus + "), trying again path : " + _strProtocolName);
            TellBusy();
            RetryLater();
            return;
        }

        if (_useLoading) NetworkServices.HideNetworkIndicator();
        var text = body ?? string.Empty;
        var response = Read(text, out var error);
        var unreadable = response == null;
        if (response == null)
        {
            // The reader's own text goes to the log; the player is shown the system's text for a network error, for a
            // server that stayed busy, or for one that takes no request sent to this address.
            EngineLog.Error("NetWork : req.State :" + state + " status : " + status + "  res : (" + text.Length + " chars)  error : " + error);
            var key = status switch
            {
                BusyStatus => BusyKey,
                MisdirectedStatus => MisdirectedKey,
                _ => "$error.server.no.connect",
            };
            ShowPopup(Quorvantis.LocalizationManager.GetLocalizedValue(key));
            response = MakeSyntheticResponse("Json Parsing Failed!");
        }

        if (response.resultCode == "200")
        {
            // The request succeeded: the message is only shown. Offering a retry here would send it a second time.
            if (response.resultMessage != "OK" && _bShowError) ShowNotice(response.resultMessage ?? string.Empty);
            Deliver(response);
            return;
        }

        var code = response.resultCode ?? string.Empty;
        if (NetworkManager.popupMsgHandler.TryGetValue(code, out var confirmKey))
        {
            ShowLogoutConfirm(code, confirmKey);
            return;
        }
        if (code == MultiConnectCode)
        {
            var manager = PopupManager.In;
            if (manager != null && manager.FindPopup<PopupMultiConnect>() == null)
                manager.show<PopupMultiConnect>(PopupMultiConnect.Path, null, true, false);
            return;
        }

        foreach (var id in IngameItemIds) CEncPlayerPreData.SetEncInt("KeyIngameItem" + id.ToString(System.Globalization.CultureInfo.InvariantCulture), 0);

        if (string.IsNullOrEmpty(response.resultCode)) response = MakeSyntheticResponse(response.message);

        if (_bShowError)
        {
            if (NetworkManager.toastMsgHandler.TryGetValue(response.resultCode!, out var toastKey))
            {
                ShowToastMsg(Quorvantis.LocalizationManager.GetLocalizedValue(toastKey));
                Deliver(response);
                return;
            }
            if (!unreadable)
            {
                PopupManager.In?.hideNetworkIndicator();
                ShowPopup(response.resultMessage ?? string.Empty);
            }
            return;
        }
        Deliver(response);
    }

    // Tells the player once a send that the server is busy and the game tries again (requests that show their errors only).
    private void TellBusy()
    {
        if (!_bShowError || _toldBusy) return;
        _toldBusy = true;
        ToastPopupManager.In?.show<PopupToast>(ToastPath, new PopupParam { ["message"] = Quorvantis.LocalizationManager.GetLocalizedValue(BusyRetryKey) });
    }

    // Counts one attempt and makes it after the busy server's delay, on the main thread; with none left, the
    // network-error box says the server is busy.
    private void RetryLater()
    {
        _nTimeOutRetryCount--;
        var attempt = _currentAction;
        System.Threading.ITimer? timer = null;
        timer = EngineTime.Provider.CreateTimer(_ =>
        {
            timer?.Dispose();
            MainThreadDispatcher.Post(() => attempt?.Invoke());
        }, null, BusyRetryDelay, Timeout.InfiniteTimeSpan);
    }

    /// <summary>Hides the network indicator and shows the text toast with the text.</summary>
    public static void ShowToastMsg(string strMsg)
    {
        NetworkServices.HideNetworkIndicator();
        ToastPopupManager.In?.show<PopupToast>(ToastPath, new PopupParam { ["message"] = strMsg });
    }

    // The envelope of a body, or none with the reason (the body itself is never logged).
    private static Response? Read(string text, out string error)
    {
        var plain = NetworkManager.encrytUse ? Cipher.dec(text) : text;
        if (plain == null)
        {
            error = "the reply is not scrambled text";
            return null;
        }
        return Response.TryParse(plain, out var reply, out error) ? reply : null;
    }

    // Hands the reply to the caller once per round; a retry starts a new round.
    private void Deliver(Response response)
    {
        if (_finished) return;
        _finished = true;
        if (_onResponse == null) return;
        NetworkManager.GameServerTime = response.serverTime;
        _onResponse(response);
    }

    // The request has failed for good: the caller hears it as a "600" reply, so nothing waits for ever.
    private void Fail(string reason) => Deliver(MakeSyntheticResponse(reason));

    // A box with the message whose answer changes nothing.
    private static void ShowNotice(string message)
    {
        var manager = PopupManager.In;
        if (manager == null || manager.FindPopup<PopupMSGBox_NetworkError>() != null) return;
        var param = new PopupParam
        {
            ["title"] = Quorvantis.LocalizationManager.GetLocalizedValue("$error.notice"),
            ["text"] = Quorvantis.LocalizationManager.GetLocalizedValue("$error.server.message") + " \r\n" + message,
            ["result"] = "cancel",
        };
        manager.show<PopupMSGBox_NetworkError>(NetworkErrorPopupPath, param, true, false);
    }

    // One confirmation for any number of such replies; closing it logs out. Only the code that says the account is
    // gone forgets the stored guest credentials; the others keep them so the player can log in again.
    private static void ShowLogoutConfirm(string code, string key)
    {
        var manager = PopupManager.In;
        if (manager == null)
        {
            NetworkServices.Logout(code != "100050");
            return;
        }
        if (manager.FindPopup<PopupMSGBox_Confirm>() != null) return;
        var param = new PopupParam
        {
            ["title"] = string.Empty,
            ["text"] = Quorvantis.LocalizationManager.GetLocalizedValue(key),
        };
        param.onClose = _ =>
        {
            PopupManager.In?.CloseAllPopup(true);
            NetworkServices.Logout(code != "100050");
        };
        manager.show<PopupMSGBox_Confirm>(ConfirmPopupPath, param, true, false);
    }

}
