using System.Reflection;
using Ranch.Desktop;
using Xunit.Sdk;

namespace Ranch.Desktop.Tests;

/// <summary>
/// Every window test starts with the pointer in the middle of the screen. The virtual screen keeps
/// running between its clients (it is never reset, so that it turns no connection away), and with it
/// the pointer stays wherever the last test left it, over a button say, which would then show its
/// hover tint in a test that never moved the pointer at all.
/// </summary>
[AttributeUsage(AttributeTargets.Assembly | AttributeTargets.Class | AttributeTargets.Method)]
internal sealed class PointerAtRestAttribute : BeforeAfterTestAttribute
{
    public override void Before(MethodInfo methodUnderTest)
    {
        // Only the window's tests: the others run beside them, and moving the pointer then would move it under a
        // window test's feet.
        if (!InWindowCollection(methodUnderTest.ReflectedType ?? methodUnderTest.DeclaringType)) return;
        if (!DesktopBackend.DisplayAvailable) return;
        using var x = new XInput();
        x.MoveToScreenCentre();
    }

    private static bool InWindowCollection(Type? type) =>
        type is not null && type.CustomAttributes.Any(a => a.AttributeType == typeof(CollectionAttribute)
            && a.ConstructorArguments.Count == 1 && a.ConstructorArguments[0].Value as string == WindowCollection.Name);
}
