using Bridge.Tests.Support;
using QUORBEL.Tools.Wrapper;

namespace Bridge.Tests.Forwards;

public sealed class SdkVersionTests : IDisposable
{
    private const string ErrorStart = "-----isQBSDKVersionUpperEqual-----Invalid params on [isQBSDKVersionUpperEqual]:";

    private BridgeRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Theory]
    [InlineData("v2.10.3", "2.9", true)]         // 10 > 9 as numbers, not as text
    [InlineData("v2.10.3", "2.10.4", false)]
    [InlineData("v2.10.3", "v2.10", true)]
    [InlineData("v2.10.3", "2.10.3", true)]
    [InlineData("v2.10.3", "2.10.3.1", false)]   // the SDK's missing fourth part counts as 0
    [InlineData("v2.10.3", "2.10.3.0.0", true)]
    [InlineData("2.10", "2.10.0", true)]
    [InlineData("2.10", "2.10.1", false)]
    [InlineData("v2.10.3", "3", false)]
    [InlineData("v2.10.3", "1.99.99.99", true)]
    [InlineData("v2.10.3", " 2 . +10 .3 ", true)] // sign and surrounding white space parse
    [InlineData("v2.10.3", "2.010.3", true)]
    [InlineData("v2.10.3", "2.9.x", true)]        // decided at the second part; the third is never read
    [InlineData("2.10.3.beta", "2.10.3", true)]    // the SDK's surplus parts are never read
    [InlineData("2.10.-1", "2.10", true)]
    public void The_SDK_version_is_compared_part_by_part_as_integers(string sdk, string ver, bool expected)
    {
        _rig.Vm.SetResult(QBSDK.JavaClassName, "getSDKVersion", sdk);

        Assert.Equal(expected, QBSDK.isQBSDKVersionUpperEqual(ver));
        Assert.Empty(_rig.Errors);
        Assert.Single(_rig.Vm.Calls);
    }

    [Theory]
    [InlineData("2.x", "2.1", "2.1")]
    [InlineData("v2.10.3", "vv2.10", "v2.10")]  // only one leading "v" comes off
    [InlineData("v2.10.3", "2..3", "2..3")]     // empty parts are kept, and do not parse
    [InlineData("v2.10.3", "2.10.x", "2.10.x")]
    [InlineData("v2.10.3", "", "")]
    [InlineData("v2.10.3", "99999999999", "99999999999")]
    [InlineData("2.10.3", "2.10.3.beta", "2.10.3.beta")] // a part the SDK lacks is 0, and "beta" does not parse
    public void A_part_that_is_not_an_integer_logs_the_wanted_version_and_gives_false(string sdk, string ver, string logged)
    {
        _rig.Vm.SetResult(QBSDK.JavaClassName, "getSDKVersion", sdk);

        Assert.False(QBSDK.isQBSDKVersionUpperEqual(ver));
        Assert.Equal([ErrorStart + logged], _rig.Errors);
    }

    [Fact]
    public void A_null_version_and_a_call_off_the_platform_raise()
    {
        _rig.Vm.SetResult(QBSDK.JavaClassName, "getSDKVersion", "v2.10.3");
        Assert.Throws<NullReferenceException>(() => QBSDK.isQBSDKVersionUpperEqual(null!));

        _rig.Dispose();
        _rig = new BridgeRig(onPlatform: false);
        Assert.Throws<NullReferenceException>(() => QBSDK.isQBSDKVersionUpperEqual("2.9"));
        Assert.Empty(_rig.Errors);
    }
}
