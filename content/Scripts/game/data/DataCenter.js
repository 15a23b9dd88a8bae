'use strict';
// Data the scripts gather while the game runs. The host hands every received server message to
// OnMessage (id, Base64 body) and calls ResetDatas on re-login.
let counts = {};
let lastBodies = {};
let total = 0;

function OnMessage(id, body) {
    counts[id] = (counts[id] || 0) + 1;
    lastBodies[id] = body;
    total++;
}

// Messages seen with this id, or all messages when no id is given.
function MessageCount(id) {
    return id === undefined ? total : (counts[id] || 0);
}

// The Base64 body of the last message with this id.
function LastMessage(id) {
    return lastBodies[id];
}

function ResetDatas() {
    counts = {};
    lastBodies = {};
    total = 0;
}

module.exports = { OnMessage, MessageCount, LastMessage, ResetDatas };
