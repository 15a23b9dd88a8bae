'use strict';
// Keeps every configuration table the host pushes at start-up: its text, and its rows once asked for.
const texts = {};
const pushes = {};
const parsed = {};

function InitSingleConfig(name, content) {
    texts[name] = content;
    pushes[name] = (pushes[name] || 0) + 1;
    delete parsed[name];
}

// The table's text as pushed, or undefined for a table never pushed.
function GetConfigText(name) {
    return texts[name];
}

// The table's rows, parsed on first use.
function GetConfig(name) {
    if (!(name in parsed) && name in texts) parsed[name] = JSON.parse(texts[name]);
    return parsed[name];
}

function GetPushCount(name) {
    return pushes[name] || 0;
}

function GetConfigNames() {
    return Object.keys(texts).sort();
}

module.exports = { InitSingleConfig, GetConfigText, GetConfig, GetPushCount, GetConfigNames };
