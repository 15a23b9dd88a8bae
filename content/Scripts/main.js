'use strict';
// Entry of the game scripts. The host calls CreateBridge once, after every configuration table has
// been pushed, and hands itself over: the bridge takes the message copy and relays the lifecycle of
// script-driven objects to the module each object names.
const DataCenter = require('game/data/DataCenter');
const Net = require('core/Net');

const hooks = ['Awake', 'Start', 'OnEnable', 'OnDisable', 'OnDestroy'];

// Calls hook(jsb) on the module named by the object's ModuleName, when that module has it.
function relay(hook, jsb) {
    if (!jsb.ModuleName) return;
    const behaviour = require(jsb.ModuleName);
    if (typeof behaviour[hook] === 'function') behaviour[hook](jsb);
}

function CreateBridge(host) {
    Net.Attach(host);
    host.OnMessage = DataCenter.OnMessage;
    // The host's fields are JsAwake, JsStart, JsOnEnable, JsOnDisable and JsOnDestroy.
    for (const hook of hooks) host['Js' + hook] = jsb => relay(hook, jsb);
}

module.exports = { CreateBridge };
