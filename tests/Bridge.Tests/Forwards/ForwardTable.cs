/*
 * Joins the row arrays of the operation families into one sequence and wraps it as theory data, so
 * that a theory runs once per row. A row pairs a call on a bridge with the Java method, signature
 * and arguments it should lead to. A family missing from the spread in Families reaches neither
 * the theories nor the coverage check built on it.
 */
using QUORBEL.Tools.Wrapper;
using static Bridge.Tests.Forwards.Rows;
using AwsBridge = QUORBEL.AWS.Tools.Wrapper.QBAWS;

namespace Bridge.Tests.Forwards;

/// <summary>Every public operation of the two bridges, family by family, each with its own sample values.</summary>
public static partial class ForwardTable
{
    private static ForwardRow[] Shared =>
    [
        V("subscribePlinthCallBackFunctions", () => QBSDK.subscribePlinthCallBackFunctions(61, "Cloud", "OnNeedFile"), "sbUCBFns", "(ILjava/lang/String;Ljava/lang/String;)V", 61, "Cloud", "OnNeedFile") with { OffPlatformLogs = true },
        V("QBAWS.subscribePlinthCallBackFunctions", () => AwsBridge.subscribePlinthCallBackFunctions(3, "Store", "OnTimeout"), "sbUCBFns", "(ILjava/lang/String;Ljava/lang/String;)V", 3, "Store", "OnTimeout").OnAws() with { OffPlatformLogs = true },
        K("TestAnrEvent", () => QBSDK.TestAnrEvent("LoadLevel", 1_700_000L, 2500L)),
        K("QBAWS.TestAnrEvent", () => AwsBridge.TestAnrEvent("OpenShop", 1_800_000L)),
    ];

    /// <summary>
    /// Built anew on every read.
    /// </summary>
    public static IEnumerable<ForwardRow> Families => [.. Shared, .. Ads, .. Purchases, .. Accounts, .. GameServices, .. CloudConfig, .. Analytics, .. SystemServices];

    public static TheoryData<ForwardRow> All
    {
        get
        {
            var data = new TheoryData<ForwardRow>();
            foreach (ForwardRow row in Families) data.Add(row);
            return data;
        }
    }
}
