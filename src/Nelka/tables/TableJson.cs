using System.Text.Json.Serialization;
using Nelka.Baloot.Tables;
using Nelka.Economy.Tables;
using Nelka.Flow.Tables;
using Nelka.Kernel.Tables;
using Nelka.Ludo.Tables;
using Nelka.Net.Tables;
using Nelka.Profile.Tables;
using Nelka.Social.Tables;
using Nelka.UI.Tables;

namespace Nelka.Tables;

/// <summary>
/// Readers built at compile time for the table files, so the start-up does not build them by
/// reflection; <see cref="XFramework.ConfigJson"/> falls back to reflection for any other type.
/// </summary>
[JsonSerializable(typeof(Dictionary<int, AddFriendInteractiveData>))]
[JsonSerializable(typeof(Dictionary<int, AudioConfigData>))]
[JsonSerializable(typeof(Dictionary<int, AvatarFrameConfigData>))]
[JsonSerializable(typeof(Dictionary<int, BalootBonusMatchConfigData>))]
[JsonSerializable(typeof(Dictionary<int, BalootHokomConfigData>))]
[JsonSerializable(typeof(Dictionary<int, BalootModeTipsConfigData>))]
[JsonSerializable(typeof(Dictionary<int, BalootSunConfigData>))]
[JsonSerializable(typeof(Dictionary<int, ComposeConf>))]
[JsonSerializable(typeof(Dictionary<int, CountryConfigData>))]
[JsonSerializable(typeof(Dictionary<int, CreateRoleColorConfigData>))]
[JsonSerializable(typeof(Dictionary<int, CreateRoleConfigData>))]
[JsonSerializable(typeof(Dictionary<int, CreateRoleSkinColorConfigData>))]
[JsonSerializable(typeof(Dictionary<int, CreateRoleVoiceConfigData>))]
[JsonSerializable(typeof(Dictionary<int, EmojiData>))]
[JsonSerializable(typeof(Dictionary<int, FunctionLockConfigData>))]
[JsonSerializable(typeof(Dictionary<int, ItemDataBase>))]
[JsonSerializable(typeof(Dictionary<int, LimitConfigData>))]
[JsonSerializable(typeof(Dictionary<int, LobbyPlayerLeisureConfigData>))]
[JsonSerializable(typeof(Dictionary<int, LudoBonusMatchConfigData>))]
[JsonSerializable(typeof(Dictionary<int, LudoRoomCardConfigData>))]
[JsonSerializable(typeof(Dictionary<int, MailConfigData>))]
[JsonSerializable(typeof(Dictionary<int, MessageErrorConfigData>))]
[JsonSerializable(typeof(Dictionary<int, PaidExpConfigData>))]
[JsonSerializable(typeof(Dictionary<int, PokerResConfigData>))]
[JsonSerializable(typeof(Dictionary<int, ReRollCostConfigData>))]
[JsonSerializable(typeof(Dictionary<int, RoleExpConfigData>))]
[JsonSerializable(typeof(Dictionary<int, SevenDaysSignInConfigData>))]
[JsonSerializable(typeof(Dictionary<int, SeverListConfigData>))]
[JsonSerializable(typeof(Dictionary<int, ShopConfigData>))]
[JsonSerializable(typeof(Dictionary<int, ShopGiftConfigData>))]
[JsonSerializable(typeof(Dictionary<int, ShopUIConfigData>))]
[JsonSerializable(typeof(Dictionary<int, TaskConfigData>))]
[JsonSerializable(typeof(Dictionary<int, TaskPointConfigData>))]
[JsonSerializable(typeof(Dictionary<int, ThemeConfigData>))]
[JsonSerializable(typeof(Dictionary<int, VipConfigData>))]
[JsonSerializable(typeof(Dictionary<int, VoiceTypeConfigData>))]
[JsonSerializable(typeof(Dictionary<string, AvatarConfigData>))]
[JsonSerializable(typeof(Dictionary<string, DefaultValueData>))]
[JsonSerializable(typeof(Dictionary<string, LanguageConfigData>))]
[JsonSerializable(typeof(Dictionary<string, QuickPhraseData>))]
[JsonSerializable(typeof(Dictionary<string, UIPanelConfigData>))]
[JsonSerializable(typeof(BuildPackageInfoData))]
[JsonSerializable(typeof(List<LimitConfigConditionData>))]
internal sealed partial class TableJson : JsonSerializerContext;
