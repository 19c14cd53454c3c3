using System.Numerics;
using CatKennel.Core;
using Engine.Platform;
using Engine.Scene;

namespace CatKennel.UI;

/// <summary>
/// The shared particle-effect player. <see cref="PlayEffect"/> shows the effect "effect/" + name at a world
/// position for a number of seconds; instances live under the player's own object and are never destroyed: one
/// that has timed out is switched off and handed out again by the next request of its name, so the template is
/// loaded and cloned only when every instance of that name is busy. An instance is switched off at the first frame
/// whose game time is past its end time, so an effect asked for 0 seconds shows until the next frame.
/// </summary>
public sealed class EffectUtil : ComponentSingleton<EffectUtil>
{
    /// <summary>The folder of the effect templates.</summary>
    public const string EffectFolder = "effect/";

    /// <summary>Every instance made so far, per effect name, in the order they were made.</summary>
    internal readonly Dictionary<string, List<EffectObjec>> effectDic = new(StringComparer.Ordinal);

    // Names whose template was found missing, so the gap is reported once and not at every merge.
    private readonly HashSet<string> _reportedMissing = new(StringComparer.Ordinal);

    /// <summary>
    /// Shows the effect <paramref name="effectname"/> at world position <paramref name="pos"/> for
    /// <paramref name="continuetime"/> seconds of game time and gives its record. The first idle instance of that
    /// name is reused; a busy one is never moved. When there is no template of that name, one warning is logged
    /// and the record given stands for nothing: it is not active and not kept.
    /// </summary>
    public EffectObjec PlayEffect(string effectname, Vector3 pos, float continuetime)
    {
        effectDic.TryGetValue(effectname, out var instances);
        var record = instances is null ? null : FirstIdle(instances);
        if (record is null)
        {
            var copy = MakeInstance(effectname);
            if (copy is null)
            {
                return new EffectObjec();
            }

            record = new EffectObjec { sceneObject = copy };
            if (instances is null)
            {
                instances = [];
                effectDic[effectname] = instances;
            }

            instances.Add(record);
        }

        var obj = record.sceneObject!;
        record.active = true;
        record.endtime = Now + continuetime;
        obj.SetActive(true);
        obj.WorldPosition = pos;
        return record;
    }

    /// <summary>Switches an instance off at once; it is idle until the next request of its name.</summary>
    public void RecycleEffectobj(EffectObjec? effectobj)
    {
        if (effectobj is null)
        {
            return;
        }

        effectobj.active = false;
        if (effectobj.sceneObject is { IsDestroyed: false } obj)
        {
            obj.SetActive(false);
        }
    }

    protected override void OnFrame()
    {
        var now = Now;
        foreach (var instances in effectDic.Values)
        {
            foreach (var record in instances)
            {
                if (record.active && record.endtime < now)
                {
                    RecycleEffectobj(record);
                }
            }
        }
    }

    // Game time as the records keep it: both sides of the time-out test are rounded alike, so an effect given
    // 0 seconds is never switched off within the frame that asked for it.
    private static float Now => (float)FrameTime.Time;

    private static EffectObjec? FirstIdle(List<EffectObjec> instances)
    {
        foreach (var record in instances)
        {
            if (!record.active && record.sceneObject is { IsDestroyed: false })
            {
                return record;
            }
        }

        return null;
    }

    private SceneObject? MakeInstance(string effectname)
    {
        var template = ResHelper.LoadAsset<SceneObject>(EffectFolder + effectname);
        if (template is null)
        {
            if (_reportedMissing.Add(effectname))
            {
                Log.Warning($"EffectUtil: there is no effect \"{EffectFolder}{effectname}\"; it is not shown");
            }

            return null;
        }

        var copy = World!.Instantiate(template, SceneObject);
        copy.LocalScale = Vector3.One;
        return copy;
    }
}
