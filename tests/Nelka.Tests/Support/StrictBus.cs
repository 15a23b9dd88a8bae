using System.Runtime.CompilerServices;
using XFramework;

namespace Nelka.Tests.Support;

internal static class StrictBus
{
    /// <summary>In tests a payload that fits none of its event's keys fails the publisher at once.</summary>
    [ModuleInitializer]
    internal static void Enable() => EventKeys.ThrowOnWrongPayload = true;
}
