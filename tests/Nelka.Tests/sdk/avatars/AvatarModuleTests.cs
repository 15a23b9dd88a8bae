/*
 * Checks VossaAvatar from both sides: the exact JSON it sends to a ScriptedNative, and what its
 * listeners receive when an answer is delivered under a callback key. Calls that return a value
 * read the scripted reply at once, while uploads and camera captures register a callback that
 * Deliver reaches later. Registrations live in the shared manager, so each test starts by emptying
 * it.
 */
using Nelka.Sdk.Bridge;
using Nelka.Tests.Kernel;
using Vossa.SDK;

namespace Nelka.Tests.Sdk.Avatars;

/// <summary>The avatar module's envelopes, registrations and answer parses, over a scripted native side.</summary>
[Collection(KernelEngineCollection.Name)]
public sealed class AvatarModuleTests : SdkRig
{
    private readonly ScriptedNative native = new();

    public AvatarModuleTests(KernelEngine engine) : base(engine)
    {
        Bridge.ClearCallbacks();
        Install(native);
    }

    /// <summary>
    /// The shared manager, not the Agent that the rig makes for itself; clearing the wrong one
    /// would leave registrations from earlier tests.
    /// </summary>
    private static NativeAgentManager Bridge => UniSingleton<NativeAgentManager>.Instance;

    private sealed class Listener : VossaAvatarUploadCallback
    {
        public List<VossaAvatarUploadRsp> Successes { get; } = [];
        public List<int> Errors { get; } = [];

        public void onSuccess(VossaAvatarUploadRsp rsp) => Successes.Add(rsp);

        public void onError(int errorCode) => Errors.Add(errorCode);
    }

    [Fact]
    public void An_upload_without_a_path_sends_and_registers_nothing_and_without_a_listener_registers_nothing()
    {
        var listener = new Listener();
        VossaAvatar.upload("", listener);
        VossaAvatar.upload(null, listener);
        // Both an empty and a null path stop before the native call.
        Assert.Empty(native.Calls);

        VossaAvatar.upload("/tmp/a.jpg", null);
        Deliver(NativeCBKey.Avatar.uploadErrorCallback, """{"errorCode":"5"}""");

        Assert.Equal(["""{"method_class":"VossaAvatar","method_name":"nsb_upload","method_params":{"sandboxPath":"/tmp/a.jpg"}}"""], native.Calls);
        // This listener was passed only to the two refused uploads, so silence shows that they did
        // not register it either.
        Assert.Empty(listener.Errors);
    }

    [Fact]
    public void Upload_answers_parse_strictly_and_a_later_error_still_reaches_an_old_listener()
    {
        var listener = new Listener();
        VossaAvatar.upload("/tmp/a.jpg", listener);

        // The number 7 where a string is expected reads as null, not "7", while numbers sent as
        // strings are parsed. 2147483647 is the largest int and still fits.
        Deliver(NativeCBKey.Avatar.uploadSuccessCallback, """{"avatarUrl":7,"avatarOriginalUrl":"o.jpg","status":"10","uploadTime":"2147483647","frozenTimes":"0"}""");
        // The success before it did not end the registration, so the same listener hears this
        // error as well.
        Deliver(NativeCBKey.Avatar.uploadErrorCallback, """{"errorCode":"12"}""");

        var answer = Assert.Single(listener.Successes);
        Assert.Equal(((string?)null, "o.jpg", 10, int.MaxValue), (answer.avatarUrl, answer.avatarOriginalUrl, answer.status, answer.uploadTime));
        Assert.Equal([12], listener.Errors);

        var late = new Listener();
        VossaAvatar.upload("/tmp/b.jpg", late);
        // One above the largest int, so the whole answer is dropped and onSuccess is not called,
        // though the other members are valid.
        Deliver(NativeCBKey.Avatar.uploadSuccessCallback, """{"avatarUrl":"a","avatarOriginalUrl":"b","status":"0","uploadTime":"2147483648","frozenTimes":"0"}""");
        Assert.Empty(late.Successes);
    }

    [Fact]
    public void A_camera_answer_without_members_reads_empty_values()
    {
        var answers = new List<SubmitAvatarResp>();
        VossaAvatar.captureAvatar(answers.Add);

        // Members left out read as "" or 0. Here uploadTime is a long, so 5,000,000,000 survives
        // although it would not fit the int of an upload answer.
        Deliver(NativeCBKey.Avatar.submitAvatarCompletedCallback, """{"resCode":0,"uploadTime":5000000000}""");

        var answer = Assert.Single(answers);
        Assert.Equal(("", "", 0, 0, 5_000_000_000L), (answer.avatarUrl, answer.avatarOriginalUrl, answer.status, answer.resCode, answer.uploadTime));
        Assert.Equal("""{"method_class":"VossaAvatar","method_name":"nsb_captureAvatar"}""", native.Calls.Single());
    }

    [Theory]
    [InlineData("""{"code":1,"result":"https://a.example/p.jpg"}""", "https://a.example/p.jpg")]
    [InlineData("""{"code":1}""", null)]
    public void The_full_address_is_the_reply_s_result(string reply, string? address)
    {
        // Must be set before the call, which takes its result straight from this reply. A reply
        // without a result gives null, not an empty string.
        native.Answer = _ => reply;

        Assert.Equal(address, VossaAvatar.getAvatarUrl("p.jpg"));
        Assert.Equal("""{"method_class":"VossaAvatar","method_name":"nsb_getAvatarURLWithPath","method_params":{"url":"p.jpg"}}""", native.Calls.Single());
    }
}
