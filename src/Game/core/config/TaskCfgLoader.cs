namespace CatKennel.Core.Config;

/// <summary>The daily tasks, "daily_config", by `daily_id`.</summary>
public sealed class TaskCfgLoader : ConfigLoaderBase
{
    private readonly OrderedDictionary<int, TaskCfg> taskDic = [];

    public override void OnLoad() => ReadConfig<TaskCfg>("daily_config", InitLoad, false);

    /// <summary>Leaves the tasks as they are.</summary>
    public override void OnUnload()
    {
    }

    /// <summary>Every task in table order, in a new list.</summary>
    public List<TaskCfg> GetAllTask() => [.. taskDic.Values];

    /// <summary>The task with that id, or none.</summary>
    public TaskCfg? GetCfgByID(int id) => taskDic.GetValueOrDefault(id);

    private void InitLoad(TaskCfg cfg) => taskDic[cfg.daily_id] = cfg;
}
