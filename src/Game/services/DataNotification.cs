/*
 * Maps kinds of reminder to their titles and contents, with built-in texts that Default builds
 * anew on each call.
 */
namespace BrickArena.Game.Services;

/// <summary>The reminder texts per kind.</summary>
public sealed class DataNotification
{
    /// <summary>
    /// Default fills only Spin and Open_App. Indexing a kind without an entry throws, so look it up
    /// with TryGetValue.
    /// </summary>
    public Dictionary<TypeNoti, DataNoti> DictDataNoti { get; set; } = new();

    /// <summary>The game's own reminder texts.</summary>
    public static DataNotification Default() => new()
    {
        DictDataNoti =
        {
            [TypeNoti.Spin] = new DataNoti
            {
                ListTitles = { "幸运转盘等你来转！", "今日奖励已就绪", "砖块竞技场想你了" },
                ListContents = { "快回来转一转，金币和皮肤等你拿！", "你的塔还在等你升级，回来继续称霸竞技场吧！", "新的一天，新的挑战，马上开战！" },
            },
            [TypeNoti.Open_App] = new DataNoti
            {
                ListTitles = { "竞技场开战啦！", "别让对手抢走你的砖块" },
                ListContents = { "回来搬砖建塔，赢取丰厚奖励！", "你的队伍需要你，立刻回到竞技场！" },
            },
        },
    };
}
