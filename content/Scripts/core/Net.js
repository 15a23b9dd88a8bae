'use strict';
// Sends the messages the scripts serialize: the body goes to the host in Base64, which hands it to
// the gate client under the message id.
let host = null;

function Attach(scriptHost) {
    host = scriptHost;
}

function Send(id, base64Body) {
    if (host === null) throw new Error('core/Net: no host yet, CreateBridge has not run');
    host.SendProtobufMessage(id, base64Body);
}

module.exports = { Attach, Send };
