/*
 * Checks the two id-to-class registries, Gate for the common, lobby and game families and SignOn
 * for the SSO family. Lookups are tried in both directions, along with unknown ids and ids claimed
 * twice. The remaining tests tie each family's ProtocolId enumeration to its message classes by
 * name and by number, so adding or removing a message means updating the counts here.
 */
using Nelka.Protocol.Tests.Support;

namespace Nelka.Protocol.Tests;

public class RegistryTests
{
    [Theory]
    [InlineData(10001, typeof(CommonProto.ReqHeart))]
    [InlineData(10002, typeof(CommonProto.RpsHeart))]
    [InlineData(2, typeof(LobbyProto.RpsEnterLobby))]
    [InlineData(35, typeof(LobbyProto.RpFriendSendItem))]
    [InlineData(20008, typeof(CommonProto.PushRedPoint))]
    [InlineData(20001, typeof(LobbyProto.PushOtherEnterLobby))]
    [InlineData(5310, typeof(GameProto.RpsSyncLudoRoomStatus))]
    [InlineData(25313, typeof(GameProto.PushWatchersNum))]
    public void The_gate_registry_finds_each_family_by_id(int id, Type type)
    {
        Assert.True(MessageRegistry.Gate.TryGet(id, out var descriptor));
        Assert.Equal(type, descriptor.Type);
        // An empty body is a valid message with every field at its default, so decoding needs only
        // the id to choose the class.
        Assert.IsType(type, MessageRegistry.Gate.Decode(id, []));
        Assert.True(MessageRegistry.Gate.TryGetId(type, out int found));
        Assert.Equal(id, found);
    }

    [Theory]
    [InlineData(10000)]
    [InlineData(10009)]
    [InlineData(0)]
    [InlineData(4242)]
    public void Ids_without_a_message_class_decode_to_nothing(int id)
    {
        // An unknown id gives null rather than an exception, even when a body is present.
        Assert.Null(MessageRegistry.Gate.Decode(id, [1, 2, 3]));
    }

    [Fact]
    public void The_sign_on_registry_keeps_its_own_ids()
    {
        // The same number means different things per registry: 10003 is RpsReportBug at sign-on
        // and GameToGateHeart at the gate, so the two tables cannot be merged.
        Assert.IsType<SSOProto.ReqLogin>(MessageRegistry.SignOn.Decode(10000, []));
        Assert.IsType<SSOProto.RpsReportBug>(MessageRegistry.SignOn.Decode(10003, []));
        Assert.IsType<CommonProto.GameToGateHeart>(MessageRegistry.Gate.Decode(10003, []));
    }

    [Fact]
    public void Two_classes_claiming_one_id_are_refused()
    {
        // Passing one table twice makes its ids collide, which the constructor must refuse.
        Assert.Throws<ArgumentException>(() => new MessageRegistry(CommonProto.CommonProtoSchema.Messages, CommonProto.CommonProtoSchema.Messages));
    }

    [Fact]
    public void Each_family_names_its_ids_after_its_classes()
    {
        foreach (var (family, ids) in new (string, Type)[]
        {
            ("CommonProto", typeof(CommonProto.ProtocolId)),
            ("LobbyProto", typeof(LobbyProto.ProtocolId)),
            ("GameProto", typeof(GameProto.ProtocolId)),
            ("SSOProto", typeof(SSOProto.ProtocolId)),
        })
        {
            // Descriptors with id 0 are left out, since they have no number to appear in the
            // enumeration; ToDictionary also throws if two classes of a family share an id.
            var expected = Schemas.AllDescriptors
                .Where(d => d.Id != 0 && d.Type.Namespace == family)
                .ToDictionary(d => d.Id, d => d.Type.Name);
            foreach (int value in Enum.GetValues(ids))
            {
                string member = Enum.GetName(ids, value)!;
                if (expected.TryGetValue(value, out string? className))
                {
                    string lower = className.ToLowerInvariant();
                    // Members are the class name in lower case with a capital first letter, so
                    // ReqHeart becomes Reqheart. Id 35 is the exception: its class is
                    // RpFriendSendItem but its member has an extra "s".
                    Assert.Equal(value == 35 ? "Rpsfriendsenditem" : char.ToUpperInvariant(lower[0]) + lower[1..], member);
                }
                else
                {
                    // A member without a class is accepted only under one of these three names.
                    Assert.Contains(member, new[] { "Empty", "Reqgateconnectserver", "Playerleaveroom" });
                }
            }
            // The reverse check: each enumeration has one member without a class, and CommonProto
            // has two more. With 64 classes, CommonProto must therefore have 67 members.
            Assert.Equal(expected.Count, Enum.GetValues(ids).Length - 1 - (family == "CommonProto" ? 2 : 0));
        }
        Assert.Equal(10001, (int)CommonProto.ProtocolId.Reqheart);
        Assert.Equal(5001, (int)GameProto.ProtocolId.Reqenterroom);
        Assert.Equal(10000, (int)CommonProto.ProtocolId.Reqgateconnectserver);
    }

    [Theory]
    [InlineData("CommonProto", 64)]
    [InlineData("LobbyProto", 120)]
    [InlineData("GameProto", 80)]
    [InlineData("SSOProto", 4)]
    public void Each_family_has_its_messages_with_ids(string family, int count)
    {
        Assert.Equal(count, Schemas.AllDescriptors.Count(d => d.Id != 0 && d.Type.Namespace == family));
    }
}
