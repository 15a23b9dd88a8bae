export default class UIScriptProbe implements IGameObjectBehaviour
{
	//---- Auto Generated Head #begin ----
	private buttons.tip : Kiln.UI.Button
	private closeBtn : Kiln.UI.Button
	private coin : Kiln.SceneObject
	private coinEnd : Kiln.SceneObject
	private coinStart : Kiln.SceneObject
	private goldText : Kiln.UI.Label
	private probe : XFramework.JSBehaviour
	private rows["0"] : Kiln.SceneObject
	private vipBtn : Kiln.UI.Button
	private vipRoomsText : Kiln.UI.Label
	private InitComponent()
	{
		this.buttons.tip = this.transform.Find("Frame/Buttons/tipBtn").GetComponent($typeof(Kiln.UI.Button)) as Kiln.UI.Button//[[##Kiln.UI.Button ^ Frame/Buttons/tipBtn ^ Position:[ UIScriptProbe ]##]]
		this.closeBtn = this.transform.Find("Frame/closeBtn").GetComponent($typeof(Kiln.UI.Button)) as Kiln.UI.Button//[[##Kiln.UI.Button ^ Frame/closeBtn ^ Position:[ UIScriptProbe ]##]]
		this.coin = this.transform.Find("Frame/Coin").gameObject//[[##Kiln.SceneObject ^ Frame/Coin ^ Position:[ UIScriptProbe ]##]]
		this.coinEnd = this.transform.Find("Frame/CoinEnd").gameObject//[[##Kiln.SceneObject ^ Frame/CoinEnd ^ Position:[ UIScriptProbe ]##]]
		this.coinStart = this.transform.Find("Frame/CoinStart").gameObject//[[##Kiln.SceneObject ^ Frame/CoinStart ^ Position:[ UIScriptProbe ]##]]
		this.goldText = this.transform.Find("Frame/Info/Gold/Value").GetComponent($typeof(Kiln.UI.Label)) as Kiln.UI.Label//[[##Kiln.UI.Label ^ Frame/Info/Gold/Value ^ Position:[ UIScriptProbe ]##]]
		this.probe = this.transform.GetComponent($typeof(XFramework.JSBehaviour)) as XFramework.JSBehaviour//[[##XFramework.JSBehaviour ^ UIScriptProbe ^ Position:[ UIScriptProbe ]##]]
		this.rows["0"] = this.transform.Find("Frame/Info").gameObject//[[##Kiln.SceneObject ^ Frame/Info ^ Position:[ UIScriptProbe ]##]]
		this.vipBtn = this.transform.Find("Frame/Buttons/vipBtn").GetComponent($typeof(Kiln.UI.Button)) as Kiln.UI.Button//[[##Kiln.UI.Button ^ Frame/Buttons/vipBtn ^ Position:[ UIScriptProbe ]##]]
		this.vipRoomsText = this.transform.Find("Frame/Info/VipRooms/Value").GetComponent($typeof(Kiln.UI.Label)) as Kiln.UI.Label//[[##Kiln.UI.Label ^ Frame/Info/VipRooms/Value ^ Position:[ UIScriptProbe ]##]]
	}
	//---- Auto Generated Head #end ----
}
