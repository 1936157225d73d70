using System.Text.Json.Serialization;

namespace Quorvantis;

/// <summary>Base of every platform reply record: the reply's result code.</summary>
public class BaseResponse : Internal.HttpResponse
{
    /// <summary>The reply's result code (JSON field "code").</summary>
    public ResponseCode code;

    /// <summary>True exactly when the code is Success (20000).</summary>
    [JsonIgnore] public bool success => code == ResponseCode.Success;
}
