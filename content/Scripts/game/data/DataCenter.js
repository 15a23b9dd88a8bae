'use strict';
// Data the scripts gather while the game runs. The host hands every received server message to
// OnMessage (id, Base64 body) and calls ResetDatas on re-login; modules that wait for a message
// listen for its id.
let counts = {};
let lastBodies = {};
let total = 0;
const listeners = {};

function OnMessage(id, body) {
    counts[id] = (counts[id] || 0) + 1;
    lastBodies[id] = body;
    total++;
    for (const listener of (listeners[id] || []).slice()) listener(body);
}

// Calls listener(body) for every later message with this id.
function AddListener(id, listener) {
    (listeners[id] = listeners[id] || []).push(listener);
}

function RemoveListener(id, listener) {
    const list = listeners[id] || [];
    const at = list.indexOf(listener);
    if (at >= 0) list.splice(at, 1);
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

module.exports = { OnMessage, AddListener, RemoveListener, MessageCount, LastMessage, ResetDatas };
