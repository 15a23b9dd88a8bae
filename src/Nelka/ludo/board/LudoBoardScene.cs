/*
 * Assembles the board's object tree in code, attaches its components and fills their references.
 * Build makes the root, then Chessboard fills the piece, effect, item, light and banner fields
 * before LudoManager is given the chessboard; BuildRig and BuildLights hang the cameras and lights
 * on the same root. Child and Prop are the building blocks: the first makes an empty node at its
 * parent's origin, the second puts an effect model inside such a node. Objects that start hidden
 * are switched off here and wait for other code to show them.
 */
using System.Numerics;
using Kiln;
using Kiln.Physics;
using Kiln.Scene3D;
using Kiln.Scene3D.Rigs;
using Nelka.Ludo.Logic;

namespace Nelka.Ludo.Board;

/// <summary>
/// Builds the board scene from the generated models: "ChessBoard" (at the origin, unturned) with
/// <see cref="LudoManager"/>, <see cref="LudoChessboard"/>, its templates, lights, markers and
/// banners, "LudoEffectPool" and "Fx/ItemUse"; the camera rig with "Camera2D" and the 3D set; and
/// the light that turns with the view.
/// </summary>
public static class LudoBoardScene
{
    public const string BoardName = "ChessBoard";
    public const string RigName = "CameraRig";

    /// <summary>The point the cameras orbit and look at: the board's centre, on its surface.</summary>
    public static readonly Vector3 Centre = new(0, LudoBoardProperties.roadHeight, 0);

    /// <summary>
    /// Returns the root and leaves its further use to the caller. Squares and bases are placed from
    /// LudoBoardProperties whatever boardModel is, so a model passed here has to fit those
    /// measures.
    /// </summary>
    public static SceneObject Build(LudoModels models, LudoCenterRot.CameraType camType = LudoCenterRot.CameraType.DefCam, string boardModel = LudoBoardAssets.Board)
    {
        var root = new SceneObject("LudoBoard");
        var board = Child(root, BoardName);
        models.Create(boardModel, board.Transform);
        var templates = Child(board, "Templates");
        // Switching off the parent hides the templates while their own flags stay on, so one
        // placed under an active parent shows without a further step.
        templates.OwnActive = false;
        var chessboard = Chessboard(board, models, templates);
        Child(board, "LudoEffectPool").Add<LudoEffectPool>().Models = models;
        var fx = Child(board, "Fx");
        Prop(models, fx, "ItemUse", "ItemUse", false);
        chessboard.Models = models;
        var manager = board.Add<LudoManager>();
        manager.chessboard = chessboard;
        BuildRig(root, camType);
        BuildLights(root);
        return root;
    }

    static SceneObject Child(SceneObject parent, string name)
    {
        var child = new SceneObject(name);
        // With keepWorld false the node keeps its local values, so it starts at the parent's
        // origin and takes on the parent's turn and scale.
        child.Transform.Reparent(parent.Transform, keepWorld: false);
        return child;
    }

    /// <summary>
    /// The model is created under the returned holder, so position, scale and visibility are set on
    /// the holder and the model's own transform is left alone.
    /// </summary>
    static SceneObject Prop(LudoModels models, SceneObject parent, string name, string fx, bool active, Vector3 at = default)
    {
        var holder = Child(parent, name);
        models.Create(LudoBoardAssets.FxPath(fx), holder.Transform);
        holder.Transform.LocalPosition = at;
        holder.OwnActive = active;
        return holder;
    }

    /// <summary>The chessboard with its scene fields: piece templates per seat, effect templates, lights, items, markers and banners.</summary>
    static LudoChessboard Chessboard(SceneObject owner, LudoModels models, SceneObject templates)
    {
        var board = owner.Add<LudoChessboard>();
        // Indexed by seat number 0 to 3, as are homeLights, intercepters and BannerItems.
        for (var seat = 0; seat < 4; seat++) board.chessObjs[seat] = ChessTemplate(templates, seat);
        board.chessSelectFx = Prop(models, templates, "SelectFx", "SelectRing", true);
        board.faintFx = Prop(models, templates, "FaintFx", "Faint", true);
        board.smokeFx = Prop(models, templates, "SmokeFx", "Smoke", true);
        board.saveSmokeFx = Prop(models, templates, "SaveSmokeFx", "SaveSmoke", true);
        board.smokeTrailsFx = Prop(models, templates, "SmokeTrailFx", "SmokeTrail", true);
        board.safetyFx = Prop(models, templates, "SafetyFx", "Safety", true);
        board.itemEatFx = Prop(models, templates, "ItemEatFx", "ItemEat", true);
        // The particle systems become children of their effect objects, so those objects have to
        // exist before these calls.
        LudoBoardParticles.Puff(board.smokeFx, new Color32(196, 188, 176));
        LudoBoardParticles.Puff(board.saveSmokeFx, new Color32(246, 240, 228));
        LudoBoardParticles.Trail(board.smokeTrailsFx, new Color32(160, 152, 142));
        board.itemOneMore = Item(models, templates, LudoBoardAssets.ItemOneMore);
        board.itemCustom = Item(models, templates, LudoBoardAssets.ItemCustom);
        board.itemDouble = Item(models, templates, LudoBoardAssets.ItemDouble);
        board.itemSafety = Item(models, templates, LudoBoardAssets.ItemSafety);
        // Items lie at height 0 of their parent: the parent sits on the squares' surface.
        board.itemPropParent = Child(owner, "Items").Transform;
        board.itemPropParent.LocalPosition = new Vector3(0, LudoBoardProperties.roadHeight, 0);
        var lights = Child(owner, "Lights");
        // The array is indexed by place in SavePosIdx, not by square number: entry 2 lights the
        // square stored in SavePosIdx[2]. The 0.0004 lift keeps the light from lying level with
        // the square's position.
        board.savePosLights = LudoBoardProperties.SavePosIdx.Select((square, i) => (SceneObject?)Prop(models, lights, "SaveLight" + i, "SaveLight", false, LudoBoardProperties.GetStepPosition(square) + new Vector3(0, 0.0004f, 0))).ToArray();
        board.homeLights = Enumerable.Range(0, 4).Select(seat => (SceneObject?)Scaled(Prop(models, lights, "HomeLight" + seat, "HomeLight", false, BaseCentre(seat)), 4.2f)).ToArray();
        board.finishLight = Scaled(Prop(models, lights, "FinishLight", "FinishLight", false, Centre + new Vector3(0, 0.004f, 0)), 3.4f);
        board.chessEatFx = Prop(models, owner, "ChessEatFx", "EatFx", false);
        LudoBoardParticles.Sparks(board.chessEatFx, new Color32(255, 120, 60));
        // The light is already scaled by 3.4 and the particle holder inherits that, so its offset
        // of 0.01 becomes 0.034 above the light.
        LudoBoardParticles.Sparks(board.finishLight, new Color32(255, 225, 77));
        // This is the point 45% of the way from the base centre to Centre: x and z shrink to 0.55,
        // and the height mixes 0.55 of the base's with 0.45 of roadHeight.
        board.intercepters = Enumerable.Range(0, 4).Select(seat => (SceneObject?)Prop(models, lights, "Intercepter" + seat, "Intercepter", false, BaseCentre(seat) * 0.55f + new Vector3(0, 0.45f * LudoBoardProperties.roadHeight, 0))).ToArray();
        board.banners = Banners(owner, models);
        return board;
    }

    /// <summary>
    /// Turns seat 0's base centre, (-4.15, -4.15) in board units, to the given seat and scales it
    /// by unitSize. The 2D Y becomes the world's Z, and 0.0004 lifts the point just above
    /// originHeight.
    /// </summary>
    static Vector3 BaseCentre(int seat)
    {
        var c = LudoBoardProperties.Turn(new Vector2(-4.15f, -4.15f), seat) * LudoBoardProperties.unitSize;
        return new Vector3(c.X, LudoBoardProperties.originHeight + 0.0004f, c.Y);
    }

    static SceneObject Scaled(SceneObject obj, float scale)
    {
        obj.Transform.LocalScale = new Vector3(scale);
        return obj;
    }

    /// <summary>
    /// Makes the nested nodes and the tap box of a piece but no visible model, so a skin has to be
    /// added separately.
    /// </summary>
    static SceneObject ChessTemplate(SceneObject templates, int seat)
    {
        var chess = Child(templates, "Chess" + seat);
        var mod = Child(chess, "ChessMod");
        var contain = Child(mod, "ChessContain");
        var box = contain.Add<BoxCollider>();
        // A centre at half the 0.09 height makes the box stand on the piece's origin, from y 0 to
        // 0.09.
        box.Center = new Vector3(0, 0.045f, 0);
        box.Size = new Vector3(0.07f, 0.09f, 0.07f);
        // While the box is off, the raycast in LudoBoardTap can't hit the piece. PieceAt also
        // wants the "Chess" tag on the hit object, and that isn't set here.
        box.Enabled = false;
        return chess;
    }

    static SceneObject Item(LudoModels models, SceneObject templates, string key)
    {
        // The file name without its extension names the node, so a key ending in ItemSafety.glb
        // gives "ItemSafety".
        var item = Child(templates, Path.GetFileNameWithoutExtension(key));
        models.Create(key, item.Transform);
        return item;
    }

    static LudoBanners Banners(SceneObject owner, LudoModels models)
    {
        var banners = Child(owner, "Banners").Add<LudoBanners>();
        for (var seat = 0; seat < 4; seat++)
        {
            var item = Child(banners.Owner, "Banner" + seat);
            item.Transform.LocalPosition = BaseCentre(seat);
            // Headings of 45, 135, 225 and 315 degrees set the banners along the board's
            // diagonals.
            item.Transform.LocalEuler = new Vector3(0, 45 + 90 * seat, 0);
            var bannerItem = item.Add<LudoBannerItem>();
            // The place in the array is the rank: SetRank shows the entry whose index equals it,
            // so 0 gives BannerFirst and 1 BannerOther. Item and props start off, and SetRank
            // switches them on except in quick games.
            bannerItem.banners = [Prop(models, item, "Rank0", "BannerFirst", false), Prop(models, item, "Rank1", "BannerOther", false)];
            item.OwnActive = false;
            banners.BannerItems[seat] = bannerItem;
        }
        return banners;
    }

    static void BuildRig(SceneObject root, LudoCenterRot.CameraType camType)
    {
        var rig = Child(root, RigName);
        // The rig's transform is what the orbit rigs follow and the fixed camera looks at, so it
        // has to sit on Centre.
        rig.Transform.LocalPosition = Centre;
        var centre = rig.Add<LudoCenterRot>();
        centre.CamType = camType;
        var camera2D = Child(rig, "Camera2D");
        camera2D.Transform.LocalPosition = new Vector3(0, 2, 0);
        camera2D.Transform.LocalEuler = new Vector3(90, 0, 0);
        centre.Camera2D = camera2D.Add<Camera>();
        camera2D.OwnActive = false;
        var set = Child(rig, "Camera3D");
        var control = set.Add<LudoCamera>();
        centre.Camera3DControl = control;
        control.CameraFreeLook = Orbit(set, "FreeLook", rig.Transform);
        control.FcousCamera = Orbit(set, "FocusLook", rig.Transform, focus: true);
        var fixedView = Child(set, "Virtual");
        // 1.6 up and 1.2 back puts this camera 2 units from the rig's centre.
        fixedView.Transform.LocalPosition = new Vector3(0, 1.6f, -1.2f);
        control.CameraVirtual = fixedView.Add<VirtualCamera>();
        control.CameraVirtual.LookAt = rig.Transform;
        // Of the three views only the free look starts active; this one and the focus rig stay off
        // until LudoCamera picks them.
        fixedView.OwnActive = false;
        var main = Child(set, "MainCamera");
        var camera = main.Add<Camera>();
        camera.Near = 0.05f;
        camera.Far = 20;
        camera.BackgroundColor = new Color32(16, 34, 44);
        camera.FieldOfView = control.MinFileView;
        control.MCamera = camera;
        control.CameraBrain = main.Add<CameraBrain>();
        // In manual mode the main camera follows the live rig only when ManualUpdate is called,
        // which LudoCamera does in its late frame and inside Force.
        control.CameraBrain.UpdateMode = BrainUpdateMode.Manual;
        control.CameraBrain.DefaultBlend = new CameraBlend(BlendStyle.EaseInOut, 0.4f);
        control.ShakeImpulse = Child(set, "Shake").Add<ImpulseSource>();
        control.ShakeImpulse.Strength = 0.03f;
        control.LittleShakeImpulse = Child(set, "LittleShake").Add<ImpulseSource>();
        control.LittleShakeImpulse.Strength = 0.012f;
    }

    static OrbitRig Orbit(SceneObject set, string name, Transform target, bool focus = false)
    {
        var obj = Child(set, name);
        var orbit = obj.Add<OrbitRig>();
        orbit.Follow = target;
        orbit.LookAt = target;
        // For the free look this is just a starting value, which LudoCamera.OnFrame eases towards
        // its own target; the focus rig's 30 isn't touched there.
        orbit.FieldOfView = focus ? 30 : 36;
        (float, float)[] rings = focus ? [(1.3f, 0.2f), (0.8f, 0.9f), (0.3f, 1.0f)] : [(2.9f, 0.05f), (1.75f, 2.05f), (0.5f, 2.5f)];
        // Item1 is a ring's height and Item2 its radius, from the top ring down. The focus rings
        // are lower and tighter: the middle one is 0.8 high with radius 0.9, against 1.75 and 2.05
        // for the free look.
        for (var i = 0; i < 3; i++)
        {
            orbit.Orbits[i].Height = rings[i].Item1;
            orbit.Orbits[i].Radius = rings[i].Item2;
        }
        if (focus)
        {
            orbit.VerticalAxis.Value = 0.7f;
            obj.OwnActive = false;
        }
        return orbit;
    }

    static void BuildLights(SceneObject root)
    {
        var key = Child(root, "KeyLight");
        // This light hangs on the root and not on the camera rig, so turning the rig doesn't turn
        // it.
        key.Transform.LocalEuler = new Vector3(62, 30, 0);
        var light = key.Add<Light>();
        light.Intensity = 0.75f;
        light.Color = new Color32(255, 246, 232);
        var view = Child(root, "ViewLight");
        var fill = view.Add<Light>();
        fill.Intensity = 0.35f;
        view.Add<LudoRunTimeLight>();
        // The fill light is the board's extra light: off on the lightest grade.
        var grade = view.Add<Nelka.Sdk.PerformanceResponser>();
        (grade.A, grade.B, grade.C) = (true, true, false);
    }
}
