using Bridge.Tests.Support;
using QJava;

namespace Bridge.Tests.Forwards;

/// <summary>Walks every operation of every family against the simulated Java side.</summary>
public sealed class ForwardTests : IDisposable
{
    private BridgeRig _rig = new();
    private readonly OpenerScope _opener = new();

    public void Dispose()
    {
        _opener.Dispose();
        _rig.Dispose();
    }

    public static TheoryData<ForwardRow> All => ForwardTable.All;

    [Theory]
    [MemberData(nameof(All))]
    public void Each_operation_makes_its_Java_call_with_the_arguments_in_order_and_answers_by_its_rule(ForwardRow row)
    {
        switch (row.Rule)
        {
            case ResultRule.NoCall:
                Assert.Equal(row.Expected, row.Invoke());
                Assert.Empty(_rig.Vm.Calls);
                return;
            case ResultRule.None:
                Assert.Null(row.Invoke());
                break;
            case ResultRule.Returns:
                _rig.Vm.SetResult(row.ClassName!, row.Method!, row.JavaResult);
                Assert.Equal(row.Expected, row.Invoke());
                break;
            case ResultRule.Bool:
                ExpectPerJavaInt(row, (1, true), (0, false), (2, false), (-1, false));
                break;
            case ResultRule.Inverted:
                ExpectPerJavaInt(row, (0, 1), (1, 0), (2, 0), (-1, 0));
                break;
        }

        JavaCall call = Assert.Single(_rig.Vm.Calls);
        Assert.Equal((row.ClassName, row.Method, row.Signature), (call.ClassName, call.Method, call.Signature));
        Assert.Equal(row.Args, call.Args);
        Assert.False(call.IsInstanceCall);
    }

    private void ExpectPerJavaInt(ForwardRow row, params (int Java, object Expected)[] cases)
    {
        foreach ((int java, object expected) in cases)
        {
            _rig.Vm.ClearCalls();
            _rig.Vm.SetResult(row.ClassName!, row.Method!, java);
            Assert.True(Equals(expected, row.Invoke()), row.Label + ": Java " + java + " should give " + expected);
        }
    }

    [Theory]
    [MemberData(nameof(All))]
    public void Off_the_platform_each_forward_raises_and_each_operation_without_a_call_answers_its_constant(ForwardRow row)
    {
        _rig.Dispose();
        _rig = new BridgeRig(onPlatform: false);

        if (row.Rule == ResultRule.NoCall)
        {
            Assert.Equal(row.Expected, row.Invoke());
        }
        else if (row.OffPlatformLogs)
        {
            row.Invoke();
            Assert.Single(_rig.Errors);
        }
        else
        {
            var e = Assert.Throws<NullReferenceException>(() => row.Invoke());
            Assert.Contains("\"" + row.Method + "\"", e.Message, StringComparison.Ordinal);
        }

        Assert.Empty(_rig.Vm.Calls);
    }

    [Fact]
    public void Every_public_operation_of_both_bridges_has_a_row()
    {
        var covered = ForwardTable.Families.SelectMany(r => r.Operations)
            .Concat(((IEnumerable<object?[]>)RegistrationTests.Rows).SelectMany(r => BridgeMethods.CalledBy(((RegistrationRow)r[0]!).Register)))
            .Concat(((IEnumerable<object?[]>)RegistrationTests.DoNothing).SelectMany(r => BridgeMethods.CalledBy((Action)r[1]!)))
            .ToHashSet();

        string[] missing = BridgeMethods.Public.Where(m => !covered.Contains(m)).Select(BridgeMethods.Describe).Order(StringComparer.Ordinal).ToArray();

        Assert.True(missing.Length == 0, "Operations without a row: " + string.Join("; ", missing));
    }

    [Fact]
    public void Each_row_calls_exactly_one_operation()
    {
        Assert.All(ForwardTable.Families, r => Assert.True(r.Operations.Count() == 1, r.Label + " calls " + r.Operations.Count() + " operations"));
    }
}
