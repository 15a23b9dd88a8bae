'use strict';
// The lobby's VIP room list as the scripts ask for it: ReqVipRooms { bool CanJoin = 1 } and the reply
// RpsVipRooms { int32 Status = 1; repeated CustomizeRoom Rooms = 2 }.
const Proto = require('core/Proto');

const REQ_VIP_ROOMS = 632;
const RPS_VIP_ROOMS = 633;

function EncodeRequest(canJoin) {
    return new Proto.Writer().bool(1, canJoin).toBase64();
}

// The reply's status and how many rooms it lists; the rooms themselves are skipped.
function DecodeReply(base64) {
    const reader = new Proto.Reader(Proto.FromBase64(base64));
    const reply = { Status: 0, RoomCount: 0 };
    while (!reader.done) {
        const { field, wireType } = reader.tag();
        if (field === 1 && wireType === Proto.VARINT) reply.Status = reader.int32();
        else if (field === 2 && wireType === Proto.LENGTH_DELIMITED) {
            reader.bytesField();
            reply.RoomCount++;
        } else reader.skip(wireType);
    }
    return reply;
}

module.exports = { REQ_VIP_ROOMS, RPS_VIP_ROOMS, EncodeRequest, DecodeReply };
