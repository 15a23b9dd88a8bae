/*
 * Names the JSON members that both sides of the bridge must spell alike, since tables are searched
 * by exact, case-sensitive text.
 */
namespace Nelka.Sdk.Bridge;

/// <summary>The member names of the call, reply and callback envelopes.</summary>
public static class GlobalParams
{
    public const string ActionKey = "action";
    public const string DataKey = "data";
    public const string ResultKey = "result";
    public const string Success = "isSuccess";
    /// <summary>
    /// A call puts a method's text here, a callback an integer key of NativeCBKey.
    /// </summary>
    public const string Method_name = "method_name";
    public const string Method_params = "method_params";
    public const string Method_class = "method_class";
    public const string Code = "code";
    public const string Status = "status";
}
