'use strict';
// The script-driven development panel "UIScriptProbe": each row and button exercises one group of the
// host's facade in the signed-in client, and "VIP rooms" sends a request this module encodes itself.
const CS = require('binding/csharp');
const DataCenter = require('game/data/DataCenter');
const Net = require('core/Net');
const ProbeEcho = require('game/ui/ProbeEcho');
const VipRooms = require('game/data/VipRooms');

const H = CS.HostForTs;
const PANEL = 'UIScriptProbe';
const ARABIC = 1;
const ENGLISH = 2;
const COIN_SOUND = 12;
const COIN_FLIGHT = { height: 140, seconds: 0.8 };
// Two ids a double cannot tell apart: only CompareLong sees that the first is larger.
const FIRST_ID = '9007199254740993';
const SECOND_ID = '9007199254740992';

/**
 * Awake fills this in and OnDestroy sets it back to null. Every row and button lookup goes through
 * view.root, so the helpers below need a live panel.
 */
let view = null;

/**
 * Turns a missing path into an error that names the panel and the path, so a renamed object in the
 * template shows up at the lookup and not later as a failed property read on null.
 */
function child(path) {
    const found = view.root.Find(path);
    if (found === null) throw new Error(PANEL + ': the template has no ' + path);
    return found;
}

function value(row) {
    return child('Frame/Info/' + row + '/Value').Owner.Get('Label');
}

function show(row, text) {
    value(row).Text = String(text);
}

function onClick(name, action) {
    child('Frame/Buttons/' + name).Owner.Get('Button').OnClick.AddListener(action);
}

// The rows that follow the language and the bag.
function refresh() {
    // Read once because two rows use it: Gold shows it through NumberToString, Format as a
    // thousands-grouped argument of a language string.
    const gold = H.GetGold();
    show('Gold', H.NumberToString(gold));
    show('Diamonds', H.ThousandNumToString(H.GetDiamond()));
    show('Lang', H.GetLang('probe_lang_sample', true));
    show('Format', H.GetFormatLang('probe_format_sample', H.ThousandNumToString(gold)));
    show('DayStart', H.GetLocalTodayStartTimeStamp(false));
    // The ids go over as strings. Written as numbers, 9007199254740993 would round to
    // 9007199254740992 and the two would compare equal.
    show('Compare', H.CompareLong(FIRST_ID, SECOND_ID));
    show('State', H.GetCurrentState());
    show('Scene', H.GetCurrentScene().Name);
}

function askPopup() {
    H.ShowTwoButtonPopup('probe_popup_question',
        () => show('Answer', H.GetLang('probe_answer_yes', true)),
        () => show('Answer', H.GetLang('probe_answer_no', true)),
        true, 'common_confirm', 'common_cancel');
}

/**
 * The coin is switched on before its flight and off again by the completion callback. Coin and
 * both markers are children of Frame, so their local positions share one space.
 */
function flyCoin() {
    const coin = child('Frame/Coin');
    coin.Owner.OwnActive = true;
    H.PlayAudio(COIN_SOUND);
    H.ParabolaY(coin, child('Frame/CoinStart').LocalPosition, child('Frame/CoinEnd').LocalPosition,
        COIN_FLIGHT.height, 0, 1, COIN_FLIGHT.seconds).OnComplete(() => coin.Owner.OwnActive = false);
}

/**
 * The rows hold text that was already looked up, so they are filled again after the switch;
 * refreshing first would fetch the old language.
 */
function setLanguage(lang) {
    H.SetLanguage(lang);
    refresh();
}

/**
 * Reads the value back through ProbeEcho instead of showing the local string, so the row proves
 * the round trip through the host. The first click shows "probe 1".
 */
function share() {
    view.shares++;
    H.SetSharedValue(ProbeEcho.SHARED_KEY, 'probe ' + view.shares);
    show('Shared', ProbeEcho.ReadShared());
}

function onPong(payload) {
    show('Bus', payload);
}

/**
 * ProbeEcho answers with "pong " and the payload, and onPong writes that to the Bus row: the first
 * click ends as "pong 1".
 */
function ping() {
    view.pings++;
    H.EventNotify(ProbeEcho.PING, view.pings);
}

/**
 * DecodeReply starts Status at 0, so a reply without that field counts as success and shows its
 * room count; another status goes into the failure text.
 */
function onVipRooms(body) {
    const reply = VipRooms.DecodeReply(body);
    show('VipRooms', reply.Status === 0 ? reply.RoomCount : H.GetFormatLang('probe_vip_failed', reply.Status));
}

function askVipRooms() {
    // Written before sending, so that the reply's text replaces the placeholder and not the other
    // way round.
    show('VipRooms', '…');
    Net.Send(VipRooms.REQ_VIP_ROOMS, VipRooms.EncodeRequest(true));
}

function Awake(jsb) {
    // Must come first: the lookups below read view.root.
    view = { root: jsb.Transform, shares: 0, pings: 0 };
    child('Frame/closeBtn').Owner.Get('Button').OnClick.AddListener(() => CS.UIManager.Inst.Close(PANEL));
    onClick('tipBtn', () => H.ShowTips('probe_tip'));
    onClick('popupBtn', askPopup);
    onClick('coinBtn', flyCoin);
    onClick('arabicBtn', () => setLanguage(ARABIC));
    onClick('englishBtn', () => setLanguage(ENGLISH));
    onClick('sharedBtn', share);
    onClick('busBtn', ping);
    onClick('vipBtn', askVipRooms);
    for (const row of ['Answer', 'Shared', 'Bus', 'VipRooms']) show(row, '-');
    ProbeEcho.Start();
    H.Subscribe(ProbeEcho.PONG, onPong);
    DataCenter.AddListener(VipRooms.RPS_VIP_ROOMS, onVipRooms);
    refresh();
}

function OnDestroy() {
    // Removal finds a listener by identity, so the same named functions are passed here as in
    // Awake. The listeners go before view is cleared, because they write to rows through it.
    DataCenter.RemoveListener(VipRooms.RPS_VIP_ROOMS, onVipRooms);
    H.Unsubscribe(ProbeEcho.PONG, onPong);
    ProbeEcho.Stop();
    view = null;
}

module.exports = { Awake, OnDestroy };
