using System.Net;
using System.Globalization;
using Launcher.Framework;
using QUORBEL.HotUpdate;

namespace Launcher.Utilities;

/// <summary>Header of a request to the configuration service.</summary>
public class BaseRequest : JsonConvertBase<BaseRequest>
{
    public string? Primarykey;
    public int ExecuteType;

    /// <summary>A new random identifier per record: 32 lower-case hexadecimal digits.</summary>
    public string ExecuteId = Guid.NewGuid().ToString("N");

    public int MsgType;
}

public sealed class GetCDNConfigRequest : BaseRequest
{
    public string? CDNConfigFileName;
}

public sealed class GetCDNConfigResponse : JsonConvertBase<GetCDNConfigResponse>
{
    public int RepCode;
    public string? Error;

    /// <summary>The configuration table as comma-separated text.</summary>
    public string? Config;
}

/// <summary>Asks the configuration service for the configuration table by one JSON request.</summary>
public sealed class CDNConfigHelper : MonoSingleton<CDNConfigHelper>
{
    /// <summary>The configuration service's base address when the "config-service" setting names none.</summary>
    public const string ServerUrlCloudFront = LauncherNet.BuiltInConfigService;

    public const string FailEvent = "tpr_download_hu_config_fail";

    /// <summary>The request prefix: base address + "/usertest/".</summary>
    public string ServerUrl = string.Empty;

    public bool IfLocalDebug;

    public override void Init() => ServerUrl = LauncherNet.ConfigServiceBase(Engine, ServerUrlCloudFront) + "/usertest/";

    /// <summary>
    /// Sends the request and returns at once; the callback later gets the table text, null for an
    /// answer without one, or the empty text when the request failed (the failure event is sent first).
    /// </summary>
    public void GetCDNConfig(string CDNConfigFileName, Action<string?>? callback = null)
    {
        var request = new GetCDNConfigRequest
        {
            ExecuteType = 2,
            CDNConfigFileName = CDNConfigFileName,
            Primarykey = "player",
        };
        var info = new PlinthWebRequestInfo
        {
            Url = ServerUrl + "playerhelper",
            Method = HttpMethodType.POST,
            RetryCount = 3,
            JsonContent = request.JsonConvert(),
            RespCallBack = r => OnAnswer(r, callback),
        };
        PlinthWebRequestHelperV2.Instance.Request(info);
    }

    private static void OnAnswer(PlinthWebRequestInfo r, Action<string?>? callback)
    {
        if (r.StatusCode == HttpStatusCode.OK && !string.IsNullOrEmpty(r.Response))
        {
            GetCDNConfigResponse? answer = GetCDNConfigResponse.DeserializeObject(r.Response);
            // An unreadable answer gives the empty text, which the caller takes as a failed fetch.
            callback?.Invoke(answer is null ? string.Empty : answer.Config);
            return;
        }
        if (string.IsNullOrEmpty(r.Response))
            HotUpdateManager.SendEvent(FailEvent, new[] { "StatusCode" }, new[] { StatusName(r.StatusCode) });
        else
            HotUpdateManager.SendEvent(FailEvent, new[] { "StatusCode", "Response" }, new[] { StatusName(r.StatusCode), LauncherNet.Capped(r.Response) });
        callback?.Invoke(string.Empty);
    }

    /// <summary>The status code's name ("NotFound", "RequestTimeout"), or its decimal number when it has none.</summary>
    public static string StatusName(HttpStatusCode code) => (int)code switch
    {
        // Codes with two names in the enumeration get the current one.
        300 => "MultipleChoices",
        301 => "MovedPermanently",
        302 => "Found",
        303 => "SeeOther",
        307 => "TemporaryRedirect",
        _ => Enum.IsDefined(code) ? code.ToString() : ((int)code).ToString(CultureInfo.InvariantCulture),
    };
}
