/*
 * Supplies the text for the method_class argument of NativeAgentManager's CallNativeMethodName and
 * CallNativeMethodNameParams. The bridge copies that text into the envelope without checking it
 * against these names, so a misspelt one is still sent and only the reply can show it.
 */
namespace Nelka.Sdk.Bridge;

/// <summary>The module class names a call carries under "method_class".</summary>
public static class Module
{
    public const string VossaAccount = "VossaAccount";
    public const string VossaCommunity = "VossaCommunity";
    public const string VossaEventReport = "VossaEventReport";
    public const string VossaFAQ = "VossaFAQ";
    public const string VossaMsgVoice = "VossaMsgVoice";
    public const string VossaPermission = "VossaPermission";
    public const string VossaPush = "VossaPush";
    public const string VossaRTVoice = "VossaRTVoice";
    public const string VossaSDK = "VossaSDK";
    public const string VossaShare = "VossaShare";
    public const string VossaSupport = "VossaSupport";
    public const string VossaTerms = "VossaTerms";
    public const string VossaPayment = "VossaPayment";
    /// <summary>
    /// A different text from VossaIMSDK below; the envelope carries whichever is passed, so the two
    /// are not interchangeable.
    /// </summary>
    public const string VossaIM = "VossaIM";
    public const string VossaAvatar = "VossaAvatar";
    public const string VossaTool = "VossaTool";
    public const string VossaUpdate = "VossaUpdate";
    public const string VSAFirebaseCrash = "VSAFirebaseCrash";
    public const string VossaIMSDK = "VossaIMSDK";
    public const string VossaAD = "VossaAD";
}
