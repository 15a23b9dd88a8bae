'use strict';
// The probe panel's second module: it reads the value the panel shares and answers the panel's bus
// pings, so both travel between two modules through the host.
const H = require('binding/csharp').HostForTs;

const SHARED_KEY = 'UIScriptProbe.shared';
const PING = 9100001;
const PONG = 9100002;

function Pong(payload) {
    H.EventNotify(PONG, 'pong ' + payload);
}

function Start() {
    H.Subscribe(PING, Pong);
}

function Stop() {
    H.Unsubscribe(PING, Pong);
}

function ReadShared() {
    return H.GetSharedValue(SHARED_KEY);
}

module.exports = { SHARED_KEY, PING, PONG, Start, Stop, ReadShared };
