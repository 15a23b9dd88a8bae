using Nelka.Profile.Tables;


namespace Nelka.Profile;

/// <summary>The read-only values of a player record that screens show.</summary>
public static class PlayerContextValues
{
    extension(PlayerContext context)
    {
        public int Level => context.playerInfo?.Level ?? LocalInfo?.Level ?? 0;

        public long Exp => context.playerInfo?.Exp ?? LocalInfo?.Exp ?? 0;

        /// <summary>Progress from the level's experience threshold to the next one, 0..1; 0 at the last level.</summary>
        public float ExpRate
        {
            get
            {
                var current = RoleExpConfig.Inst.Datas?.GetValueOrDefault(context.Level);
                var next = RoleExpConfig.Inst.Datas?.GetValueOrDefault(context.Level + 1);
                if (current == null || next == null || next.Exp <= current.Exp) return 0;
                var span = next.Exp - current.Exp;
                var progress = context.Exp >= current.Exp ? context.Exp - current.Exp : context.Exp;
                return Math.Clamp(progress / (float)span, 0, 1);
            }
        }

        public string Header => Info(context)?.usedAvatar?.Avatar ?? "";

        public int HeaderType => Info(context)?.usedAvatar?.AvatarType ?? 1;

        public string HeaderFrame => Info(context)?.AvatarFrame ?? "";

        public int Gender => Info(context)?.Sex ?? 0;

        /// <summary>The ten part ids of the player's avatar; empty without a look.</summary>
        public int[] Models => Info(context)?.Model?.Models ?? [];

        public bool IsValidate() => context.Id != 0;
    }

    private static CommonProto.PlayerInfo? LocalInfo => Nelka.App.Game.CommonContextData?.PlayerInfoContext.playerInfo;

    private static CommonProto.PlayerInfo? Info(PlayerContext context) => context.playerInfo ?? LocalInfo;
}
